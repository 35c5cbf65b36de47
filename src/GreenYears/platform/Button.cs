namespace GreenYears.Platform;

/// <summary>
/// A tappable rectangle bound to operations of components. Taps are queued by the host and
/// dispatched between frames, in the order the operations were bound.
/// </summary>
public sealed class Button : Component, IDrawable
{
    private readonly List<Action> actions = new();

    public bool Interactable = true;

    /// <summary>Painted look; null paints nothing (an invisible hit area).</summary>
    public ButtonStyle? Style;

    /// <summary>Reached by Tab even with no painted look (an invisible hit area over a picture, such as the pin).</summary>
    public bool Focusable;

    /// <summary>Takes a shown focus ring when it appears (a dialogue box), so Enter or Space go on with what just opened.</summary>
    public bool TakesFocus;

    /// <summary>Tab stops at this button: it has a look of its own or is marked focusable.</summary>
    public bool TabStop => Style != null || Focusable;

    public string? Caption;
    public float CaptionSize = 30f;
    public FontStyle CaptionStyle = FontStyle.Bold;

    /// <summary>The pointer is over this button (set by the scene from the host's pointer).</summary>
    public bool Hovered { get; internal set; }

    /// <summary>Number of taps dispatched to this button.</summary>
    public int TapCount { get; private set; }

    /// <summary>Binds an operation; several run in binding order.</summary>
    public Button OnTap(Action operation)
    {
        actions.Add(operation);
        return this;
    }

    /// <summary>Binds an operation that takes a scene object as its argument.</summary>
    public Button OnTap(Action<SceneObject> operation, SceneObject argument)
    {
        actions.Add(() => operation(argument));
        return this;
    }

    internal void Invoke()
    {
        TapCount++;
        for (int i = 0; i < actions.Count; i++) actions[i]();
    }

    public void Draw(ICanvas canvas, in Box box)
    {
        if (Style is not { } s) return;
        var fill = Hovered && Interactable ? s.HoverFill : s.Fill;
        if (!Interactable) fill = fill.Fade(0.5f);
        float r = s.Radius * box.Scale;
        if (Hovered && Interactable)
            canvas.FillRoundedRect(box.Left - 3, box.Top + 5, box.Width + 6, box.Height + 2, r, new Rgba(0, 0, 0, 60));
        canvas.FillRoundedRect(box.Left, box.Top, box.Width, box.Height, r, fill);
        if (s.BorderWidth > 0)
            canvas.StrokeRoundedRect(box.Left, box.Top, box.Width, box.Height, r, s.BorderWidth * box.Scale, Hovered ? s.Border.Mix(Rgba.White, 0.35f) : s.Border);
        if (Caption is { Length: > 0 } text)
        {
            float size = CaptionSize * box.Scale;
            float w = canvas.MeasureText(text, size, CaptionStyle);
            canvas.Text(text, box.Center.X - w / 2, box.Center.Y - size / 2, size, s.Text ?? Rgba.White, CaptionStyle);
        }
    }
}
