/*
 * Checks the atlas behind round shapes, and the helpers that size and repack coverage textures, on
 * plain byte arrays. Discs.Square picks a disc's place by diameter and Texel reads the atlas
 * there, so the placing and the pixels are tested together.
 */
namespace GreenYears.Desktop.Tests;

/// <summary>No window needed: the atlas that circles and ellipses are drawn from, and every other shape's white.</summary>
public sealed class DiscsTests
{
    /// <summary>
    /// Static, so it is made once although xUnit builds a new instance for each case; the tests
    /// only read it.
    /// </summary>
    private static readonly byte[] Atlas = Discs.Make();

    /// <summary>
    /// One byte a texel, row after row: stepping down one row skips Discs.Width bytes.
    /// </summary>
    private static byte Texel(int x, int y) => Atlas[y * Discs.Width + x];

    [Theory]
    [InlineData(1f, 4)]
    [InlineData(4f, 4)]
    [InlineData(4.5f, 8)]
    [InlineData(20f, 32)]
    [InlineData(64f, 64)]
    [InlineData(170f, 256)]
    [InlineData(300f, 512)]
    public void A_shape_gets_the_smallest_disc_at_least_as_large(float across, int size) =>
        Assert.Equal(size, Discs.Square(across).Size);

    [Fact]
    public void Each_disc_covers_its_circle_alone()
    {
        var problems = new List<string>();
        for (int s = Discs.Largest; s >= Discs.Smallest; s /= 2)
        {
            // Asking for exactly s must give disc s and not the next size up, or the loop would
            // measure the wrong square.
            var (x0, size) = Discs.Square(s);
            Assert.Equal(s, size);
            double covered = 0;
            for (int y = 0; y < s; y++)
                for (int x = 0; x < s; x++)
                {
                    byte alpha = Texel(x0 + x, y);
                    // A filtered read at the square's edge must take nothing from the next disc.
                    if ((x == 0 || y == 0 || x == s - 1 || y == s - 1) && alpha != 0) problems.Add($"disc {s}: its border at {x},{y} is not clear");
                    covered += alpha / 255.0;
                }
            // The clear border takes one texel from each side, hence the - 1. Disc 64 has r = 31
            // and an area of about 3019, so it may be off by about 60 texels; disc 4 has an area
            // of only 3.14, where 2% would be too strict, so one whole texel is allowed.
            double r = s / 2.0 - 1, area = Math.PI * r * r;
            if (Math.Abs(covered - area) > Math.Max(0.02 * area, 1)) problems.Add($"disc {s}: covers {covered:0.0} texels, its circle {area:0.0}");
        }
        // The white must reach two texels beyond its rectangle, so a filtered read at the edge
        // still finds only white.
        for (int y = (int)Discs.White.Y - 2; y < Discs.White.Y + Discs.White.Height + 2; y++)
            for (int x = (int)Discs.White.X - 2; x < Discs.White.X + Discs.White.Width + 2; x++)
                if (Texel(x, y) != 255) problems.Add($"the white is not white at {x},{y}");
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(20)));
    }

    /// <summary>
    /// Sides halve, rounding down, but stop at 1. The tenth level of 1024 x 512 is 2 x 1 and the
    /// eleventh 1 x 1: that last texel makes 699051 out of 699050.
    /// </summary>
    [Theory]
    [InlineData(1024, 512, 1, 524288)]
    [InlineData(1024, 512, 11, 699051)] // down to 1 x 1
    [InlineData(6, 3, 3, 18 + 3 + 1)] // 6 x 3, 3 x 1, 1 x 1
    public void A_coverage_texture_holds_its_mipmaps_one_texel_a_side_at_least(int w, int h, int mipmaps, int texels) =>
        Assert.Equal(texels, CoverageTexture.Texels(w, h, mipmaps));

    [Fact]
    public void Gray_and_alpha_texels_become_coverage_in_place_and_back()
    {
        byte[] coverage = { 0, 7, 128, 255, 31 };
        var pairs = CoverageTexture.GrayAlpha(coverage);
        Assert.Equal(new byte[] { 0, 0, 7, 7, 128, 128, 255, 255, 31, 31 }, pairs);
        // The result is packed into the front of the same array, which stays twice as long, so
        // only its first half is compared.
        CoverageTexture.FromGrayAlpha(pairs);
        Assert.Equal(coverage, pairs[..coverage.Length]);
    }
}
