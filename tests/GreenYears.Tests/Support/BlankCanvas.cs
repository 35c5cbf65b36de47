/*
 * Gives the drawing calls of ICanvas empty virtual bodies, so a test canvas overrides just the
 * calls it wants to record, as FontCanvas does with Text and MeasureText. The methods share no
 * state and need no order of calls.
 */
using System.Numerics;
using GreenYears.Platform;

namespace GreenYears.Tests;

/// <summary>A canvas that draws nothing and measures text at half its size a character; tests override what they look at.</summary>
public abstract class BlankCanvas : ICanvas
{
    public virtual void FillRect(float x, float y, float w, float h, Rgba color) { }
    public virtual void FillRoundedRect(float x, float y, float w, float h, float radius, Rgba color) { }
    public virtual void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Rgba color) { }
    public virtual void FillGradientV(float x, float y, float w, float h, Rgba top, Rgba bottom) { }
    public virtual void FillCircle(float cx, float cy, float r, Rgba color) { }
    public virtual void FillEllipse(float cx, float cy, float rx, float ry, Rgba color) { }
    public virtual void Ring(float cx, float cy, float inner, float outer, float startDeg, float endDeg, Rgba color) { }
    public virtual void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color) { }
    public virtual void Line(Vector2 a, Vector2 b, float thickness, Rgba color) { }
    public virtual void Text(ReadOnlySpan<char> text, float x, float y, float size, Rgba color, FontStyle style = FontStyle.Regular) { }
    /// <summary>
    /// Four characters at size 20 measure 4 * 20 / 2 = 40. Empty text measures 0, the style makes
    /// no difference, and a surrogate pair counts as two characters.
    /// </summary>
    public virtual float MeasureText(ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Regular) => text.Length * size / 2;
}
