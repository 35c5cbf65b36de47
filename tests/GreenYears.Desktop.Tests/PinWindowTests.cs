using System.Globalization;
using System.Numerics;
using GreenYears.Art;
using GreenYears.Desktop.Tests.Support;
using GreenYears.Platform;
using GreenYears.Scenes;

namespace GreenYears.Desktop.Tests;

public sealed class PinWindowTests
{
    private static readonly GameContent Content = GameContent.Load();

    private static string Temp(string name) => Path.Combine(Path.GetTempPath(), $"gy-{name}-{Guid.NewGuid():N}.png");

    /// <summary>A click held 150 ms: long enough to span two frames of a slow software renderer.</summary>
    private static void Click(VirtualDisplay screen, GameWindow window, Vector2 canvas)
    {
        var p = window.ToWindow(canvas);
        var psi = new System.Diagnostics.ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "mousemove", "--window", window.WindowId, ((int)p.X).ToString(CultureInfo.InvariantCulture), ((int)p.Y).ToString(CultureInfo.InvariantCulture),
                     "sleep", "0.05", "mousedown", "1", "sleep", "0.15", "mouseup", "1" })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = screen.Name;
        using var xdo = System.Diagnostics.Process.Start(psi)!;
        xdo.WaitForExit();
    }

    [Fact]
    public void A_real_click_on_a_pin_hides_it_and_the_balance_rises()
    {
        // The first seed whose first pin a click reaches; the pins after it are there in case a
        // busy machine lets the first one go before a click reaches it.
        int seed = 1;
        var pins = PinPlaces.First(seed, 6);
        while (!pins[0].Reachable && seed < 50) pins = PinPlaces.First(++seed, 6);
        Assert.True(pins[0].Reachable, "no seed up to 50 puts the first pin where a click reaches it");
        var points = ScenePoints.BoxOf(GameSetup.GameWorld, "Hud/Points/Value");

        using var screen = new VirtualDisplay();
        using var window = new GameWindow(screen, $"--scene GameWorld --mute --seed {seed}");
        bool Shown(Screenshot shot, PinPlaces.Place pin) => PinPlaces.Shown(shot, window, pin);
        bool Drawn(Screenshot shot)
        {
            var a = window.ToWindow(new Vector2(points.Left, points.Top));
            var z = window.ToWindow(new Vector2(points.Right, points.Bottom));
            return shot.DistinctColours((int)a.X, (int)a.Y, (int)z.X, (int)z.Y) > 5;
        }

        // Before the first pin (it comes a few seconds into play, after the how-to) the balance reads 0.
        var before = window.WaitFor(Temp("pin-before"), Drawn);
        Assert.False(Shown(before, pins[0]), $"the pin should not be up yet ({before.Path})");
        // The pins wait while the how-to is read.
        PinPlaces.ReadHowTo(window);

        Screenshot? after = null;
        int taken = -1;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (after == null && DateTime.UtcNow < deadline)
        {
            var shot = window.Shoot(Temp("pin-look"));
            int up = pins.FindIndex(p => p.Reachable && Shown(shot, p));
            if (up < 0) { Thread.Sleep(100); continue; }
            Click(screen, window, pins[up].Box.Center);
            try
            {
                after = window.WaitFor(Temp("pin-tapped"), s => GameWindow.Changed(before, s, window, points) > 30, 1500);
                taken = up;
            }
            catch (TimeoutException) { }
        }
        Assert.True(after != null, $"no click on a pin raised the balance within a minute (last look: {before.Path})");
        Assert.False(Shown(after!, pins[taken]), $"the tapped pin hides at once ({after!.Path})");
        Assert.False(window.HasExited, window.Errors);
    }
}
