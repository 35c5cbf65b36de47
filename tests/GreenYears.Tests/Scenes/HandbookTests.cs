using GreenYears.Content;
using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Tests.Story;
using GreenYears.Ui;

namespace GreenYears.Tests.Scenes;

public class HandbookTests
{
    [Fact]
    public void The_world_waits_while_the_handbook_is_read_and_runs_on_after()
    {
        var g = new GameFixture("GameWorld");
        g.ReadDialogue(() => g.Press(Key.Space));
        var asia = g.Host.Scene.FindComponent<GreenYears.Simulation.FaktorManager>()!.Continents[3];
        // Open on its own (the Green tech screen waits for its reader too), the handbook holds the world.
        Handbook.OpenIn(g.Host.Scene);
        g.Step();
        float sky = asia.faktorUdara;
        g.Run(3);
        Assert.Equal(sky, asia.faktorUdara);
        Assert.False(g.Context.GamePause);

        // Every page, and on the events page every pin event with its line.
        var book = g.Host.Scene.FindComponent<Handbook>()!;
        var texts = g.Context.GetShared<Texts>()!;
        var bodies = new List<string>();
        for (int i = 0; i < Handbook.Pages.Length; i++)
        {
            bodies.Add(g.Host.Object("Overlay/Handbook/Body").Get<RichTextLabel>()!.Text);
            Assert.Equal($"Page {i + 1} of {Handbook.Pages.Length}", g.Host.Label("Overlay/Handbook/Page"));
            if (i < Handbook.Pages.Length - 1) g.Tap("Overlay/Handbook/Next");
        }
        Assert.False(g.Host.Tap("Overlay/Handbook/Next"));
        Assert.Equal(Handbook.Pages.Length, bodies.Distinct().Count());
        foreach (var e in PinEvents.All)
            Assert.Contains($"<b>{texts["pin." + e.Key + ".name"]}</b>: {texts["pin." + e.Key + ".line"]}", bodies[1]);
        Assert.Contains("Microplastics", bodies[3]);

        g.Tap("Overlay/Handbook/Close");
        Assert.False(g.Host.Shown("Overlay/Handbook"));
        g.Run(2);
        Assert.NotEqual(sky, asia.faktorUdara);

        // The Green tech screen leads to it and lies under it again once it closes.
        g.Tap("Hud/GreenTech");
        g.Tap("Overlay/Skills/Handbook");
        Assert.True(g.Host.Shown("Overlay/Handbook"));
        g.Tap("Overlay/Handbook/Close");
        Assert.True(g.Host.Shown("Overlay/Skills"));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("id")]
    public void The_hard_words_run_A_to_Z_in_their_language_and_every_one_lift_entry_is_owned_up_to(string language)
    {
        var content = GameContent.Load();
        var texts = new Texts(content.Texts, new GreenYears.Settings.PlayerSettings { Language = language });
        // The two pages of hard words read as one list, sorted by the word in bold.
        var words = texts.List("handbook.pages.1.body").Concat(texts.List("handbook.pages.2.body"))
            .Select(w => RichText.Plain(w[..w.IndexOf("</b>", StringComparison.Ordinal)]).ToLowerInvariant()).ToList();
        Assert.Equal(words.Order(StringComparer.Ordinal), words);
        Assert.Equal(23, words.Count);

        // Entries that lift the numbers once keep helping in real life; the handbook names every one.
        string lifts = Array.Find(texts.List("handbook.pages.4.body"), p => p.StartsWith(language == "en" ? "<b>One lift" : "<b>Sekali naik", StringComparison.Ordinal))!;
        Assert.NotNull(lifts);
        int named = 0;
        for (int f = 0; f < 3; f++)
        {
            var factor = (GreenYears.Skills.SkillFactor)f;
            var effects = SkillBook.Effects(factor);
            for (int i = 0; i < effects.Length; i++)
            {
                if (effects[i].Kind != GreenYears.Skills.EffectKind.Factor) continue;
                string name = texts[SkillContent.TextKey(factor, i) + ".name"].ToLowerInvariant();
                // The one real one-off clean-up has its own line.
                if (content.Skills.Of(factor)[i].Name == "Sludge removal") Assert.DoesNotContain(name, lifts, StringComparison.Ordinal);
                else
                {
                    Assert.Contains(name, lifts, StringComparison.Ordinal);
                    named++;
                }
            }
        }
        Assert.Equal(17, named);
    }

    [Fact]
    public void From_the_pause_panel_it_covers_the_panel_follows_the_language_and_leaves_the_pause_on()
    {
        var g = new GameFixture("GameWorld");
        g.Press(Key.Escape);
        g.Tap("Overlay/PausePanel/Handbook");
        Assert.True(g.Host.Shown("Overlay/Handbook"));
        Assert.False(g.Host.Shown("Overlay/PausePanel"));
        Assert.Equal("Air, soil and water", g.Host.Label("Overlay/Handbook/Title"));
        g.Context.GetShared<Texts>()!.Use("id");
        g.Step();
        Assert.Equal("Udara, tanah, dan air", g.Host.Label("Overlay/Handbook/Title"));
        Assert.Equal("Halaman 1 dari 6", g.Host.Label("Overlay/Handbook/Page"));
        g.Tap("Overlay/Handbook/Close");
        Assert.True(g.Context.GamePause);
        Assert.Equal(0f, g.Context.TimeScale);
        Assert.True(g.Host.Shown("Overlay/PausePanel"));
        // Esc with the handbook open resumes the game and the handbook goes with the pause.
        g.Tap("Overlay/PausePanel/Handbook");
        g.Press(Key.Escape);
        g.Step();
        Assert.False(g.Context.GamePause);
        Assert.False(g.Host.Shown("Overlay/Handbook"));
    }
}
