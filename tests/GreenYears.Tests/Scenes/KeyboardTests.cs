using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Tests.Story;
using GreenYears.Ui;

namespace GreenYears.Tests.Scenes;

/// <summary>The whole game by keyboard: Tab rings every button a pupil can reach, Enter or Space presses it.</summary>
public sealed class KeyboardTests
{
    private static Button? Ring(GameFixture g) => g.Host.Scene.FindComponent<FocusRing>()!.Focus;

    /// <summary>Presses Tab until the ring is on the object at <paramref name="path"/>; fails after a full round.</summary>
    private static void TabTo(GameFixture g, string path)
    {
        var target = g.Host.Object(path).Get<Button>()!;
        for (int i = 0; i < 200; i++)
        {
            g.Press(Key.Tab);
            if (Ring(g) == target) return;
        }
        Assert.Fail($"Tab never reaches {path} in {g.SceneName}");
    }

    /// <summary>Every button Tab reaches in a full round, by path.</summary>
    private static HashSet<string> Round(GameFixture g)
    {
        var seen = new List<Button>();
        for (int i = 0; i < 300; i++)
        {
            g.Press(Key.Tab);
            var b = Ring(g);
            Assert.NotNull(b);
            if (seen.Count > 0 && b == seen[0]) break;
            seen.Add(b!);
        }
        return seen.Select(b => b.Owner.Path).ToHashSet();
    }

    [Fact]
    public void Tab_rings_every_title_button_in_reading_order_and_Enter_presses_Play()
    {
        var g = new GameFixture();
        g.Run(2);
        var round = Round(g);
        foreach (var name in new[] { "Menu/Play", "Menu/SoundOn", "Menu/Quit", "Menu/Language" })
            Assert.Contains("Root/" + name, round);
        // The hidden "music off" twin is no stop while "music on" shows.
        Assert.DoesNotContain("Root/Menu/SoundOff", round);

        TabTo(g, "Menu/SoundOn");
        g.Press(Key.Space);
        Assert.True(g.Host.Shown("Menu/SoundOff"), "Space on the ringed music button switches the music off");

        // With the leave question open, the menu under it is out of reach.
        g.Press(Key.Escape);
        Assert.True(g.Host.Shown("Confirm"));
        var question = Round(g);
        Assert.Contains("Root/Confirm/QuitGame", question);
        Assert.DoesNotContain("Root/Menu/Play", question);
        TabTo(g, "Confirm/Stay");
        g.Press(Key.Enter);
        Assert.False(g.Host.Shown("Confirm"));

        TabTo(g, "Menu/Play");
        g.Press(Key.Enter);
        Assert.Equal(GameSetup.Story, g.SceneName);
    }

    [Fact]
    public void In_the_world_Tab_reaches_the_pin_and_Space_takes_it_but_never_a_pin_under_the_tree()
    {
        var g = new GameFixture(GameSetup.GameWorld);
        g.ReadDialogue(() => g.Host.Press(Key.Space));
        var pin = g.Host.Object("Map/Pin");
        for (int i = 0; i < 60 * 30 && !pin.IsShown; i++) g.Step();
        Assert.True(pin.IsShown, "no pin popped up");

        TabTo(g, "Map/Pin");
        Assert.Equal("0", g.Host.Label("Hud/Points/Value"));
        g.Press(Key.Space);
        Assert.False(pin.IsShown);
        Assert.Equal("1", g.Host.Label("Hud/Points/Value"));
        // The ring goes with the pin; the next Tab starts a fresh round.
        Assert.Null(Ring(g));

        for (int i = 0; i < 60 * 30 && !pin.IsShown; i++) g.Step();
        g.Tap("Hud/GreenTech");
        Assert.True(pin.IsShown && g.Host.Shown("Overlay/Skills"));
        var round = Round(g);
        Assert.DoesNotContain(pin.Path, round);
        Assert.Contains("Root/Overlay/Skills/Close", round);
        Assert.Contains("Root/Hud/GreenTech", round);
    }

    [Fact]
    public void A_dialogue_that_opens_takes_the_ring_and_the_mouse_puts_it_away()
    {
        var g = new GameFixture(GameSetup.GameWorld);
        g.ReadDialogue(() => g.Host.Press(Key.Space));
        g.Run(1); // the how-to slides away
        TabTo(g, "Hud/GreenTech");
        g.Dialogue.showBadEnding();
        g.Run(0.5f); // the box slides in
        Assert.Equal(g.Host.Object("Overlay/Dialogue/Box/Tap").Get<Button>(), Ring(g));
        // Space reads on, as it would with no ring: the tree the ring once sat on stays shut.
        g.ReadDialogue(() => g.Host.Press(Key.Space));
        Assert.Equal(GameSetup.Title, g.SceneName);

        g.Run(2);
        TabTo(g, "Menu/Quit");
        g.Tap("Menu/SoundOn");
        Assert.Null(Ring(g));
    }

    [Fact]
    public void Keys_that_ended_the_last_scene_press_nothing_in_the_next()
    {
        var g = new GameFixture(GameSetup.GameWorld);
        g.Context.KeySettle = 0.4f;
        g.Dialogue.showGoodEnding();
        // A pupil hammering Space through the ending: the press that ends it, then one more.
        g.ReadDialogue(() => g.Host.Press(Key.Space));
        Assert.Equal(GameSetup.Title, g.SceneName);
        g.Press(Key.Space);
        g.Press(Key.Enter);
        g.Step(10);
        Assert.Equal(GameSetup.Title, g.SceneName);

        g.Run(0.5f);
        g.Press(Key.Enter);
        Assert.Equal(GameSetup.Story, g.SceneName);
    }
}
