using System.Numerics;

namespace GreenYears.Platform;

/// <summary>
/// A canvas that writes down what is painted on it instead of painting, so two frames of a part of
/// a scene can be compared exactly. Text is measured by the canvas it stands in for; a still
/// picture is written down by its identity, version and place, not painted.
/// </summary>
public sealed class ShapeLog : ICanvas
{
    private enum Op : byte { Rect, Rounded, Stroke, Gradient, Circle, Ellipse, Ring, Triangle, Line, Text, Still, Tinted }

    private readonly record struct Shape(Op Op, FontStyle Style, float X, float Y, float W, float H, float P, float Q, Rgba A, Rgba B, int Start, int Length, object? Picture);

    private Shape[] shapes = new Shape[64];
    private char[] chars = new char[512];
    private ICanvas measure = NullCanvas.Instance;

    /// <summary>Shapes written down since <see cref="Begin"/>.</summary>
    public int Count { get; private set; }

    private int charCount;

    /// <summary>Starts a new log; text is measured on <paramref name="measuring"/>.</summary>
    public void Begin(ICanvas measuring)
    {
        measure = measuring;
        // Lets go of the pictures written down last time.
        Array.Clear(shapes, 0, Count);
        Count = charCount = 0;
    }

    /// <summary>True when both logs hold the same shapes, in the same order.</summary>
    public bool SameAs(ShapeLog other)
    {
        if (Count != other.Count || charCount != other.charCount) return false;
        return shapes.AsSpan(0, Count).SequenceEqual(other.shapes.AsSpan(0, Count))
            && chars.AsSpan(0, charCount).SequenceEqual(other.chars.AsSpan(0, charCount));
    }

    /// <summary>
    /// Marks, for each text in the order written, whether no shape written down after it lies over
    /// it: such a text could be painted after all the shapes and look the same. Returns how many texts there are.
    /// </summary>
    public int MarkTextsOnTop(ref bool[] onTop)
    {
        int k = 0;
        for (int i = 0; i < Count; i++)
        {
            ref var t = ref shapes[i];
            if (t.Op != Op.Text) continue;
            if (k == onTop.Length) Array.Resize(ref onTop, Math.Max(16, 2 * onTop.Length));
            // Glyphs reach a little above the line and below it (accents, descenders).
            var r = new Rect(t.X, t.Y - 0.15f * t.W, t.X + measure.MeasureText(chars.AsSpan(t.Start, t.Length), t.W, t.Style), t.Y + 1.15f * t.W);
            bool top = true;
            for (int j = i + 1; j < Count && top; j++)
                if (shapes[j].Op != Op.Text && Meets(Bounds(shapes[j]), r)) top = false;
            onTop[k++] = top;
        }
        return k;
    }

    private static bool Meets(in Rect a, in Rect b) => a.Left < b.Right && a.Right > b.Left && a.Top < b.Bottom && a.Bottom > b.Top;

    // Where a shape may paint, its soft edge and an outline's or a line's thickness included.
    private static Rect Bounds(in Shape s)
    {
        const float Edge = 2;
        return s.Op switch
        {
            Op.Circle => new Rect(s.X - s.W - Edge, s.Y - s.W - Edge, s.X + s.W + Edge, s.Y + s.W + Edge),
            Op.Ellipse => new Rect(s.X - s.W - Edge, s.Y - s.H - Edge, s.X + s.W + Edge, s.Y + s.H + Edge),
            Op.Ring => new Rect(s.X - s.H - Edge, s.Y - s.H - Edge, s.X + s.H + Edge, s.Y + s.H + Edge),
            Op.Triangle => new Rect(Math.Min(s.X, Math.Min(s.W, s.P)) - Edge, Math.Min(s.Y, Math.Min(s.H, s.Q)) - Edge, Math.Max(s.X, Math.Max(s.W, s.P)) + Edge, Math.Max(s.Y, Math.Max(s.H, s.Q)) + Edge),
            Op.Line => new Rect(Math.Min(s.X, s.W) - s.P - Edge, Math.Min(s.Y, s.H) - s.P - Edge, Math.Max(s.X, s.W) + s.P + Edge, Math.Max(s.Y, s.H) + s.P + Edge),
            Op.Stroke => new Rect(s.X - s.Q - Edge, s.Y - s.Q - Edge, s.X + s.W + s.Q + Edge, s.Y + s.H + s.Q + Edge),
            Op.Still or Op.Tinted => new Rect(s.X - s.W / 2 - Edge, s.Y - s.H / 2 - Edge, s.X + s.W / 2 + Edge, s.Y + s.H / 2 + Edge),
            _ => new Rect(s.X - Edge, s.Y - Edge, s.X + s.W + Edge, s.Y + s.H + Edge),
        };
    }

    private void Add(in Shape shape)
    {
        if (Count == shapes.Length) Array.Resize(ref shapes, 2 * shapes.Length);
        shapes[Count++] = shape;
    }

    private void Add(Op op, float x, float y, float w, float h, float p, float q, Rgba a, Rgba b = default) =>
        Add(new Shape(op, FontStyle.Regular, x, y, w, h, p, q, a, b, 0, 0, null));

    public void FillRect(float x, float y, float w, float h, Rgba color) => Add(Op.Rect, x, y, w, h, 0, 0, color);
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Rgba color) => Add(Op.Rounded, x, y, w, h, radius, 0, color);
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Rgba color) => Add(Op.Stroke, x, y, w, h, radius, thickness, color);
    public void FillGradientV(float x, float y, float w, float h, Rgba top, Rgba bottom) => Add(Op.Gradient, x, y, w, h, 0, 0, top, bottom);
    public void FillCircle(float cx, float cy, float r, Rgba color) => Add(Op.Circle, cx, cy, r, 0, 0, 0, color);
    public void FillEllipse(float cx, float cy, float rx, float ry, Rgba color) => Add(Op.Ellipse, cx, cy, rx, ry, 0, 0, color);
    public void Ring(float cx, float cy, float inner, float outer, float startDeg, float endDeg, Rgba color) => Add(new Shape(Op.Ring, FontStyle.Regular, cx, cy, inner, outer, startDeg, endDeg, color, default, 0, 0, null));
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color) => Add(new Shape(Op.Triangle, FontStyle.Regular, a.X, a.Y, b.X, b.Y, c.X, c.Y, color, default, 0, 0, null));
    public void Line(Vector2 a, Vector2 b, float thickness, Rgba color) => Add(Op.Line, a.X, a.Y, b.X, b.Y, thickness, 0, color);

    public void Text(ReadOnlySpan<char> text, float x, float y, float size, Rgba color, FontStyle style = FontStyle.Regular)
    {
        // An empty text paints nothing, and a canvas counts only the texts it paints.
        if (text.Length == 0) return;
        if (chars.Length < charCount + text.Length) Array.Resize(ref chars, Math.Max(2 * chars.Length, charCount + text.Length));
        text.CopyTo(chars.AsSpan(charCount));
        Add(new Shape(Op.Text, style, x, y, size, 0, 0, 0, color, default, charCount, text.Length, null));
        charCount += text.Length;
    }

    public float MeasureText(ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Regular) => measure.MeasureText(text, size, style);

    public void Still(IStillPicture picture, in Box box) =>
        Add(new Shape(Op.Still, FontStyle.Regular, box.Center.X, box.Center.Y, box.Size.X, box.Size.Y, box.Scale, 0, Rgba.White, default, 0, picture.StillVersion, picture));

    public void Still(ITintedStill picture, in Box box, Rgba tint) =>
        Add(new Shape(Op.Tinted, FontStyle.Regular, box.Center.X, box.Center.Y, box.Size.X, box.Size.Y, box.Scale, 0, tint, default, 0, picture.StillVersion, picture));
}
