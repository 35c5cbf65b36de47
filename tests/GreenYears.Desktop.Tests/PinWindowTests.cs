using System.Globalization;
using System.Numerics;
using GreenYears.Art;
using GreenYears.Content;
using GreenYears.Desktop.Tests.Support;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Ui;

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
        HowTo.Read(window);

        Screenshot? after = null;
        int taken = -1;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (after == null && DateTime.UtcNow < deadline)
        {
            int up = -1;
            bool PinUp()
            {
                var shot = window.Shoot(Temp("pin-look"));
                up = pins.FindIndex(p => p.Reachable && Shown(shot, p));
                return up >= 0;
            }
            if (!Steps.WaitUntil(PinUp, deadline - DateTime.UtcNow)) break;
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

    /// <summary>Pixels of the balance's gold in a canvas rectangle (the "+1" is drawn in it).</summary>
    private static int Gold(Screenshot shot, GameWindow window, Box area)
    {
        var a = window.ToWindow(new Vector2(area.Left, area.Top));
        var z = window.ToWindow(new Vector2(area.Right, area.Bottom));
        int n = 0;
        for (int y = (int)a.Y; y < (int)z.Y; y++)
            for (int x = (int)a.X; x < (int)z.X; x++)
            {
                var c = shot[x, y];
                if (Math.Abs(c.R - Theme.Sun.R) + Math.Abs(c.G - Theme.Sun.G) + Math.Abs(c.B - Theme.Sun.B) < 60) n++;
            }
        return n;
    }

    [Fact]
    public void A_real_click_on_a_pin_sends_a_plus_one_to_the_balance_and_is_heard_as_the_tap()
    {
        int seed = 1;
        var pins = PinPlaces.First(seed, 6);
        while (!pins[0].Reachable && seed < 50) pins = PinPlaces.First(++seed, 6);
        var points = ScenePoints.BoxOf(GameSetup.GameWorld, "Hud/Points/Value");
        using var screen = new VirtualDisplay();
        using var pulse = new PrivatePulse();
        pulse.StartRecording();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var window = new GameWindow(screen, $"--scene GameWorld --seed {seed}", pulse.Environment);
        HowTo.Read(window);

        bool Up(Screenshot shot, PinPlaces.Place pin) => PinPlaces.Shown(shot, window, pin);
        // The first pin: wait for it, let its chime ring out (2.5 s), then tap it, so the tap is heard alone over the music.
        var seen = window.WaitFor(Temp("pin-up"), s => Up(s, pins[0]), 20000);
        Steps.Listen(2.7);
        // Where the "+1" flies: from the pin up to the balance, under the top bar.
        var pin = pins[0].Box;
        float left = MathF.Min(pin.Left, points.Left) - 60, right = MathF.Max(pin.Right, points.Right) + 60;
        var path = new Box(new Vector2((left + right) / 2, (110 + pin.Bottom) / 2), new Vector2(right - left, pin.Bottom - 110), 1);
        int goldBefore = Gold(window.Shoot(Temp("plus-before")), window, path);
        double clickAt = clock.Elapsed.TotalSeconds;
        window.Click(pin.Center);
        // Pictures as fast as the screen gives them while the "+1" flies; the goldest one is kept.
        Screenshot? flight = null;
        int goldFlying = -1;
        var looks = new List<string>();
        for (var flightClock = System.Diagnostics.Stopwatch.StartNew(); flightClock.Elapsed.TotalSeconds < TapReward.FlightSeconds + 0.3;)
        {
            var shot = window.Shoot(Temp("plus-one"));
            int g = Gold(shot, window, path);
            looks.Add($"{flightClock.Elapsed.TotalSeconds:0.00} s: {g}");
            if (g > goldFlying)
            {
                if (flight != null) File.Delete(flight.Path);
                (flight, goldFlying) = (shot, g);
            }
            else File.Delete(shot.Path);
        }
        Assert.True(goldFlying > goldBefore + 60, $"no +1 flew from the pin to the balance: {goldBefore} gold pixels before, then {string.Join(", ", looks)} ({flight!.Path})");
        int goldAfter = 0;
        Steps.WaitUntil(() => (goldAfter = Gold(window.Shoot(Temp("plus-after")), window, path)) < goldBefore + 150, TimeSpan.FromSeconds(1.5));
        if (Environment.GetEnvironmentVariable("GREENYEARS_KEEP_SCREENSHOTS") == "1") Console.WriteLine($"+1 screenshot: {flight!.Path}");
        else File.Delete(flight!.Path);
        Assert.True(goldAfter < goldBefore + 150, $"the +1 should be gone after its flight ({goldBefore} -> {goldFlying} -> {goldAfter} gold pixels)");
        Assert.False(window.HasExited, window.Errors);
        window.Dispose();
        var rec = new Recording(pulse.StopRecording(), PrivatePulse.Rate);

        // Take the world's music out; what is left right after the click is the tap. The music is
        // found just before the click (the pin's chime has rung out by then), so however late a
        // busy machine started it, or whatever gap its output had before, it is taken out in step.
        var track = Music.SoundBank.Get("YELLOW").Samples;
        var (origin, nearMatch) = rec.Locate(track, clickAt - 0.3);
        Assert.True(nearMatch > 0.99, $"the yellow track should play in the world before the click, match {nearMatch:0.000}");
        double from = clickAt - 0.5;
        var rest = rec.Without(track, origin, from, 2.5);
        // The click goes through xdotool, a frame and the output's latency, which grows on a busy
        // machine: the tap is looked for from the click on, over the next second.
        double click = clickAt - from;
        var tap = Music.SoundBank.Get("Tap").Samples;
        var chimeClip = Music.SoundBank.Get("In").Samples;
        (long Start, double Match) best = (0, -1);
        double chimeMatch = -1;
        for (double at = click + 0.1; at < click + 1.2; at += 0.05)
        {
            var found = rest.Locate(tap, at, click - 0.05, at);
            if (found.Match > best.Match)
            {
                best = found;
                chimeMatch = rest.Locate(chimeClip, at, click - 0.05, at).Match;
            }
        }
        var (tapAt, tapMatch) = best;
        Assert.True(tapMatch > 0.9, $"the tap should be heard after the click at {clickAt:0.00} s, match {tapMatch:0.000} at {from + tapAt / (double)rec.Rate:0.00} s (the music matched {nearMatch:0.000} just before)");
        // And it is not the chime.
        Assert.True(chimeMatch < tapMatch - 0.2, $"the sound after the click matches the chime ({chimeMatch:0.000}) about as well as the tap ({tapMatch:0.000})");
    }
}
