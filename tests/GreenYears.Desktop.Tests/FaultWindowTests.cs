/*
 * Runs the real game under conditions it cannot choose and checks how it ends and what it says.
 * Most tests call GameWindow.RunToEnd with a --frames limit and compare the exit code, standard
 * output and standard error; the resizing test keeps a GameWindow open and reads its pictures
 * instead. Exit code 1 means the start was refused, 3 that a requested screenshot was not written,
 * and 0 a run that went through. The checks lean on Linux: X11 sockets under /tmp, the /proc
 * folder and the xdotool command.
 */
using System.Numerics;
using GreenYears.Content;
using GreenYears.Desktop.Tests.Support;

namespace GreenYears.Desktop.Tests;

/// <summary>What a school's machine may do to the game: broken content, unwritable places, odd window sizes, a far-off date.</summary>
public sealed class FaultWindowTests
{
    /// <summary>
    /// The new GUID gives each call its own folder, so tests running side by side cannot see each
    /// other's files.
    /// </summary>
    private static string TempDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"gy-content-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }

    // A display nobody serves: the first free number from 90 on (the tests' own screens count up from 0).
    private static string UnservedDisplay() =>
        ":" + Enumerable.Range(90, 900).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));

    /// <summary>
    /// Both null displays lack DISPLAY; the one with WAYLAND_DISPLAY set must get the advice about
    /// XWayland instead of the plain "no display found".
    /// </summary>
    [Theory]
    [InlineData("unserved", null, "cannot be reached: no X server answers there")]
    [InlineData("garbage", null, "the display 'garbage' (DISPLAY) cannot be reached")]
    [InlineData(null, "wayland-0", "the game needs XWayland")]
    [InlineData(null, null, "no display found (DISPLAY is not set)")]
    [InlineData("no GLX", null, "offers no OpenGL (its X server lacks the GLX extension)")]
    public void A_display_that_cannot_be_reached_stops_the_start_with_one_line(string? display, string? wayland, string problem)
    {
        var environment = wayland == null ? null : new Dictionary<string, string> { ["WAYLAND_DISPLAY"] = wayland };
        // Only the GLX case starts a server, and it must stay up until the run has ended; in the
        // other cases this is null and using disposes nothing.
        using var noGlx = display == "no GLX" ? new VirtualDisplay(extensions: "-extension GLX") : null;
        // "unserved" and "no GLX" are labels to be swapped for real display names; "garbage" and
        // null go to the game as they are.
        var (code, output, errors) = GameWindow.RunToEnd(display switch { "unserved" => UnservedDisplay(), "no GLX" => noGlx!.Name, _ => display },
            "--mute --frames 5", environment: environment);
        Assert.Equal(1, code);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("green-years cannot start: ", lines[0]);
        Assert.Contains(problem, lines[0]);
        // The library's own error text must reach neither stream: the player gets the game's one
        // line alone.
        Assert.DoesNotContain("GLFW", errors + output);
        Assert.Equal("", output.Trim());
    }

    [Theory]
    [InlineData("world.json", "{ \"continents\": [", "line 1, column 18: not valid JSON: the file ends before every { and [ is closed")]
    [InlineData("skills.json", "{}", "missing")]
    [InlineData("story.json", "", "line 1, column 1: not valid JSON: the file is empty")]
    [InlineData("story.json", "{\n  \"title\": \"Our\nworld\"\n}", "line 2, column 16: not valid JSON: a line break inside quoted text (write \\n for one)")]
    // Saved by an editor as Latin-1: the 'é' is one byte that UTF-8 does not allow there.
    [InlineData("story.json", "latin1:{\"title\": \"Our caf\u00e9\"}", "byte offset 18: not UTF-8 text")]
    public void A_broken_content_file_stops_the_start_with_one_line_naming_it(string file, string text, string problem)
    {
        using var screen = new VirtualDisplay();
        string dir = TempDir();
        const string latin1 = "latin1:";
        // The prefix is a mark for this test and is cut off before writing. WriteAllText would
        // encode the 'é' as two valid UTF-8 bytes and the case would no longer fail, so these
        // bytes are written one per character.
        if (text.StartsWith(latin1, StringComparison.Ordinal)) File.WriteAllBytes(Path.Combine(dir, file), System.Text.Encoding.Latin1.GetBytes(text[latin1.Length..]));
        else File.WriteAllText(Path.Combine(dir, file), text);
        var (code, output, errors) = GameWindow.RunToEnd(screen.Name, $"--mute --frames 5 --content {dir}");
        Assert.Equal(1, code);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("green-years cannot start: broken content: " + Path.Combine(dir, file) + ": ", lines[0]);
        Assert.Contains(problem, lines[0]);
        Assert.DoesNotContain("Exception", errors);
        // System.Text.Json ends its own messages with "LineNumber: ...", so finding that word
        // would mean the raw exception text got through.
        Assert.DoesNotContain("LineNumber", errors);
        Assert.Equal("", output.Trim());
    }

    [Fact]
    public void A_content_folder_with_one_good_file_plays_with_the_games_own_for_the_rest()
    {
        using var screen = new VirtualDisplay();
        string dir = TempDir();
        // The game's embedded copy is used because it is known to load; the test is about the
        // other files being absent from the folder, which must not count as broken content.
        File.WriteAllText(Path.Combine(dir, WorldContent.FileName), JsonReader.Embedded(WorldContent.FileName));
        var (code, output, errors) = GameWindow.RunToEnd(screen.Name, $"--mute --scene GameWorld --frames 30 --content {dir}");
        Assert.True(code == 0, errors);
        Assert.Equal("", errors.Trim());
        Assert.Equal("", output.Trim());
    }

    [Fact]
    public void Every_screenshot_that_was_not_written_is_said_with_its_reason_and_the_run_exits_3()
    {
        using var screen = new VirtualDisplay();
        string folder = TempDir();
        string good = Path.Combine(folder, "good.png");
        // The order matters: case i is asked for at frame i + 1, so these five take frames 1 to 5,
        // and the messages are later compared in the same order.
        var cases = new (string Path, string Reason)[]
        {
            ("/proc/gy.png", "files cannot be made in the folder '/proc'"),
            ("/no/such/folder/gy.png", "the folder '/no/such/folder' does not exist"),
            (folder, "it is a folder, not a file name"),
            ("", "the file name is empty"),
            (Path.Combine(folder, "gy.jpg"), "the file name must end in .png"),
        };
        // The quotes keep the empty path as an argument of its own; without them the next option
        // would be read as the file name.
        string args = string.Join(" ", cases.Select((c, i) => $"--screenshot {i + 1} \"{c.Path}\""));
        // The good picture falls on the last of the 6 frames; the one for frame 60 can never be
        // taken and must be reported at the end of the run.
        var (code, output, errors) = GameWindow.RunToEnd(screen.Name, $"--mute --frames 6 {args} --screenshot 6 {good} --screenshot 60 {good}.late.png");
        Assert.True(code == 3, $"exit {code}: {errors}");
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var expected = cases.Append(($"{good}.late.png", "the run ended at frame 6, before frame 60"))
            .Select(c => $"green-years: screenshot '{c.Item1}' was not saved: {c.Item2}");
        Assert.Equal(expected, lines);
        // raylib's own warnings stay off the console.
        Assert.Equal("", output.Trim());
        Assert.True(File.Exists(good));
        // The file exists by now, so this run also shows that writing over an earlier picture is
        // no error.
        Assert.Equal(0, GameWindow.RunToEnd(screen.Name, $"--mute --frames 3 --screenshot 2 {good}").Code);
    }

    [Fact]
    public void An_empty_data_folder_name_is_said_in_one_line_and_the_game_plays_on()
    {
        using var screen = new VirtualDisplay();
        // The game world saves when it ends, so the run reaches the writer.
        var (code, output, errors) = GameWindow.RunToEnd(screen.Name, "--mute --scene GameWorld --frames 60 --data-dir \"\"");
        // A failed save leaves the exit code at 0, unlike a lost screenshot, which gives 3.
        Assert.True(code == 0, $"exit {code}: {errors}");
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("green-years: cannot save the game in ''", line, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", errors, StringComparison.Ordinal);
        Assert.Equal("", output.Trim());
    }

    [Fact]
    public void The_window_keeps_its_picture_at_200_by_150_and_at_3840_by_2160()
    {
        // As large as the largest size tried below, so the window fits on the screen once it is in
        // the corner.
        using var screen = new VirtualDisplay(3840, 2160);
        using var window = new GameWindow(screen, "--scene GameWorld --mute");
        // The window opens centred on the big screen (raylib puts it there once it is up): moved to the
        // top left, its pixels are the screen's.
        window.Until(Path.Combine(Path.GetTempPath(), $"gy-size-start-{Guid.NewGuid():N}.png"), () => MoveToCorner(screen, window), s => HowTo.Open(s, window), waitMs: 10000);
        // 200 x 150 is 4:3 and the other two are 16:9, so the picture is tried in a different
        // shape too. The last size comes after the largest, which tests shrinking as well as
        // growing.
        foreach (var (w, h) in new[] { (200, 150), (3840, 2160), (1280, 720) })
        {
            window.Resize(w, h);
            MoveToCorner(screen, window);
            string path = Path.Combine(Path.GetTempPath(), $"gy-size-{w}x{h}-{Guid.NewGuid():N}.png");
            // The map fills the middle of the window: many colours there, not one flat fill.
            int colours = 0;
            // The corners are canvas points, turned into window pixels on each try because the
            // scale changes with the size. A 200-pixel window has far fewer pixels to show colours
            // in, so more than 8 are enough there and more than 40 are needed otherwise. The count
            // is kept outside the function for the failure message.
            bool Map(Screenshot shot)
            {
                var a = window.ToWindow(new Vector2(560, 300));
                var b = window.ToWindow(new Vector2(1360, 700));
                colours = shot.DistinctColours((int)a.X, (int)a.Y, (int)b.X, (int)b.Y);
                return colours > (w < 400 ? 8 : 40);
            }
            try { window.WaitFor(path, Map, 10000); }
            catch (TimeoutException) { Assert.Fail($"{w}x{h}: only {colours} colours in the map ({path}); {window.Errors}"); }
            Assert.False(window.HasExited, window.Errors);
            Assert.Equal((w, h), window.Size());
        }
        Assert.False(window.HasExited, window.Errors);
        Assert.Equal("", window.Errors.Trim());
    }

    private static void MoveToCorner(VirtualDisplay screen, GameWindow window)
    {
        // xdotool finds its screen through DISPLAY, and a child's environment can only be set with
        // UseShellExecute off. Without it the command would look for the window on the display of
        // whoever runs the tests.
        var start = new System.Diagnostics.ProcessStartInfo("xdotool", $"windowmove {window.WindowId} 0 0") { UseShellExecute = false };
        start.Environment["DISPLAY"] = screen.Name;
        using var p = System.Diagnostics.Process.Start(start)!;
        p.WaitForExit(10_000);
    }

    [Fact]
    public void A_clock_at_the_end_of_2099_starts_the_calendar_there_and_the_game_runs()
    {
        using var screen = new VirtualDisplay();
        // Starts on the last day of 2099 at fifty times the speed. Only a clean, silent end is
        // checked, not which date the calendar shows afterwards.
        var (code, output, errors) = GameWindow.RunToEnd(screen.Name, "--mute --scene GameWorld --date 2099-12-31 --speed 50 --frames 120");
        Assert.True(code == 0, errors);
        Assert.Equal("", errors.Trim());
        Assert.Equal("", output.Trim());
    }
}
