using System.Numerics;
using GreenYears.Desktop.Tests.Support;

namespace GreenYears.Desktop.Tests;

/// <summary>Presses on a slow machine and the keys raylib keeps for itself.</summary>
public sealed class InputWindowTests
{
    private static bool WaitForOutput(GameWindow window, string text, int timeoutMs) =>
        Steps.WaitUntil(() => window.Output.Contains(text, StringComparison.Ordinal) || window.HasExited, TimeSpan.FromMilliseconds(timeoutMs))
        && window.Output.Contains(text, StringComparison.Ordinal);

    private static string Temp(string name) => Path.Combine(Path.GetTempPath(), $"gy-{name}-{Guid.NewGuid():N}.png");

    [Theory]
    [InlineData("click")]
    [InlineData("key")]
    public void A_short_press_within_one_slow_frame_still_counts(string how)
    {
        var play = ScenePoints.Centre("Title", "Menu/Play", 120) + new Vector2(0, 44);
        using var screen = new VirtualDisplay();
        // A second a frame (at ten times the speed, so the title's menu is in after the first):
        // a 50 ms press and its release fall between the same two frames nearly every time.
        using var window = new GameWindow(screen, "--mute --stats --speed 10 --slow-frames 1000");
        Assert.True(WaitForOutput(window, "stats: scene Title", 30000), window.Errors);
        // The menu is in once Play shows its green fill.
        window.WaitFor(Temp("title"), s => window.ToWindow(play) is var p && s.Average((int)p.X, (int)p.Y) is var c && c.G > c.R + 40, 30000);
        if (how == "click") window.Click(play, hold: "0.05");
        else window.Key("Return", hold: "0.05");
        Assert.True(WaitForOutput(window, "stats: scene Story", 6000), $"the {how} was lost: {window.Output}{window.Errors}");
        Assert.Equal("", window.Errors.Trim());
    }

    [Fact]
    public void A_pointer_resting_on_a_button_does_not_have_the_display_make_it_a_cursor_every_frame()
    {
        using var screen = new VirtualDisplay();
        // The window fills the screen, so this is the middle of the story's dialogue box, which is one button.
        var box = ScenePoints.BoxOf("Story", "Dialogue/Box");
        screen.PointAt((int)(box.Center.X * 1280 / 1920), (int)(box.Center.Y * 720 / 1080));
        long before = screen.ServerResidentKb();
        // Uncapped: two thousand frames in a few seconds, all with the hand showing.
        var (code, _, errors) = GameWindow.RunToEnd(screen.Name, "--scene Story --mute --window 1280x720 --fixed-dt 0.0166667 --frames 2000");
        Assert.True(code == 0, errors);
        // A hand made anew each frame held about 2.7 KB of the server's memory each: some 5 MB here.
        long grown = screen.ServerResidentKb() - before;
        Assert.True(grown < 1500, $"the display server grew by {grown} KB");
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("--fast-key 5", false)]
    // Without GLFW's callbacks (as on other systems) raylib sees F12 and is refused its file.
    [InlineData("", true)]
    [InlineData("--fast-key 5", true)]
    public void F12_writes_no_picture_and_with_the_fast_key_only_switches_speed(string options, bool raylibInputOnly)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"gy-f12-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        using var screen = new VirtualDisplay();
        var environment = raylibInputOnly ? new Dictionary<string, string> { ["GREENYEARS_NO_GLFW_HOOK"] = "1" } : null;
        using var window = new GameWindow(screen, "--mute --scene GameWorld " + options, environment, folder);
        HowTo.WaitForOpen(window);
        window.Key("F12");
        // Space reads the how-to away after it: once it has closed, the F12 before it has surely been taken.
        HowTo.Read(window);
        // The fast-forward badge sits in the window's bottom right corner while the game runs fast.
        var (w, h) = window.Size();
        bool Badge(Screenshot shot)
        {
            var c = shot.Average(w - 16, h - 20, 1);
            return c.R > 90 && c.G < 60 && c.B > 60;
        }
        string path = Path.Combine(Path.GetTempPath(), $"gy-f12-{Guid.NewGuid():N}.png");
        if (options != "") window.WaitFor(path, Badge, 10000);
        else Assert.False(Badge(window.Shoot(path)), path);
        Assert.False(window.HasExited, window.Errors);
        Assert.Empty(Directory.GetFiles(folder));
        Assert.Equal("", window.Errors.Trim());
        Assert.Equal("", window.Output.Trim());
    }

    [Theory]
    [InlineData("screenshot000.png", true)]
    [InlineData("/home/pupil/screenshot012.png", true)]
    [InlineData("screenshot1000.png", true)]
    [InlineData("screenrec001.gif", true)]
    [InlineData("/home/pupil/Pictures/green-years-report.png", false)]
    [InlineData("screenshot.png", false)]
    [InlineData("my-screenshot000.png", false)]
    public void Only_the_files_of_raylibs_capture_keys_are_refused(string path, bool refused) =>
        Assert.Equal(refused, WindowInput.IsScreenCapture(path));
}
