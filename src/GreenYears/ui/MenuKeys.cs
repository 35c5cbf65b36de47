using GreenYears.Platform;

namespace GreenYears.Ui;

/// <summary>
/// Keyboard use of a row of buttons: arrows move a focus ring over the shown ones, Enter or
/// Space taps the focused one (the default one before any arrow was pressed).
/// Put it on an object built after the buttons, so the ring is drawn above them.
/// </summary>
public sealed class MenuKeys : Component, IDrawable
{
    public Button[] Buttons = Array.Empty<Button>();
    public int DefaultFocus;
    private int focus = -1;

    /// <summary>The button Enter would tap now, or null.</summary>
    public Button? Focused => focus >= 0 && focus < Buttons.Length ? Buttons[focus] : null;

    /// <summary>Adds the component and its shortcuts to <paramref name="node"/>.</summary>
    public static MenuKeys Attach(SceneObject node, int defaultFocus, params Button[] buttons)
    {
        var keys = node.Add(new MenuKeys { Buttons = buttons, DefaultFocus = defaultFocus });
        node.Add(new KeyShortcut(Key.Up, () => keys.Move(-1)));
        node.Add(new KeyShortcut(Key.Left, () => keys.Move(-1)));
        node.Add(new KeyShortcut(Key.Down, () => keys.Move(1)));
        node.Add(new KeyShortcut(Key.Right, () => keys.Move(1)));
        node.Add(new KeyShortcut(Key.Enter, keys.Activate));
        node.Add(new KeyShortcut(Key.Space, keys.Activate));
        return keys;
    }

    public void Move(int step)
    {
        if (Buttons.Length == 0) return;
        // The scene's ring (moved by Tab) and the arrows share one focus.
        var ring = FindObjectOfType<FocusRing>();
        int ringAt = ring?.Focus == null ? -1 : Array.IndexOf(Buttons, ring.Focus);
        if (ringAt >= 0) focus = ringAt;
        int start = focus < 0 ? DefaultFocus : focus;
        for (int n = 1; n <= Buttons.Length; n++)
        {
            int i = ((start + step * n) % Buttons.Length + Buttons.Length) % Buttons.Length;
            if (Usable(Buttons[i]))
            {
                focus = i;
                if (ring != null) ring.Focus = Buttons[i];
                return;
            }
        }
    }

    public void Activate()
    {
        var b = focus >= 0 && Usable(Buttons[focus]) ? Buttons[focus] : DefaultFocus < Buttons.Length ? Buttons[DefaultFocus] : null;
        if (b != null && Usable(b)) Scene.QueueTap(b);
    }

    private static bool Usable(Button b) => b.Interactable && !b.IsDestroyed && b.Owner.IsShown;

    protected override void Update()
    {
        // A focused button that went away (a swapped sound button) hands the focus on.
        if (focus >= 0 && !Usable(Buttons[focus])) Move(1);
    }

    public void Draw(ICanvas canvas, in Box box)
    {
        if (Focused is not { } b || !Usable(b) || FindObjectOfType<FocusRing>() != null) return;
        var r = b.Owner.WorldBox();
        float pad = 8 * r.Scale;
        canvas.StrokeRoundedRect(r.Left - pad, r.Top - pad, r.Width + 2 * pad, r.Height + 2 * pad, 20 * r.Scale, 4 * r.Scale, Theme.Sun);
    }
}
