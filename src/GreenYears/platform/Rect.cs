/*
 * Holds edges as given, without sorting them, so the overlap and union arithmetic relies on Left
 * <= Right and Top <= Bottom.
 */
namespace GreenYears.Platform;

/// <summary>A rectangle on the canvas by its edges (pixels, y down).</summary>
public readonly record struct Rect(float Left, float Top, float Right, float Bottom)
{
    public static Rect Of(in Box b) => new(b.Left, b.Top, b.Right, b.Bottom);

    public static Rect Sized(float x, float y, float w, float h) => new(x, y, x + w, y + h);

    public float Width => Right - Left;
    public float Height => Bottom - Top;

    /// <summary>
    /// Strict comparisons, so rectangles that only touch do not overlap: spans 0 to 10 and 10 to 20
    /// give false.
    /// </summary>
    public bool Overlaps(in Rect o) => Left < o.Right && o.Left < Right && Top < o.Bottom && o.Top < Bottom;

    /// <summary>True when it overlaps any of <paramref name="others"/>.</summary>
    public bool OverlapsAny(ReadOnlySpan<Rect> others)
    {
        foreach (var o in others)
            if (Overlaps(o)) return true;
        return false;
    }

    /// <summary>
    /// An empty rectangle still counts: default joined with (5,5)-(9,9) gives (0,0)-(9,9).
    /// </summary>
    public Rect Union(in Rect o) => new(MathF.Min(Left, o.Left), MathF.Min(Top, o.Top), MathF.Max(Right, o.Right), MathF.Max(Bottom, o.Bottom));

    public override string ToString() => FormattableString.Invariant($"({Left:0},{Top:0})-({Right:0},{Bottom:0})");
}
