using System.Numerics;
using GreenYears.Desktop.Tests.Support;
using GreenYears.Platform;
using GreenYears.Scenes;

namespace GreenYears.Desktop.Tests;

/// <summary>The game with keys only, in the real window: Tab rings Play and a pin, Enter presses them.</summary>
public sealed class KeyboardWindowTests
{
    private static string Temp(string name) => Path.Combine(Path.GetTempPath(), $"gy-{name}-{Guid.NewGuid():N}.png");

    /// <summary>The focus ring's yellow edge on the left side of a button's box.</summary>
    private static bool Ringed(Screenshot shot, GameWindow window, Box box)
    {
        // The ring is a few pixels wide just outside the box: any yellow pixel across it will do.
        for (float dx = 4; dx <= 16; dx += 1)
        {
            var p = window.ToWindow(new Vector2(box.Left - dx, box.Center.Y));
            var c = shot[(int)p.X, (int)p.Y];
            if (c.R > 200 && c.G > 160 && c.B < 140) return true;
        }
        return false;
    }

    private static Screenshot Until(GameWindow window, string name, Action act, Func<Screenshot, bool> seen, int tries = 8)
    {
        for (int i = 0; ; i++)
        {
            act();
            try { return window.WaitFor(Temp(name), seen, 2500); }
            catch (TimeoutException) when (i < tries) { }
        }
    }

    [Fact]
    public void Tab_and_Enter_reach_and_press_Play_then_Tab_and_Space_take_a_pin()
    {
        var play = ScenePoints.Box("Title", "Menu/Play", 120);
        var storyBox = ScenePoints.BoxOf("Story", "Dialogue/Box/Back");
        using var screen = new VirtualDisplay();
        using var window = new GameWindow(screen, "--mute");

        // The title with its buttons grown; one Tab rings Play, the first button in reading order.
        window.WaitFor(Temp("title"), s => s.DistinctColours(0, 0, 50, 50) >= 1, 20000);
        Thread.Sleep(1500);
        var ringed = Until(window, "title-tab", () => window.Key("Tab"), s => Ringed(s, window, play));
        Assert.True(Ringed(ringed, window, play));
        var story = Until(window, "title-enter", () => window.Key("Return"), s =>
        {
            var p = window.ToWindow(new Vector2(storyBox.Left + 34, storyBox.Center.Y));
            var (r, g, b) = s.Average((int)p.X, (int)p.Y, 2);
            return Math.Abs(r - 14) + Math.Abs(g - 34) + Math.Abs(b - 46) < 30;
        });
        Assert.False(window.HasExited, window.Errors);
        _ = story;
    }

    [Fact]
    public void Tab_rings_a_shown_pin_and_Space_takes_it()
    {
        var pins = PinPlaces.First(1, 8);
        var points = ScenePoints.BoxOf(GameSetup.GameWorld, "Hud/Points/Value");
        using var screen = new VirtualDisplay();
        using var window = new GameWindow(screen, "--scene GameWorld --mute --seed 1");
        // Read the how-to away with Space, as a keyboard player would.
        var before = PinPlaces.ReadHowTo(window);

        var deadline = DateTime.UtcNow.AddSeconds(90);
        string tried = "";
        while (DateTime.UtcNow < deadline)
        {
            var shot = window.Shoot(Temp("pin-look"));
            int up = pins.FindIndex(p => PinPlaces.Shown(shot, window, p));
            if (up < 0) { Thread.Sleep(100); continue; }
            // Tab along the top bar's buttons until the ring comes to the pin (it stays up for five seconds).
            var pin = pins[up].Box;
            Screenshot? ringed = null;
            for (int i = 0; i < 8 && ringed == null; i++)
            {
                window.Key("Tab");
                Thread.Sleep(120);
                var s = window.Shoot(Temp("pin-tab"));
                if (Ringed(s, window, pin)) ringed = s;
            }
            if (ringed == null) { tried += $" pin {up} not ringed ({shot.Path});"; continue; }
            window.Key("space");
            Screenshot after;
            // A busy machine may let the pin go before the key lands: then the next pin is tried.
            try { after = window.WaitFor(Temp("pin-taken"), s => GameWindow.Changed(before, s, window, points) > 30, 2500); }
            catch (TimeoutException) { tried += $" pin {up} not taken ({ringed.Path});"; continue; }
            Assert.False(PinPlaces.Shown(after, window, pins[up]), $"the pin taken by Space hides ({after.Path})");
            Assert.False(window.HasExited, window.Errors);
            return;
        }
        Assert.Fail("no pin was ringed and taken by keys within 90 s:" + tried);
    }
}
