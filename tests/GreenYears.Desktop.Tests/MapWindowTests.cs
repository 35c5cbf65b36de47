/*
 * Runs the built game as its own process on a virtual display and judges it by screenshots, exit
 * codes and console output. Some tests keep a window open and poll it until the picture is right;
 * others run a fixed number of frames to the end and then read the saved shot. Map places are
 * worked out from the scene's Map box in canvas units and turned into window pixels before
 * sampling. Colours are compared by broad margins, not exact values, because parts of the map keep
 * moving.
 */
using System.Numerics;
using GreenYears.Desktop.Tests.Support;
using GreenYears.Art;
using GreenYears.Platform;

namespace GreenYears.Desktop.Tests;

public sealed class MapWindowTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static string Temp(string name) => Path.Combine(Path.GetTempPath(), $"gy-{name}-{Guid.NewGuid():N}.png");

    // Canvas points of map-local positions: a stretch of open ocean and the inside of Asia.
    private static (Vector2 Ocean, Vector2 Land, Box Label) Points()
    {
        // The box is read from the scene, so the sample points follow the map if it is moved in
        // the layout; the two local offsets hold only while the continents' drawing stays as it
        // is.
        var map = ScenePoints.BoxOf("GameWorld", "Map");
        return (map.Point(-20, -140), map.Point(170, 118), ScenePoints.BoxOf("GameWorld", "Continents/Asia"));
    }

    // The window may take a moment to draw its first frames on a busy machine.
    private static Screenshot WaitForMap(GameWindow window, string name) =>
        window.WaitFor(Temp(name), shot =>
        {
            // The same assertions serve as the polling test: a failed one only means "not yet",
            // while other exceptions still end the wait. Callers run AssertMap once more on the
            // returned shot.
            try { AssertMap(shot, window); return true; }
            catch (Xunit.Sdk.XunitException) { return false; }
        }, 20000);

    private static void AssertMap(Screenshot shot, GameWindow window)
    {
        var (ocean, land, label) = Points();
        var o = window.ToWindow(ocean);
        var l = window.ToWindow(land);
        var (or, og, ob) = shot.Average((int)o.X, (int)o.Y);
        var (lr, lg, lb) = shot.Average((int)l.X, (int)l.Y);
        // Blue must lead red by more than 15, so a black or grey frame, where the channels are
        // about equal, fails here.
        Assert.True(ob > or + 15, $"ocean at {o} should be blue-ish, was {or:0},{og:0},{ob:0} ({shot.Path})");
        Assert.True(Math.Abs(lr - or) + Math.Abs(lg - og) + Math.Abs(lb - ob) > 60, $"land at {l} should differ from the ocean ({shot.Path})");
        var a = window.ToWindow(new Vector2(label.Left, label.Top));
        var b = window.ToWindow(new Vector2(label.Right, label.Bottom));
        // Counts colours over the whole label box: a flat fill gives very few, while letters with
        // smoothed edges over the land give many.
        Assert.True(shot.DistinctColours((int)a.X, (int)a.Y, (int)b.X, (int)b.Y) > 20, $"the continent's labels should show text ({shot.Path})");
    }

    [Fact]
    public void The_world_map_shows_ocean_land_and_labels_and_keeps_its_shape_when_resized()
    {
        using var screen = new VirtualDisplay();
        using var window = new GameWindow(screen, "--scene GameWorld --mute");
        AssertMap(WaitForMap(window, "map"), window);

        // 900 x 640 is taller in shape than the canvas: the scale becomes 900 / 1920 = 0.469, the
        // canvas is about 506 high, and bars of about 67 lie above and below. The sample points
        // must shift with them.
        window.Resize(900, 640);
        AssertMap(WaitForMap(window, "map-resized"), window);
        Assert.False(window.HasExited, window.Errors);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_non_zero()
    {
        var (code, output, errors) = GameWindow.RunToEnd(null, "--frames 3");
        Assert.NotEqual(0, code);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("display", lines[0], StringComparison.OrdinalIgnoreCase);
        // " at " marks the frames of a .NET stack trace, so an unhandled exception fails here.
        Assert.DoesNotContain(" at ", errors);
        Assert.Equal("", output.Trim());
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames zero")]
    [InlineData("--fixed-dt -1")]
    [InlineData("--screenshot 3")]
    [InlineData("--bogus")]
    public void A_bad_tool_option_gives_one_clear_line_and_exit_code_2(string args)
    {
        // No display is given here either, yet the code must be exactly 2: the option error has to
        // win over the missing display.
        var (code, _, errors) = GameWindow.RunToEnd(null, args);
        Assert.Equal(2, code);
        Assert.StartsWith("green-years: ", errors);
    }

    [Fact]
    public void A_fixed_run_quits_after_its_frames_and_saves_the_screenshot_it_was_asked_for()
    {
        using var screen = new VirtualDisplay();
        string path = Temp("fixed");
        var (code, _, errors) = GameWindow.RunToEnd(screen.Name, $"--scene GameWorld --mute --frames 12 --fixed-dt 0.05 --screenshot 10 {path}");
        Assert.True(code == 0, errors);
        var shot = new Screenshot(path);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
    }


    /// <summary>
    /// Without a window, as after a run that has ended, the canvas point is only scaled by the
    /// shot's width: at 1280 wide, (960, 540) becomes (640, 360). That holds only for a 16:9 shot,
    /// which has no bars to offset.
    /// </summary>
    private static Vector2 Pixel(GameWindow? window, Screenshot shot, double lon, double lat)
    {
        var map = ScenePoints.BoxOf("GameWorld", "Map");
        var p = MapProjection.ToMap(lon, lat);
        var canvas = map.Point(p.X, p.Y);
        float scale = shot.Width / 1920f;
        return window?.ToWindow(canvas) ?? canvas * scale;
    }

    [Theory]
    [InlineData(10, "red")]
    [InlineData(50, "yellow")]
    [InlineData(90, "green")]
    public void Each_mood_paints_the_real_continents_in_its_own_colours(int index, string mood)
    {
        using var screen = new VirtualDisplay();
        string path = Path.Combine(Path.GetTempPath(), $"greenyears-map-{mood}.png");
        // HowTo.Closed is joined straight to the path, so it has to bring its own leading space.
        var (code, _, errors) = GameWindow.RunToEnd(screen.Name, $"--scene GameWorld --mute --seed 3 --index {index} --fixed-dt 0.0166667 --frames 60 --screenshot 60 {path}{HowTo.Closed}");
        Assert.True(code == 0, errors);
        var shot = new Screenshot(path);
        output.WriteLine($"{mood}: {path}");
        (double R, double G, double B) At(double lon, double lat)
        {
            var p = Pixel(null, shot, lon, lat);
            return shot.Average((int)p.X, (int)p.Y, 2);
        }
        // Inland points away from the labels, and open sea.
        var land = new[] { At(5, 23), At(100, 62), At(-105, 57), At(-55, -8), At(135, -24), At(22, 15) };
        var sea = new[] { At(-35, 20), At(-150, -10), At(65, -5), At(-25, -36) };
        foreach (var l in land)
            foreach (var o in sea)
                Assert.True(Math.Abs(l.R - o.R) + Math.Abs(l.G - o.G) + Math.Abs(l.B - o.B) > 60, $"{mood}: land {l} should stand out from the sea {o} ({path})");
        // In the green mood green must lead both others by more than 30; in yellow, red and green
        // must both lead blue. The red mood takes the default arm, which wants nearly grey land,
        // not red.
        foreach (var (r, g, b) in land)
            Assert.True(mood switch
            {
                "green" => g > r + 30 && g > b + 30,
                "yellow" => r > b + 30 && g > b + 30,
                _ => Math.Abs(r - g) < 25 && Math.Abs(g - b) < 40,
            }, $"{mood}: land colour {r:0},{g:0},{b:0} ({path})");
        foreach (var (r, _, b) in sea)
            Assert.True(mood == "red" ? r > b : b > r + 30, $"{mood}: sea colour {r:0},{b:0} ({path})");
    }

    [Fact]
    public void After_a_resize_to_full_hd_and_back_the_map_is_the_same_as_at_a_fresh_start()
    {
        using var screen = new VirtualDisplay(1920, 1080);
        var map = ScenePoints.BoxOf("GameWorld", "Map");
        // The map's upper half: the how-to box covers the lower one and its text is typed as it goes.
        var upper = new Box(new Vector2(map.Center.X, map.Top + map.Height / 4), new Vector2(map.Width, map.Height / 2), 1);
        // Drawn and standing still: only clouds, rotors and glints move.
        Screenshot Settled(GameWindow w, string name)
        {
            // A blank window also stands still, so the wait for many colours has to come before
            // the wait for stillness.
            w.WaitFor(Temp(name), shot => shot.DistinctColours(0, 0, shot.Width, shot.Height / 2) > 50, 20000);
            return w.WaitForStill(Temp(name), upper, changed: (int)(upper.Width * upper.Height * 0.01), timeoutMs: 20000);
        }

        Screenshot fresh;
        // The first window is closed before the second opens, so only one game at a time draws on
        // the shared display.
        using (var first = new GameWindow(screen, "--scene GameWorld --mute --seed 3 --index 90"))
            fresh = Settled(first, "fresh");
        using var window = new GameWindow(screen, "--scene GameWorld --mute --seed 3 --index 90");
        Settled(window, "start");
        window.Resize(1920, 1080);
        var big = Settled(window, "big");
        // Returns to 1280 x 720 because the fresh shot is compared with this one pixel by pixel,
        // which needs equal sizes.
        window.Resize(1280, 720);
        var back = Settled(window, "back");

        // The area is measured in window pixels after the last resize, since the canvas box is
        // larger than what the window shows. A region of 1000 x 400 pixels would allow just under
        // 16000 changed ones.
        var p = window.ToWindow(new Vector2(upper.Left, upper.Top));
        var q = window.ToWindow(new Vector2(upper.Right, upper.Bottom));
        int area = (int)((q.X - p.X) * (q.Y - p.Y));
        int changed = GameWindow.Changed(fresh, back, window, upper);
        output.WriteLine($"changed {changed} of {area} pixels ({fresh.Path} against {back.Path}; full HD: {big.Path})");
        // Clouds, rotors and glints move between the two shots; a stale picture would move everything.
        Assert.True(changed < area * 0.04, $"{changed} of {area} pixels differ from a fresh start ({fresh.Path}, {back.Path})");
        Assert.False(window.HasExited, window.Errors);
    }
}
