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

    /// <summary>True when the part paints every pixel of its box opaque (but for its corners, <see cref="Corner"/>): nothing drawn before it shows there.</summary>
    public bool Opaque { get; init; }

    /// <summary>Canvas pixels of an opaque part's rounded corners, which may be clear.</summary>
    public float Corner { get; init; }

    /// <summary>Canvas pixels the part may paint past its object's box (an outline, the soft edge of a shape).</summary>
    public float Margin { get; init; } = 3;

    /// <summary>
    /// Inside another layer, a picture of its own, shown over its parent's picture instead of
    /// painted into it: a change in it repaints only it. It comes after everything the parent holds,
    /// so only for a part that nothing the parent draws after it lies over.
    /// </summary>
    public bool Apart { get; init; }

    // While a layer is written down or painted, the layers apart within it are left out of it.
    [ThreadStatic] private static int holding;

    /// <summary>True for a layer apart inside a layer now being written down or painted: it is shown after that one.</summary>
    internal bool LeftOut => Apart && holding > 0;

    /// <summary>True while a layer is written down or painted: a layer inside it (not apart) is part of its picture.</summary>
    internal static bool Holding => holding > 0;

    private List<Layer>? apart;

    public int StillVersion => version;

    private bool[] onTop = Array.Empty<bool>();
    private int texts;

    /// <summary>Whether nothing in the part lies over its k-th text (in painting order), so it may be painted after all the shapes.</summary>
    public bool TextOnTop(int k) => k < texts && onTop[k];

    /// <summary>True when at least one of the part's texts may be painted after all its shapes.</summary>
    public bool AnyTextOnTop => Array.IndexOf(onTop, true, 0, texts) >= 0;

    /// <summary>Shows the part this frame: written down, compared, then shown as a picture through the canvas.</summary>
    internal void Show(ICanvas canvas, in Box box)
    {
        shown = box;
        now.Begin(canvas);
        holding++;
        try { Platform.Scene.DrawContent(now, Owner, box); }
        finally { holding--; }
        bool changed = !now.SameAs(last);
        (now, last) = (last, now);
        if (changed)
        {
            version++;
            texts = last.MarkTextsOnTop(ref onTop);
        }
        float m = Margin * box.Scale;
        apart ??= Platform.Scene.LayersApart(Owner);
        // The opaque parts apart, shown next, hide what lies under them in this picture.
        if (covered.Length < apart.Count) covered = new Rect[apart.Count];
        int n = 0;
        foreach (var a in apart)
        {
            if (a.Destroyed || !a.Owner.IsShown || !a.Opaque) continue;
            var r = Rect.Of(a.Owner.WorldBox());
            float k = a.Corner;
            covered[n++] = new Rect(r.Left + k, r.Top + k, r.Right - k, r.Bottom - k);
        }
        canvas.Still(this, new Box(box.Center, box.Size + new System.Numerics.Vector2(2 * m, 2 * m), box.Scale), covered.AsSpan(0, n));
        foreach (var a in apart)
            if (!a.Destroyed && a.Owner.IsShown) a.Show(canvas, a.Owner.WorldBox());
    }

    private Rect[] covered = Array.Empty<Rect>();

    public void PaintStill(ICanvas canvas, in Box box)
    {
        holding++;
        try { Platform.Scene.DrawContent(canvas, Owner, shown); }
        finally { holding--; }
    }
}
