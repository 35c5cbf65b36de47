using System.Globalization;
using System.Text.RegularExpressions;
using GreenYears.Desktop.Tests.Support;
using GreenYears.Platform;
using GreenYears.Scenes;

namespace GreenYears.Desktop.Tests;

/// <summary>
/// What stands still is drawn from one kept picture of the window. A change made while it is in
/// use must show in the very next frames exactly as the same change made long before does: no
/// stale page, colour, word or size.
/// </summary>
public sealed partial class KeptPictureWindowTests(Xunit.Abstractions.ITestOutputHelper output)
{
    // The how-to closed by taps on its box, so the world plays with nothing in front of it.
    private static readonly string World = "--scene GameWorld --mute --lang en --points 50 --fixed-dt 0.0166667"
        + string.Concat(Enumerable.Range(1, 20).Select(i => $" --tap {2 * i} Overlay/Dialogue/Box/Tap"));

    private const string Tree = " --tap 80 Hud/GreenTech";

    [GeneratedRegex(@"stats: (\d+) of \d+ frames drawn over a kept picture")]
    private static partial Regex KeptLine();

    private (Screenshot Shot, int Kept) Run(VirtualDisplay screen, string args, int frame, string name)
    {
        string path = Path.Combine(Path.GetTempPath(), $"gy-kept-{name}-{Guid.NewGuid():N}.png");
        string data = Path.Combine(Path.GetTempPath(), $"gy-kept-data-{Guid.NewGuid():N}");
        try
        {
            var (code, stdout, errors) = GameWindow.RunToEnd(screen.Name, $"{World} {args} --data-dir {data} --stats --frames {frame} --screenshot {frame} {path}", 120000);
            Assert.True(code == 0, errors);
            var kept = KeptLine().Match(stdout);
            Assert.True(kept.Success, stdout);
            return (new Screenshot(path), int.Parse(kept.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    // Pixels of the box (in window pixels of the shot's size) that differ clearly between two shots.
    private static double Differing(Screenshot a, Screenshot b, Box box)
    {
        float s = a.Width / 1920f;
        int x0 = (int)(box.Left * s), y0 = (int)(box.Top * s), x1 = (int)(box.Right * s), y1 = (int)(box.Bottom * s);
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = a[x, y];
                var d = b[x, y];
                if (Math.Abs(c.R - d.R) + Math.Abs(c.G - d.G) + Math.Abs(c.B - d.B) > 60) n++;
            }
        return (double)n / ((x1 - x0) * (y1 - y0));
    }

    // Each change made at frame 300, after the screen has long been kept, against the same change made
    // at frame 90; both photographed a few frames after the late one. {0} is the frame of the change.
    [Theory]
    [InlineData("page", Tree, "--tap {0} Overlay/Skills/Tabs/Soil", "Overlay/Skills")]
    [InlineData("purchase", Tree, "--tap {0} Overlay/Skills/Air/Pabrik/E0 --tap {1} Overlay/Skills/Info/Details/Buy/UP", "Overlay/Skills")]
    [InlineData("language", " --tap 80 Hud/Pause", "--tap {0} Overlay/PausePanel/Language", "Overlay/PausePanel")]
    [InlineData("resize", Tree, "--resize {0} 1920x1080", "Overlay/Skills")]
    public void A_change_shows_at_once_as_it_does_when_made_before_the_picture_was_kept(string name, string screen, string change, string region)
    {
        using var display = new VirtualDisplay(1920, 1080);
        var late = Run(display, screen + " " + string.Format(CultureInfo.InvariantCulture, change, 300, 302), 306, name + "-late");
        var early = Run(display, screen + " " + string.Format(CultureInfo.InvariantCulture, change, 90, 92), 306, name + "-early");
        // The late run drew from its kept picture for most of the time before the change.
        Assert.True(late.Kept > 120, $"only {late.Kept} frames were drawn over a kept picture");
        Assert.Equal((early.Shot.Width, early.Shot.Height), (late.Shot.Width, late.Shot.Height));

        double share = Differing(late.Shot, early.Shot, ScenePoints.BoxOf(GameSetup.GameWorld, region));
        output.WriteLine($"{name}: {share:P2} of the region differs ({late.Shot.Path} against {early.Shot.Path})");
        // Edges smoothed two ways (the window's multisampling, the kept picture's large painting) may differ a little.
        Assert.True(share < 0.01, $"{name}: {share:P2} of the region differs ({late.Shot.Path} against {early.Shot.Path})");
        File.Delete(late.Shot.Path);
        File.Delete(early.Shot.Path);
    }
}
