using System.Globalization;
using System.Text.RegularExpressions;
using GreenYears.Desktop.Tests.Support;
using GreenYears.Platform;
using GreenYears.Scenes;

namespace GreenYears.Desktop.Tests;

/// <summary>
/// What stands still is drawn from kept pictures: the still pictures and the layers the scenes
/// declare. A change made while they are kept must look exactly as the same change made long
/// before does: no stale page, colour, word or size.
/// </summary>
public sealed partial class KeptPictureWindowTests(Xunit.Abstractions.ITestOutputHelper output)
{
    // The how-to closed by taps on its box, so the world plays with nothing in front of it.
    private static readonly string World = "--scene GameWorld --mute --lang en --points 50 --fixed-dt 0.0166667"
        + string.Concat(Enumerable.Range(1, 20).Select(i => $" --tap {2 * i} Overlay/Dialogue/Box/Tap"));

    private const string Tree = " --tap 80 Hud/GreenTech";

    [GeneratedRegex(@"stats: (\d+) pictures kept, (\d+) painted in (\d+) frames")]
    private static partial Regex KeptLine();

    private (Screenshot Shot, int Kept, int Paints) Run(VirtualDisplay screen, string args, int frame, string name, string? before = null)
    {
        string path = Path.Combine(Path.GetTempPath(), $"gy-kept-{name}-{Guid.NewGuid():N}.png");
        if (before != null) args += $" --screenshot 299 {before}";
        string data = Path.Combine(Path.GetTempPath(), $"gy-kept-data-{Guid.NewGuid():N}");
        try
        {
            var (code, stdout, errors) = GameWindow.RunToEnd(screen.Name, $"{World} {args} --data-dir {data} --stats --frames {frame} --screenshot {frame} {path}", 120000);
            Assert.True(code == 0, errors);
            var kept = KeptLine().Match(stdout);
            Assert.True(kept.Success, stdout);
            return (new Screenshot(path), int.Parse(kept.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(kept.Groups[2].Value, CultureInfo.InvariantCulture));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    // Share of the box (in window pixels of the shot's size) that differs clearly between two shots,
    // in blocks of 4 x 4 pixels: edges smoothed two ways (the window's multisampling, the kept
    // picture's large painting) differ in single pixels, a stale word or colour in whole blocks.
    private static double Differing(Screenshot a, Screenshot b, Box box)
    {
        const int Block = 4;
        float s = a.Width / 1920f;
        int x0 = (int)(box.Left * s), y0 = (int)(box.Top * s), x1 = (int)(box.Right * s), y1 = (int)(box.Bottom * s);
        int n = 0, all = 0;
        for (int y = y0; y + Block <= y1; y += Block)
            for (int x = x0; x + Block <= x1; x += Block)
            {
                all++;
                double d = 0;
                for (int j = 0; j < Block; j++)
                    for (int i = 0; i < Block; i++)
                    {
                        var c = a[x + i, y + j];
                        var e = b[x + i, y + j];
                        d += (c.R - e.R) + (c.G - e.G) + (c.B - e.B);
                    }
                if (Math.Abs(d) / (Block * Block) > 30) n++;
            }
        return (double)n / all;
    }

    // The same game (seed, date, taps) photographed at the same frames, once drawn from kept
    // pictures and once painting every picture and layer anew: the boards over drifting smoke, the
    // numbers on them that changed after they were kept, the pins, the running markers and the
    // world in the strips beside the Green tech screen must look alike.
    [Theory]
    [InlineData("story", "--scene Story", new[] { 500, 700, 930 })]
    [InlineData("world", "WORLD --tap 50 Hud/GreenTech --tap 52 Overlay/Skills/Air/Pabrik/E0 --tap 56 Overlay/Skills/Info/Details/Buy/UP --tap 66 Overlay/Skills/Close", new[] { 300, 650, 780 })]
    [InlineData("tree", "WORLD --tap 50 Hud/GreenTech --tap 52 Overlay/Skills/Air/Pabrik/E0 --tap 56 Overlay/Skills/Info/Details/Buy/UP --tap 120 Overlay/Skills/Tabs/Water", new[] { 100, 300 })]
    public void The_kept_picture_looks_as_the_frame_drawn_shape_by_shape(string name, string scene, int[] at)
    {
        using var display = new VirtualDisplay(1920, 1080);
        string args = scene.Replace("WORLD", World, StringComparison.Ordinal) + " --mute --lang en --seed 7 --date 2027-03-01 --fixed-dt 0.0166667";
        int last = at.Max();
        Screenshot[] Shoot(string how)
        {
            var paths = at.Select(f => Path.Combine(Path.GetTempPath(), $"gy-kept-{name}-{f}{how}-{Guid.NewGuid():N}.png")).ToArray();
            string shots = string.Concat(at.Select((f, k) => $" --screenshot {f} {paths[k]}"));
            string data = Path.Combine(Path.GetTempPath(), $"gy-kept-data-{Guid.NewGuid():N}");
            try
            {
                var (code, stdout, errors) = GameWindow.RunToEnd(display.Name, $"{args} {how} --data-dir {data} --stats --frames {last}{shots}", 120000);
                Assert.True(code == 0, errors);
                if (how == "")
                {
                    // Pictures were kept, and painted far less often than the frames came.
                    var line = KeptLine().Match(stdout);
                    Assert.True(line.Success, stdout);
                    Assert.True(int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture) > 0, stdout);
                    Assert.True(int.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture) < last / 4, stdout);
                }
                return paths.Select(p => new Screenshot(p)).ToArray();
            }
            finally
            {
                if (Directory.Exists(data)) Directory.Delete(data, true);
            }
        }
        var kept = Shoot("");
        var drawn = Shoot("--no-kept");
        for (int k = 0; k < at.Length; k++)
        {
            int differing = Unmatched(kept[k], drawn[k]);
            output.WriteLine($"{name} at frame {at[k]}: {differing} pixels have no match ({kept[k].Path} against {drawn[k].Path})");
            // A stale number or a puff of smoke missing at a board's edge is some hundreds of pixels.
            Assert.True(differing < 250, $"{name} at frame {at[k]}: {differing} pixels have no match ({kept[k].Path} against {drawn[k].Path})");
        }
        foreach (var shot in kept.Concat(drawn)) File.Delete(shot.Path);
    }

    // Pixels of one shot whose colour lies outside what the other shows within a pixel of the same
    // place (each channel between the least and the most there, give or take a little): an edge
    // smoothed two ways (multisampled, or painted large and filtered down) blends the same two
    // colours up to a pixel apart, a wrong word or a missing shape shows colours that are not there.
    private static int Unmatched(Screenshot a, Screenshot b)
    {
        const int Give = 40;
        int n = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var c = a[x, y];
                int r0 = 255, r1 = 0, g0 = 255, g1 = 0, b0 = 255, b1 = 0;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        var e = b[x + dx, y + dy];
                        r0 = Math.Min(r0, e.R); r1 = Math.Max(r1, e.R);
                        g0 = Math.Min(g0, e.G); g1 = Math.Max(g1, e.G);
                        b0 = Math.Min(b0, e.B); b1 = Math.Max(b1, e.B);
                    }
                bool Within(int v, int lo, int hi) => v >= lo - Give && v <= hi + Give;
                if (!(Within(c.R, r0, r1) && Within(c.G, g0, g1) && Within(c.B, b0, b1))) n++;
            }
        return n;
    }

    // Each change made at frame 300, after the screen has long been kept, against the same change made
    // at frame 90; both photographed a while after (a picture never painted anew would still show
    // the old page). {0} is the frame of the change.
    [Theory]
    [InlineData("page", Tree, "--tap {0} Overlay/Skills/Tabs/Soil", "Overlay/Skills")]
    [InlineData("purchase", Tree, "--tap {0} Overlay/Skills/Air/Pabrik/E0 --tap {1} Overlay/Skills/Info/Details/Buy/UP", "Overlay/Skills")]
    [InlineData("language", " --tap 80 Hud/Pause", "--tap {0} Overlay/PausePanel/Language", "Overlay/PausePanel")]
    [InlineData("resize", Tree, "--resize {0} 1920x1080", "Overlay/Skills")]
    public void A_change_shows_at_once_as_it_does_when_made_before_the_picture_was_kept(string name, string screen, string change, string region)
    {
        using var display = new VirtualDisplay(1920, 1080);
        string before = Path.Combine(Path.GetTempPath(), $"gy-kept-{name}-before-{Guid.NewGuid():N}.png");
        var late = Run(display, screen + " " + string.Format(CultureInfo.InvariantCulture, change, 300, 302), 420, name + "-late", before);
        var early = Run(display, screen + " " + string.Format(CultureInfo.InvariantCulture, change, 90, 92), 420, name + "-early");
        // The late run drew from kept pictures, painted far less often than the frames came.
        Assert.True(late.Kept > 0 && late.Paints < 420 / 4, $"{late.Kept} pictures kept, {late.Paints} painted in 420 frames");
        Assert.Equal((early.Shot.Width, early.Shot.Height), (late.Shot.Width, late.Shot.Height));

        var box = ScenePoints.BoxOf(GameSetup.GameWorld, region);
        // The change itself shows (a picture never painted anew would look as before it).
        var unchanged = new Screenshot(before);
        if (unchanged.Width == late.Shot.Width) Assert.True(Differing(late.Shot, unchanged, box) > 0.01, $"{name}: the change does not show ({late.Shot.Path} against {before})");
        double share = Differing(late.Shot, early.Shot, box);
        output.WriteLine($"{name}: {share:P2} of the region differs ({late.Shot.Path} against {early.Shot.Path})");
        Assert.True(share < 0.005, $"{name}: {share:P2} of the region differs ({late.Shot.Path} against {early.Shot.Path})");
        File.Delete(late.Shot.Path);
        File.Delete(early.Shot.Path);
        File.Delete(before);
    }
}
