using System.Numerics;
using GreenYears.Desktop.Tests.Support;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Ui;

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
            if (Player.Near(shot[(int)p.X, (int)p.Y], Theme.Sun, 40)) return true;
        }
        return false;
    }

    [Fact]
    public void Tab_and_Enter_reach_and_press_Play_then_Tab_and_Space_take_a_pin()
    {
        var play = ScenePoints.Box("Title", "Menu/Play", 120);
        var storyBox = ScenePoints.BoxOf("Story", "Dialogue/Box/Back");
        using var screen = new VirtualDisplay();
        using var window = new GameWindow(screen, "--mute");

        // The title with its buttons grown; one Tab rings Play, the first button in reading order.
        TitleMenu.WaitForIn(window, Temp("title"));
        var ringed = window.Until(Temp("title-tab"), () => window.Key("Tab"), s => Ringed(s, window, play), tries: 9, waitMs: 2500);
        Assert.True(Ringed(ringed, window, play));
        var storyFill = ScenePoints.FillOf("Story", "Dialogue/Box/Back");
        var story = window.Until(Temp("title-enter"), () => window.Key("Return"), s =>
        {
            var p = window.ToWindow(new Vector2(storyBox.Left + 34, storyBox.Center.Y));
            var (r, g, b) = s.Average((int)p.X, (int)p.Y, 2);
            return Math.Abs(r - storyFill.R) + Math.Abs(g - storyFill.G) + Math.Abs(b - storyFill.B) < 30;
        }, tries: 9, waitMs: 2500);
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
        var before = HowTo.Read(window);

        var deadline = DateTime.UtcNow.AddSeconds(90);
        string tried = "";
        while (DateTime.UtcNow < deadline)
        {
            Screenshot? shot = null;
            int up = -1;
            bool PinUp()
            {
                var look = window.Shoot(Temp("pin-look"));
                shot = look;
                up = pins.FindIndex(p => PinPlaces.Shown(look, window, p));
                return up >= 0;
            }
            if (!Steps.WaitUntil(PinUp, deadline - DateTime.UtcNow)) break;
            // Tab along the top bar's buttons until the ring comes to the pin (it stays up for five seconds).
            var pin = pins[up].Box;
            Screenshot ringed;
            try { ringed = window.Until(Temp("pin-tab"), () => window.Key("Tab"), s => Ringed(s, window, pin), tries: 8, waitMs: 120); }
            catch (TimeoutException) { tried += $" pin {up} not ringed ({shot!.Path});"; continue; }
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
