namespace GreenYears.Platform;

/// <summary>
/// Makes its object and everything beneath it one still picture. A canvas that keeps pictures
/// (<see cref="ICanvas.KeepsPictures"/>) paints it once and shows it again until it would paint
/// differently: each frame the part is written down (<see cref="ShapeLog"/>), not painted, and
/// the version moves when that differs from the last frame. Declare one where a part stands still
/// for many frames (a board of numbers, a legend, a heading); whatever changes in it repaints the
/// whole part, so what moves every frame belongs outside it. Any other canvas paints the part as usual.
/// </summary>
public sealed class Layer : Component, IStillPicture
{
    private ShapeLog now = new(), last = new();
    private int version;
    private Box shown;

    /// <summary>True when the part paints every pixel of its box opaque: nothing drawn before it shows there.</summary>
    public bool Opaque { get; init; }

    /// <summary>Canvas pixels the part may paint past its object's box (an outline, the soft edge of a shape).</summary>
    public float Margin { get; init; } = 3;

    public int StillVersion => version;

    private bool[] onTop = Array.Empty<bool>();
    private int texts;

    /// <summary>Whether nothing in the part lies over its k-th text (in painting order), so it may be painted after all the shapes.</summary>
    public bool TextOnTop(int k) => k < texts && onTop[k];

    /// <summary>Shows the part this frame: written down, compared, then shown as a picture through the canvas.</summary>
    internal void Show(ICanvas canvas, in Box box)
    {
        shown = box;
        now.Begin(canvas);
        Platform.Scene.DrawContent(now, Owner, box);
        bool changed = !now.SameAs(last);
        (now, last) = (last, now);
        if (changed)
        {
            version++;
            texts = last.MarkTextsOnTop(ref onTop);
        }
        float m = Margin * box.Scale;
        canvas.Still(this, new Box(box.Center, box.Size + new System.Numerics.Vector2(2 * m, 2 * m), box.Scale));
    }

    public void PaintStill(ICanvas canvas, in Box box) => Platform.Scene.DrawContent(canvas, Owner, shown);
}
