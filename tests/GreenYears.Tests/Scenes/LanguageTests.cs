/*
 * Checks that a language switch reaches texts already on screen and outlives a change of scene.
 * Both tests drive a GameFixture by taps and read labels and captions back by object path. One
 * switches to Indonesian and back from the pause panel while the how-to dialogue is open; the
 * other switches on the title and then begins GameWorld in the same game. Expected words come
 * partly from literals and partly from the shared Texts, asked for by language and key.
 */
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Settings;
using GreenYears.Simulation;
using GreenYears.Tests.Story;
using GreenYears.Ui;

namespace GreenYears.Tests.Scenes;

public class LanguageTests
{
    private static string Label(GameFixture g, string path) => g.Host.Object(path).Get<TextLabel>()!.Text;

    private static string Caption(GameFixture g, string path) => g.Host.Object(path).Get<Button>()!.Caption!;

    [Fact]
    public void The_pause_panel_switch_relabels_panels_hud_and_the_open_dialogue_in_the_same_frame()
    {
        var g = new GameFixture("GameWorld");
        var america = g.Host.Scene.FindComponent<FaktorManager>()!.Continents[0];
        // Set by hand so the labels are predictable: 52.9 has to read 52%, which shows that the
        // fraction is cut and not rounded.
        america.faktorUdara = 64.2f;
        america.faktorTanah = 52.9f;
        america.faktorAir = 66f;
        g.Run(0.5f);
        Assert.Equal(new[] { "Air 64%", "Soil 52%", "Water 66%" }, new[] { Label(g, "Continents/America/Udara"), Label(g, "Continents/America/Tanah"), Label(g, "Continents/America/Air") });
        Assert.Equal("Green tech", Caption(g, "Hud/GreenTech"));
        Assert.EndsWith("March 2030", Label(g, "Hud/Date"));
        string typing = g.Dialogue.textDisplay!.Text;
        // The expected prefix comes first in StartsWith, so however much of the sentence has been
        // typed by now, it has to be the beginning of the English one.
        Assert.StartsWith(typing, GameContent.Load().Story.HowToPlay.Sentences[0]);

        g.Press(Key.Escape);
        Assert.True(g.Host.Tap("Overlay/PausePanel/Language"));
        // A single step is all the labels get to follow the switch; a relabelling that took longer
        // would fail below.
        g.Step();

        Assert.Equal("id", g.Context.GetShared<PlayerSettings>()!.Language);
        // The panels' own label texts, tabs and spacing included.
        Assert.Equal(new[] { "UDARA\t\t:  64%", "TANAH\t\t:  52%", "AIR\t\t\t\t:  66%" },
            new[] { Label(g, "Continents/America/Udara"), Label(g, "Continents/America/Tanah"), Label(g, "Continents/America/Air") });
        Assert.Equal("Amerika", Label(g, "Continents/America/Name"));
        // Coloured as the legend's factors, as in English.
        Assert.Equal(new[] { GreenYears.Art.FactorIcons.Colour(GreenYears.Skills.SkillFactor.Udara), GreenYears.Art.FactorIcons.Colour(GreenYears.Skills.SkillFactor.Tanah), GreenYears.Art.FactorIcons.Colour(GreenYears.Skills.SkillFactor.Air) },
            new[] { "Udara", "Tanah", "Air" }.Select(f => g.Host.Object("Continents/America/" + f).Get<TextLabel>()!.Color));
        Assert.Equal("Teknologi hijau", Caption(g, "Hud/GreenTech"));
        Assert.Equal("Poin", Label(g, "Hud/Points/Caption"));
        Assert.EndsWith("Maret 2030", Label(g, "Hud/Date"));
        Assert.Equal("Lanjutkan", Caption(g, "Overlay/PausePanel/Resume"));
        // The sentence being typed is shown whole, in the new language, and the box reads on from there.
        var texts = g.Context.GetShared<Texts>()!;
        Assert.Equal(texts.Get("id", "dialogue.howto.sentences.0"), g.Dialogue.textDisplay!.Text);
        // The sentence after the open one is swapped too, so reading on doesn't fall back into
        // English.
        Assert.Equal(texts.Get("id", "dialogue.howto.sentences.1"), g.Dialogue.dialogueNow!.sentences[1]);

        // And back: the same button goes on to English.
        Assert.True(g.Host.Tap("Overlay/PausePanel/Language"));
        g.Step();
        Assert.Equal("Air 64%", Label(g, "Continents/America/Udara"));
        Assert.Equal(texts.Get("en", "dialogue.howto.sentences.0"), g.Dialogue.textDisplay!.Text);
        // Read last, once both languages have been on screen, so it covers the lookups of both
        // switches.
        Assert.Empty(texts.Missing);
    }

    [Fact]
    public void The_title_choice_holds_for_the_next_scenes_of_the_run()
    {
        var g = new GameFixture("Title");
        Assert.Equal("Play", Caption(g, "Menu/Play"));
        g.Tap("Menu/Language");
        Assert.Equal("Main", Caption(g, "Menu/Play"));
        Assert.Equal("Bahasa: Indonesia", Caption(g, "Menu/Language"));
        // Begins the next scene within the same game, so the choice can only come from what the
        // run carries over, not from a fresh setup.
        g.Game.Begin("GameWorld");
        g.Step();
        // Only the part before the number is compared, since this test doesn't set Europe's value.
        Assert.StartsWith("UDARA\t\t:  ", Label(g, "Continents/Europe/Udara"));
        Assert.Equal("Jeda", Caption(g, "Hud/Pause"));
        Assert.Empty(g.Context.GetShared<Texts>()!.Missing);
    }
}
