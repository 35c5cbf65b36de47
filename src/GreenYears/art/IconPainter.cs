using System.Numerics;
using GreenYears.Platform;

namespace GreenYears.Art;

/// <summary>
/// The game's icon: a blue world with green land under a large leaf, on a rounded dark green
/// tile. Opaque flat shapes only, so it paints the same on the window's canvas and on an image.
/// </summary>
public static class IconPainter
{
    public static void Paint(ICanvas canvas, float size)
    {
        float s = size / 256f;
        canvas.FillRoundedRect(0, 0, size, size, 48 * s, Rgba.Hex(0x1d5a2c));
        var c = new Vector2(128 * s, 136 * s);
        canvas.FillCircle(c.X, c.Y, 92 * s, Rgba.Hex(0xeaf6ee));
        canvas.FillCircle(c.X, c.Y, 84 * s, Rgba.Hex(0x3f8fd0));
        // Land: a continent on each side, drawn from ellipses that stay inside the world.
        canvas.FillEllipse(c.X - 34 * s, c.Y - 24 * s, 30 * s, 22 * s, Rgba.Hex(0x5cb85c));
        canvas.FillEllipse(c.X - 44 * s, c.Y + 14 * s, 18 * s, 26 * s, Rgba.Hex(0x5cb85c));
        canvas.FillEllipse(c.X + 38 * s, c.Y + 30 * s, 28 * s, 20 * s, Rgba.Hex(0x5cb85c));
        canvas.FillEllipse(c.X + 22 * s, c.Y - 40 * s, 22 * s, 14 * s, Rgba.Hex(0x5cb85c));
        // The leaf: a pointed oval from stem to tip, two shades either side of its vein.
        var stem = new Vector2(120 * s, 128 * s);
        var tip = new Vector2(214 * s, 26 * s);
        var along = tip - stem;
        var across = new Vector2(-along.Y, along.X) * 0.28f;
        const int Steps = 24;
        var prevLeft = stem;
        var prevRight = stem;
        for (int i = 1; i <= Steps; i++)
        {
            float t = i / (float)Steps;
            float bulge = MathF.Sin(t * MathF.PI) * (1 - 0.35f * t);
            var mid = stem + along * t;
            var midPrev = stem + along * ((i - 1) / (float)Steps);
            var l = mid + across * bulge;
            var r = mid - across * bulge;
            canvas.FillTriangle(midPrev, prevLeft, l, Rgba.Hex(0x9ad85a));
            canvas.FillTriangle(midPrev, l, mid, Rgba.Hex(0x9ad85a));
            canvas.FillTriangle(midPrev, prevRight, r, Rgba.Hex(0x6dbb3a));
            canvas.FillTriangle(midPrev, r, mid, Rgba.Hex(0x6dbb3a));
            prevLeft = l;
            prevRight = r;
        }
        canvas.Line(stem, stem + along * 0.92f, 5 * s, Rgba.Hex(0x2f7a2a));
        canvas.Line(stem, new Vector2(stem.X - 16 * s, stem.Y + 18 * s), 7 * s, Rgba.Hex(0x2f7a2a));
    }
}
