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
        float air = asia.faktorUdara;
        g.Run(3);
        Assert.Equal(air, asia.faktorUdara);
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
        Assert.NotEqual(air, asia.faktorUdara);

        // The Green tech screen leads to it and lies under it again once it closes.
        g.Tap("Hud/GreenTech");
        g.Tap("Overlay/Skills/Handbook");
        Assert.True(g.Host.Shown("Overlay/Handbook"));
        g.Tap("Overlay/Handbook/Close");
        Assert.True(g.Host.Shown("Overlay/Skills"));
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
