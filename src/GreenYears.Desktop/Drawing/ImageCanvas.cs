/*
 * Draws shapes straight into the pixels of one raylib image held in CPU memory. The constructor
 * allocates that image, the drawing methods all change it in place, and Take hands it over, so
 * painting has to be finished before Take is called. Ellipses and triangles are cut into
 * one-pixel-high rectangles, a ring is cut into triangles, and a rounded rectangle is put together
 * from rectangles and circles.
 */
using System.Numerics;
using GreenYears.Platform;
using Raylib_cs;

namespace GreenYears.Desktop;

/// <summary>
/// A canvas that paints opaque shapes into a raylib image on the CPU, so the icon needs no window.
/// It draws no text (the icon has none) and no gradients beyond their top colour.
/// </summary>
public sealed unsafe class ImageCanvas : ICanvas
{
    private Image image;

    public ImageCanvas(int size) => image = Raylib.GenImageColor(size, size, Color.Blank);

    /// <summary>The painted image, shrunk to its final size; the caller unloads it.</summary>
    public Image Take(int size)
    {
        var result = image;
        Raylib.ImageResize(&result, size, size);
        // The local copy now holds the resized pixels, so the field is emptied to leave the caller
        // as their only owner.
        image = default;
        return result;
    }

    private static Color C(Rgba c) => new(c.R, c.G, c.B, c.A);

    public void FillRect(float x, float y, float w, float h, Rgba color)
    {
        fixed (Image* p = &image) Raylib.ImageDrawRectangleRec(p, new Rectangle(x, y, w, h), C(color));
    }

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Rgba color)
    {
        // Capped at half the shorter side so the corner circles stay inside the box: 10 by 6 with
        // radius 5 gives r = 3.
        float r = MathF.Min(radius, MathF.Min(w, h) / 2);
        FillRect(x + r, y, w - 2 * r, h, color);
        FillRect(x, y + r, w, h - 2 * r, color);
        FillCircle(x + r, y + r, r, color);
        FillCircle(x + w - r, y + r, r, color);
        FillCircle(x + r, y + h - r, r, color);
        FillCircle(x + w - r, y + h - r, r, color);
    }

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Rgba color)
    {
        // Corners come out square, since radius is not used, and thickness is cut to a whole
        // number: 2.9 draws as 2.
        fixed (Image* p = &image) Raylib.ImageDrawRectangleLines(p, new Rectangle(x, y, w, h), (int)thickness, C(color));
    }

    public void FillGradientV(float x, float y, float w, float h, Rgba top, Rgba bottom) => FillRect(x, y, w, h, top);

    public void FillCircle(float cx, float cy, float r, Rgba color)
    {
        fixed (Image* p = &image) Raylib.ImageDrawCircleV(p, new Vector2(cx, cy), (int)MathF.Round(r), C(color));
    }

    public void FillEllipse(float cx, float cy, float rx, float ry, Rgba color)
    {
        // Row by row: exact, with no seams between pieces.
        for (float y = MathF.Floor(cy - ry); y <= cy + ry; y++)
        {
            // Sampled at the row's centre: with cy = 2 and ry = 2, row 0 gives dy = -0.75, while
            // row 4 gives 1.25 and is skipped.
            float dy = (y + 0.5f - cy) / ry;
            if (dy * dy > 1) continue;
            float half = rx * MathF.Sqrt(1 - dy * dy);
            FillRect(MathF.Round(cx - half), y, MathF.Round(cx + half) - MathF.Round(cx - half), 1, color);
        }
    }

    public void Ring(float cx, float cy, float inner, float outer, float startDeg, float endDeg, Rgba color)
    {
        const int Segments = 48;
        // The quarter turn back puts 0 degrees at the top, with angles growing clockwise because y
        // points down.
        float a0 = (startDeg - 90) * MathF.PI / 180, a1 = (endDeg - 90) * MathF.PI / 180;
        for (int i = 0; i < Segments; i++)
        {
            // One segment's end and the next one's start come from the same formula, so neighbours
            // share their corners exactly.
            float u = a0 + (a1 - a0) * i / Segments, v = a0 + (a1 - a0) * (i + 1) / Segments;
            var p0 = new Vector2(cx + MathF.Cos(u) * inner, cy + MathF.Sin(u) * inner);
            var p1 = new Vector2(cx + MathF.Cos(u) * outer, cy + MathF.Sin(u) * outer);
            var p2 = new Vector2(cx + MathF.Cos(v) * outer, cy + MathF.Sin(v) * outer);
            var p3 = new Vector2(cx + MathF.Cos(v) * inner, cy + MathF.Sin(v) * inner);
            FillTriangle(p0, p1, p2, color);
            FillTriangle(p0, p2, p3, color);
        }
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color)
    {
        // Row by row, each row's span from the edges it crosses, so neighbouring triangles meet without gaps.
        float top = MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))), bottom = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        for (float y = top; y <= bottom; y++)
        {
            // The span starts inverted, so a row that no edge crosses keeps hi below lo and is
            // skipped.
            float row = y + 0.5f, lo = float.MaxValue, hi = float.MinValue;
            Cross(a, b, row, ref lo, ref hi);
            Cross(b, c, row, ref lo, ref hi);
            Cross(c, a, row, ref lo, ref hi);
            if (hi < lo) continue;
            float x0 = MathF.Round(lo), x1 = MathF.Round(hi);
            // The right end is exclusive: 2.2 to 5.6 fills pixels 2 to 5, and a neighbour sharing
            // that edge starts at 6.
            if (x1 > x0) FillRect(x0, y, x1 - x0, 1, color);
        }
    }

    private static void Cross(Vector2 p, Vector2 q, float y, ref float lo, ref float hi)
    {
        // Level edges are left out because they would divide by zero; the other two edges supply
        // their end points.
        if ((y < p.Y && y < q.Y) || (y > p.Y && y > q.Y) || p.Y == q.Y) return;
        float x = p.X + (y - p.Y) / (q.Y - p.Y) * (q.X - p.X);
        lo = MathF.Min(lo, x);
        hi = MathF.Max(hi, x);
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Rgba color)
    {
        fixed (Image* p = &image) Raylib.ImageDrawLineEx(p, a, b, (int)MathF.Round(thickness), C(color));
    }

    public void Text(ReadOnlySpan<char> text, float x, float y, float size, Rgba color, FontStyle style = FontStyle.Regular) { }

    public float MeasureText(ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Regular) => 0;
}
