using System.Numerics;

namespace GreenYears.Platform;

/// <summary>Font faces a canvas offers.</summary>
public enum FontStyle { Regular, Bold, Italic }

/// <summary>The drawing surface of one frame, in scene canvas pixels (y down).</summary>
public interface ICanvas
{
    void FillRect(float x, float y, float w, float h, Rgba color);
    void FillRoundedRect(float x, float y, float w, float h, float radius, Rgba color);
    void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Rgba color);
    void FillGradientV(float x, float y, float w, float h, Rgba top, Rgba bottom);
    void FillCircle(float cx, float cy, float r, Rgba color);
    void FillEllipse(float cx, float cy, float rx, float ry, Rgba color);
    /// <summary>Angles in degrees, 0 at the top, clockwise.</summary>
    void Ring(float cx, float cy, float inner, float outer, float startDeg, float endDeg, Rgba color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color);
    void Line(Vector2 a, Vector2 b, float thickness, Rgba color);
    /// <summary>Draws text with its top left at (x, y); a span, so labels can draw parts of their text without copying.</summary>
    void Text(ReadOnlySpan<char> text, float x, float y, float size, Rgba color, FontStyle style = FontStyle.Regular);
    float MeasureText(ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Regular);

    /// <summary>Clips what follows to a canvas rectangle (a canvas that draws nothing may ignore it).</summary>
    void ClipTo(in Rect area) { }

    /// <summary>Ends <see cref="ClipTo"/>: what follows is drawn in the whole scene again.</summary>
    void Unclip() { }

    /// <summary>
    /// Opaque rectangles that covers drawn later in this frame will hide wholly, until told again
    /// (empty at the end of a scene's drawing): a canvas that shows kept pictures may leave them
    /// out of what it draws before then.
    /// </summary>
    void CoveredLater(ReadOnlySpan<Rect> areas) { }

    /// <summary>True when the canvas keeps still pictures and shows them again: a scene then shows its <see cref="Layer"/>s as pictures.</summary>
    bool KeepsPictures => false;

    /// <summary>
    /// Shows a still picture in the box. A canvas that can keep pictures paints it once (again when
    /// its version or the window's size changes) and then shows what it kept; this one paints it now.
    /// </summary>
    void Still(IStillPicture picture, in Box box) => picture.PaintStill(this, box);

    /// <summary>Shows a still picture in a colour, as <see cref="Still(IStillPicture, in Box)"/> shows it white.</summary>
    void Still(ITintedStill picture, in Box box, Rgba tint) => picture.PaintStill(this, box, tint);

    /// <summary>
    /// Shows a still picture, of which what is drawn right after it hides the covered rectangles
    /// wholly: a canvas that shows kept pictures may leave them out.
    /// </summary>
    void Still(IStillPicture picture, in Box box, ReadOnlySpan<Rect> covered) => Still(picture, box);
}
