using System.Numerics;
using GreenYears.Content;
using GreenYears.Desktop.Tests.Support;

namespace GreenYears.Desktop.Tests;

/// <summary>What a school's machine may do to the game: broken content, unwritable places, odd window sizes, a far-off date.</summary>
public sealed class FaultWindowTests
{
    private static string TempDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"gy-content-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Theory]
    [InlineData("world.json", "{ \"continents\": [", "not valid JSON")]
    [InlineData("skills.json", "{}", "missing")]
    [InlineData("story.json", "", "not valid JSON")]
    public void A_broken_content_file_stops_the_start_with_one_line_naming_it(string file, string text, string problem)
    {
        using var screen = new VirtualDisplay();
        string dir = TempDir();
        File.WriteAllText(Path.Combine(dir, file), text);
        var (code, output, errors) = GameWindow.RunToEnd(screen.Name, $"--mute --frames 5 --content {dir}");
        Assert.Equal(1, code);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("GreenYears cannot start: broken content: " + Path.Combine(dir, file) + ": ", lines[0]);
        Assert.Contains(problem, lines[0]);
        Assert.DoesNotContain("Exception", errors);
        Assert.DoesNotContain("   at ", errors);
        Assert.Equal("", output.Trim());
    }

    [Fact]
    public void A_content_folder_with_one_good_file_plays_with_the_games_own_for_the_rest()
    {
        using var screen = new VirtualDisplay();
        string dir = TempDir();
        File.WriteAllText(Path.Combine(dir, WorldContent.FileName), JsonReader.Embedded(WorldContent.FileName));
        var (code, output, errors) = GameWindow.RunToEnd(screen.Name, $"--mute --scene GameWorld --frames 30 --content {dir}");
        Assert.True(code == 0, errors);
        Assert.Equal("", errors.Trim());
        Assert.Equal("", output.Trim());
    }

    [Fact]
    public void Screenshots_to_places_that_cannot_be_written_are_reported_and_the_game_goes_on()
    {
        using var screen = new VirtualDisplay();
        string good = Path.Combine(Path.GetTempPath(), $"gy-ok-{Guid.NewGuid():N}.png");
        var (code, output, errors) = GameWindow.RunToEnd(screen.Name,
            $"--mute --frames 6 --screenshot 2 /proc/gy.png --screenshot 3 /no/such/folder/gy.png --screenshot 4 {good}");
        Assert.True(code == 0, errors);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("GreenYears: cannot save screenshot '/proc/gy.png'", lines[0]);
        Assert.StartsWith("GreenYears: cannot save screenshot '/no/such/folder/gy.png': no such folder", lines[1]);
        // raylib's own warnings stay off the console.
        Assert.Equal("", output.Trim());
        Assert.True(File.Exists(good));
    }

    [Fact]
    public void The_window_keeps_its_picture_at_200_by_150_and_at_3840_by_2160()
    {
        using var screen = new VirtualDisplay(3840, 2160);
        using var window = new GameWindow(screen, "--scene GameWorld --mute");
        Thread.Sleep(1500);
        foreach (var (w, h) in new[] { (200, 150), (3840, 2160), (1280, 720) })
        {
            window.Resize(w, h);
            // The window opened centred on the big screen; at the top left its pixels are the screen's.
            MoveToCorner(screen, window);
            Thread.Sleep(700);
            Assert.False(window.HasExited, window.Errors);
            Assert.Equal((w, h), window.Size());
            string path = Path.Combine(Path.GetTempPath(), $"gy-size-{w}x{h}-{Guid.NewGuid():N}.png");
            var shot = window.Shoot(path);
            // The map fills the middle of the window: many colours there, not one flat fill.
            var a = window.ToWindow(new Vector2(560, 300));
            var b = window.ToWindow(new Vector2(1360, 700));
            int colours = shot.DistinctColours((int)a.X, (int)a.Y, (int)b.X, (int)b.Y);
            Assert.True(colours > (w < 400 ? 8 : 40), $"{w}x{h}: only {colours} colours in the map ({path})");
        }
        Assert.False(window.HasExited, window.Errors);
        Assert.Equal("", window.Errors.Trim());
    }

    private static void MoveToCorner(VirtualDisplay screen, GameWindow window)
    {
        var start = new System.Diagnostics.ProcessStartInfo("xdotool", $"windowmove {window.WindowId} 0 0") { UseShellExecute = false };
        start.Environment["DISPLAY"] = screen.Name;
        using var p = System.Diagnostics.Process.Start(start)!;
        p.WaitForExit(10_000);
    }

    [Fact]
    public void A_clock_at_the_end_of_2099_starts_the_calendar_there_and_the_game_runs()
    {
        using var screen = new VirtualDisplay();
        var (code, output, errors) = GameWindow.RunToEnd(screen.Name, "--mute --scene GameWorld --date 2099-12-31 --speed 50 --frames 120");
        Assert.True(code == 0, errors);
        Assert.Equal("", errors.Trim());
        Assert.Equal("", output.Trim());
    }
}
