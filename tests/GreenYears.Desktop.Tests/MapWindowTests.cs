using System.Numerics;
using GreenYears.Desktop.Tests.Support;
using GreenYears.Platform;

namespace GreenYears.Desktop.Tests;

public sealed class MapWindowTests
{
    private static string Temp(string name) => Path.Combine(Path.GetTempPath(), $"gy-{name}-{Guid.NewGuid():N}.png");

    // Canvas points of map-local positions: a stretch of open ocean and the inside of Asia.
    private static (Vector2 Ocean, Vector2 Land, Box Label) Points()
    {
        var map = ScenePoints.BoxOf("GameWorld", "Map");
        return (map.Point(-20, -140), map.Point(170, 118), ScenePoints.BoxOf("GameWorld", "Continents/Asia"));
    }

    // The window may take a moment to draw its first frames on a busy machine.
    private static Screenshot WaitForMap(GameWindow window, string name) =>
        window.WaitFor(Temp(name), shot =>
        {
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
        Assert.True(ob > or + 15, $"ocean at {o} should be blue-ish, was {or:0},{og:0},{ob:0} ({shot.Path})");
        Assert.True(Math.Abs(lr - or) + Math.Abs(lg - og) + Math.Abs(lb - ob) > 60, $"land at {l} should differ from the ocean ({shot.Path})");
        var a = window.ToWindow(new Vector2(label.Left, label.Top));
        var b = window.ToWindow(new Vector2(label.Right, label.Bottom));
        Assert.True(shot.DistinctColours((int)a.X, (int)a.Y, (int)b.X, (int)b.Y) > 20, $"the continent's labels should show text ({shot.Path})");
    }

    [Fact]
    public void The_world_map_shows_ocean_land_and_labels_and_keeps_its_shape_when_resized()
    {
        using var screen = new VirtualDisplay();
        using var window = new GameWindow(screen, "--scene GameWorld --mute");
        AssertMap(WaitForMap(window, "map"), window);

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
        var (code, _, errors) = GameWindow.RunToEnd(null, args);
        Assert.Equal(2, code);
        Assert.StartsWith("GreenYears: ", errors);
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
}
