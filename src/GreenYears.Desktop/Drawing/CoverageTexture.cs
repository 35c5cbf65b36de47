using Raylib_cs;

namespace GreenYears.Desktop;

/// <summary>
/// A texture of coverage alone, one byte a texel, read as premultiplied white (every channel the
/// coverage): the glyph atlases and the disc atlas at half the memory of gray and alpha, drawing
/// the same pixels. Where GL cannot read one channel as alpha, it goes up as gray and alpha.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int Texture2D = 0x0DE1, SwizzleAlpha = 0x8E45, Red = 0x1903;

    private static readonly delegate* unmanaged<int, uint, void> glBindTexture = (delegate* unmanaged<int, uint, void>)GlExports.Find("glBindTexture");
    private static readonly delegate* unmanaged<int, int, int, void> glTexParameteri = (delegate* unmanaged<int, int, int, void>)GlExports.Find("glTexParameteri");

    /// <summary>Uploads w x h coverage texels with their mipmaps after them (each level half the last); the texture, or an id of 0.</summary>
    public static Texture2D Load(byte* texels, int w, int h, int mipmaps)
    {
        if (glBindTexture != null && glTexParameteri != null)
        {
            uint id = Rlgl.LoadTexture(texels, w, h, PixelFormat.UncompressedGrayscale, mipmaps);
            if (id == 0) return default;
            // raylib reads gray as opaque; the coverage is the alpha too.
            glBindTexture(Texture2D, id);
            glTexParameteri(Texture2D, SwizzleAlpha, Red);
            glBindTexture(Texture2D, 0);
            return new Texture2D { Id = id, Width = w, Height = h, Mipmaps = mipmaps, Format = PixelFormat.UncompressedGrayscale };
        }
        var pairs = GrayAlpha(new ReadOnlySpan<byte>(texels, Texels(w, h, mipmaps)));
        fixed (byte* p = pairs)
        {
            uint id = Rlgl.LoadTexture(p, w, h, PixelFormat.UncompressedGrayAlpha, mipmaps);
            return id == 0 ? default : new Texture2D { Id = id, Width = w, Height = h, Mipmaps = mipmaps, Format = PixelFormat.UncompressedGrayAlpha };
        }
    }

    /// <summary>How many texels a w x h picture holds with its mipmaps (each level half the last, at least one texel a side).</summary>
    public static int Texels(int w, int h, int mipmaps)
    {
        int n = 0;
        for (int i = 0; i < mipmaps; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) n += w * h;
        return n;
    }

    /// <summary>Gray and alpha texels (premultiplied white, so the two are equal) as coverage, in place: the first half of the span.</summary>
    public static void FromGrayAlpha(Span<byte> texels)
    {
        for (int i = 0, n = texels.Length / 2; i < n; i++) texels[i] = texels[2 * i + 1];
    }

    /// <summary>Coverage as premultiplied white gray and alpha texels.</summary>
    public static byte[] GrayAlpha(ReadOnlySpan<byte> coverage)
    {
        var pairs = new byte[2 * coverage.Length];
        for (int i = 0; i < coverage.Length; i++) pairs[2 * i] = pairs[2 * i + 1] = coverage[i];
        return pairs;
    }
}
