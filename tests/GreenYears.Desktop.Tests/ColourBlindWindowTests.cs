/*
 * Runs the game world once for each of three bar indexes, takes a screenshot of each run and
 * measures whether the bar's colours stay distinguishable in normal, deuteranopic and protanopic
 * sight. Bands are compared within one screenshot, since all three show together. Arrow tags are
 * gathered across the runs and compared after the last, since a run shows the tag at one index
 * only.
 */
using System.Numerics;
using GreenYears.Content;
using GreenYears.Desktop.Tests.Support;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Tests;

namespace GreenYears.Desktop.Tests;

/// <summary>The bar in its three colours, on real screenshots, through red-green colour-blind eyes.</summary>
public sealed class ColourBlindWindowTests
{
    private static readonly GameContent Content = GameContent.Load();

    private static string Temp(string name) => Path.Combine(Path.GetTempPath(), $"gy-{name}-{Guid.NewGuid():N}.png");

    /// <summary>
    /// Maps canvas coordinates to screenshot pixels, so canvas (960, 540) reads around pixel (640,
    /// 360); another window size would sample the wrong place.
    /// </summary>
    private static Rgba At(Screenshot shot, Vector2 canvas, int radius = 2)
    {
        // Screenshots of a fixed run are 1280 x 720: two thirds of the canvas, no letterbox.
        var (r, g, b) = shot.Average((int)(canvas.X * 2 / 3), (int)(canvas.Y * 2 / 3), radius);
        return new Rgba((byte)r, (byte)g, (byte)b);
    }

    [Fact]
    public void The_bands_and_the_arrow_tag_of_each_state_tell_apart_through_both_filters()
    {
        using var screen = new VirtualDisplay();
        var bar = ScenePoints.BoxOf(GameSetup.GameWorld, "Footer/Bar");
        var bands = Content.World.Bar;
        // Four edges bound three bands: band b runs from edges[b] to edges[b + 1], in the bar's
        // own units.
        float[] edges = { -182, bands.RedMax, bands.YellowMax, bands.GreenMax };
        var tags = new Rgba[3];
        int[] indexes = { 15, 50, 85 };
        for (int state = 0; state < 3; state++)
        {
            string path = Temp("bar-" + indexes[state]);
            // The fixed step makes frame 25 fall at about 1.25 s of game time, whatever the
            // machine's speed.
            var (code, _, errors) = GameWindow.RunToEnd(screen.Name,
                $"--scene GameWorld --mute --index {indexes[state]} --frames 30 --fixed-dt 0.05 --screenshot 25 {path}");
            Assert.True(code == 0, errors);
            var shot = new Screenshot(path);

            // Each band a quarter of the way in, clear of its word.
            var seen = new Rgba[3];
            for (int b = 0; b < 3; b++) seen[b] = At(shot, bar.Point(edges[b] + (edges[b + 1] - edges[b]) / 4, 0), 4);
            // The arrow's tag, just under its top edge (above its word), over the arrow's place.
            float x = indexes[state] * 3.64f - 182;
            var tip = bar.Point(x, -8);
            tags[state] = At(shot, new Vector2(tip.X, tip.Y - 19 * bar.Scale - 4 - 36 + 3), 1);
            foreach (var sight in new[] { "normal", "deuteranopia", "protanopia" })
                for (int i = 0; i < 3; i++)
                    for (int j = i + 1; j < 3; j++)
                    {
                        double d = ColourVision.Difference(ColourVision.Seen(seen[i], sight), ColourVision.Seen(seen[j], sight));
                        Assert.True(d >= 20, $"index {indexes[state]}, {sight}: bands {i} and {j} differ by {d:0.0} ({shot.Path})");
                    }
            // Reached only when the band checks pass, so a failing screenshot stays at the path
            // its message names.
            File.Delete(path);
        }
        foreach (var sight in new[] { "normal", "deuteranopia", "protanopia" })
            for (int i = 0; i < 3; i++)
                for (int j = i + 1; j < 3; j++)
                {
                    double d = ColourVision.Difference(ColourVision.Seen(tags[i], sight), ColourVision.Seen(tags[j], sight));
                    Assert.True(d >= 20, $"{sight}: the arrow's tag at {indexes[i]} and at {indexes[j]} differ by {d:0.0}");
                }
    }
}
