using System.Numerics;
using GreenYears.Platform;
using Raylib_cs;

namespace GreenYears.Desktop;

/// <summary>
/// Circles and ellipses as one textured quad each, from an atlas of smooth-edged discs that also
/// serves raylib as its plain white for every other shape. A fan of thin triangles cost a software
/// renderer some twenty setups and passes over the same pixels per puff of smoke; with the discs
/// in the shapes' own texture they also share the shapes' batch.
/// </summary>
internal static class Discs
{
    // Discs 4 to 512 texels across side by side in the top row; the white that other shapes read lies below.
    internal const int Width = 1024, Height = 512, Largest = 512, Smallest = 4;
    internal static readonly Rectangle White = new(1012, 260, 8, 8);

    private static Texture2D atlas;
    private static Texture2D shapes;
    private static Rectangle shapesRect;

    /// <summary>The atlas as coverage, a byte a texel; made off the main thread, for <see cref="Load"/>.</summary>
    public static byte[] Make()
    {
        var texels = new byte[Width * Height];
        for (int s = Largest, x0 = 0; s >= Smallest; x0 += s, s /= 2)
        {
            // The edge at half coverage lies on the disc's radius, one texel inside the square, so
            // the squares' borders stay clear and a filtered read never takes from a neighbour.
            float r = s / 2f - 1, c = s / 2f;
            for (int y = 0; y < s; y++)
                for (int x = 0; x < s; x++)
                {
                    float dx = x + 0.5f - c, dy = y + 0.5f - c;
                    float a = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0, 1);
                    // Premultiplied, as all the game draws: white at this coverage.
                    texels[y * Width + x0 + x] = (byte)MathF.Round(a * 255);
                }
        }
        for (int y = (int)White.Y - 4; y < White.Y + White.Height + 4; y++)
            for (int x = (int)White.X - 4; x < White.X + White.Width + 4; x++)
            {
                texels[y * Width + x] = 255;
            }
        return texels;
    }

    /// <summary>Uploads the atlas and makes it raylib's shapes texture (the window must be open).</summary>
    public static unsafe void Load(byte[] texels)
    {
        if (atlas.Id != 0) return;
        Texture2D loaded;
        fixed (byte* p = texels) loaded = CoverageTexture.Load(p, Width, Height, 1);
        if (loaded.Id == 0) return;
        atlas = loaded;
        Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(atlas, TextureWrap.Clamp);
        shapes = Raylib.GetShapesTexture();
        shapesRect = Raylib.GetShapesTextureRectangle();
        Raylib.SetShapesTexture(atlas, White);
    }

    /// <summary>Gives raylib back its own white and frees the atlas.</summary>
    public static void Unload()
    {
        if (atlas.Id == 0) return;
        Raylib.SetShapesTexture(shapes, shapesRect);
        Raylib.UnloadTexture(atlas);
        atlas = default;
    }

    /// <summary>
    /// Where in the atlas the disc for a shape so many pixels across lies: the smallest at least
    /// as large, so it is shrunk by less than half and its edge stays about a pixel wide on screen.
    /// </summary>
    internal static (int X, int Size) Square(float across)
    {
        int s = Largest, x0 = 0;
        while (s > Smallest && s / 2 >= across)
        {
            x0 += s;
            s /= 2;
        }
        return (x0, s);
    }

    /// <summary>
    /// Draws an ellipse whose radii are given in canvas units, at <paramref name="pixelsPerUnit"/>
    /// target pixels each; false when there is no atlas or the ellipse is larger than its largest disc.
    /// </summary>
    public static bool Draw(float cx, float cy, float rx, float ry, float pixelsPerUnit, Color color)
    {
        if (atlas.Id == 0) return false;
        if (rx <= 0 || ry <= 0) return true;
        if (MathF.Max(rx, ry) * 2 * pixelsPerUnit > Largest) return false;
        var (x0, s) = Square((rx + ry) * pixelsPerUnit);
        // The quad is the disc's square: the disc's radius, one texel inside, is the ellipse's.
        float grow = s / 2f / (s / 2f - 1);
        float hx = rx * grow, hy = ry * grow;
        float u0 = (float)x0 / Width, u1 = (float)(x0 + s) / Width, v1 = (float)s / Height;
        Rlgl.SetTexture(atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, 0);
        Rlgl.Vertex2f(cx - hx, cy - hy);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(cx - hx, cy + hy);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(cx + hx, cy + hy);
        Rlgl.TexCoord2f(u1, 0);
        Rlgl.Vertex2f(cx + hx, cy - hy);
        Rlgl.End();
        Rlgl.SetTexture(0);
        return true;
    }
}
