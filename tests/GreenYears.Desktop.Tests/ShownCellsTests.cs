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
