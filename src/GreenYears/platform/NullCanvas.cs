/*
 * Lets drawing code run with no output: HeadlessHost passes the shared instance to Scene.Draw, the
 * paint calls do nothing, and still pictures go through the interface's default Still, so their
 * painting code runs on each call too.
 */
using System.Numerics;

namespace GreenYears.Platform;

/// <summary>A canvas that draws nothing; text is measured at a fixed advance so layout still runs.</summary>
public sealed class NullCanvas : ICanvas
{
    /// <summary>
    /// One instance can serve every caller because the class holds no state.
    /// </summary>
    public static readonly NullCanvas Instance = new();

    public void FillRect(float x, float y, float w, float h, Rgba color) { }
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Rgba color) { }
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Rgba color) { }
    public void FillGradientV(float x, float y, float w, float h, Rgba top, Rgba bottom) { }
    public void FillCircle(float cx, float cy, float r, Rgba color) { }
    public void FillEllipse(float cx, float cy, float rx, float ry, Rgba color) { }
    public void Ring(float cx, float cy, float inner, float outer, float startDeg, float endDeg, Rgba color) { }
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color) { }
    public void Line(Vector2 a, Vector2 b, float thickness, Rgba color) { }
    public void Text(ReadOnlySpan<char> text, float x, float y, float size, Rgba color, FontStyle style = FontStyle.Regular) { }
    /// <summary>
    /// Style is ignored, so bold and regular measure alike: 10 characters at size 30 give 165.
    /// </summary>
    public float MeasureText(ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Regular) => text.Length * size * 0.55f;
}
