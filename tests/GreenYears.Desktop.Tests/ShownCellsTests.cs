namespace GreenYears.Desktop.Tests;

/// <summary>No window needed: which parts of a kept picture are drawn, from its pixels as its texture holds them.</summary>
public sealed class ShownCellsTests
{
    // A picture 40 x 20 (three cells across, two down), clear but for the texels given, each as
    // (x, y from the picture's top); the buffer holds its bottom row first, as a texture does.
    private static int[]? ShownOf(params (int X, int Y)[] set)
    {
        const int w = 40, h = 20;
        var rgba = new byte[4 * w * h];
        foreach (var (x, y) in set)
        {
            int at = 4 * ((h - 1 - y) * w + x);
            rgba[at] = rgba[at + 1] = rgba[at + 2] = 10;
            rgba[at + 3] = 10;
        }
        return Supersample.Shown(rgba, w, h);
    }

    public static TheoryData<(int X, int Y)[], int[]?> Cases => new()
    {
        // Nothing to show draws nothing.
        { [], [] },
        // One faint texel near the top: its cell, a whole cell of the top row.
        { [(20, 3)], [16, 0, 16, 16] },
        // The bottom row of the picture, the first row of its texture: the last cells, cut to the picture.
        { [(0, 19), (17, 18)], [0, 16, 32, 4] },
        // Cells apart in a row are runs apart; the last is cut to the picture's width.
        { [(1, 1), (39, 1)], [0, 0, 16, 16, 32, 0, 8, 16] },
        // Five of six cells: still worth leaving one out.
        { [(0, 0), (16, 0), (32, 0), (0, 16), (16, 16)], [0, 0, 40, 16, 0, 16, 32, 4] },
        // All of it: drawn whole.
        { [(0, 0), (16, 0), (32, 0), (0, 16), (16, 16), (39, 19)], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_cells_with_something_to_show_are_drawn((int X, int Y)[] set, int[]? runs) =>
        Assert.Equal(runs, ShownOf(set));
}

/// <summary>No window needed: a kept picture's rectangles with what a later opaque picture covers taken out.</summary>
public sealed class CoveredPartsTests
{
    public static TheoryData<string, (int, int, int, int)> Holes => new()
    {
        { "inside", (3, 2, 6, 5) },
        { "across the left edge", (-2, 1, 4, 8) },
        { "across a corner", (7, 7, 20, 20) },
        { "a band right through", (4, -1, 5, 20) },
        { "all of it", (-1, -1, 20, 20) },
        { "beside it", (10, 0, 14, 9) },
        { "nothing", (5, 5, 5, 8) },
    };

    [Theory]
    [MemberData(nameof(Holes))]
    public void What_is_left_is_each_pixel_once_but_the_covered_ones(string what, (int L, int T, int R, int B) hole)
    {
        // A picture of 10 x 9 pixels at (0, 0) in two pieces, as its runs may give it.
        var pieces = new List<(int L, int T, int R, int B)> { (0, 0, 10, 4), (0, 4, 10, 9) };
        var (hl, ht, hr, hb) = hole;
        StillCache.Cut(pieces, hl, ht, hr, hb);
        for (int y = 0; y < 9; y++)
            for (int x = 0; x < 10; x++)
            {
                int times = pieces.Count(p => x >= p.L && x < p.R && y >= p.T && y < p.B);
                bool covered = x >= hl && x < hr && y >= ht && y < hb;
                Assert.True(times == (covered ? 0 : 1), $"{what}: pixel {x},{y} drawn {times} times");
            }
    }
}
