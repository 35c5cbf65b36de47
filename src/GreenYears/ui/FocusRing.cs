using System.Numerics;
using GreenYears.Platform;

namespace GreenYears.Ui;

/// <summary>
/// Keyboard use of every button of a scene: Tab moves a ring over the buttons a pupil can reach now
/// (shown, pressable and not covered by a panel), in reading order; Enter or Space presses the one
/// in the ring. Until Tab is pressed, those keys keep their other uses (reading on, a menu's default).
/// Add it last, so the ring is drawn above everything.
/// </summary>
public sealed class FocusRing : Component, IDrawable
{
    private readonly List<Button> stops = new();
    private Button[] takers = Array.Empty<Button>();
    private bool[] takerShown = Array.Empty<bool>();
    private int pointerTaps;

    /// <summary>The button in the ring, or null.</summary>
    public Button? Focus { get; set; }

    public static FocusRing AddTo(SceneObject root)
    {
        var node = root.AddChild("FocusRing");
        node.Rect.Size = root.Rect.Size;
        var ring = node.Add(new FocusRing());
        node.Add(new KeyShortcut(Key.Tab, ring.Next) { First = true });
        node.Add(new KeyShortcut(Key.Enter, ring.Press) { First = true, When = ring.HasFocus });
        node.Add(new KeyShortcut(Key.Space, ring.Press) { First = true, When = ring.HasFocus });
        return ring;
    }

    public bool HasFocus() => Focus != null && Reachable(Focus);

    /// <summary>The buttons Tab stops at now, top to bottom and left to right.</summary>
    public IReadOnlyList<Button> Stops()
    {
        stops.Clear();
        foreach (var b in Scene.FindComponents<Button>())
            if (b.TabStop && Reachable(b)) stops.Add(b);
        stops.Sort(static (a, b) =>
        {
            Box ba = a.Owner.WorldBox(), bb = b.Owner.WorldBox();
            // Buttons whose middles lie within half a button of each other share a row.
            if (MathF.Abs(ba.Center.Y - bb.Center.Y) > MathF.Min(ba.Height, bb.Height) / 2) return ba.Center.Y.CompareTo(bb.Center.Y);
            return ba.Center.X.CompareTo(bb.Center.X);
        });
        return stops;
    }

    /// <summary>Moves the ring to the next button, the first one after the last.</summary>
    public void Next()
    {
        var list = Stops();
        if (list.Count == 0) { Focus = null; return; }
        int at = Focus == null ? -1 : IndexOf(list, Focus);
        Focus = list[(at + 1) % list.Count];
    }

    private static int IndexOf(IReadOnlyList<Button> list, Button b)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == b) return i;
        return -1;
    }

    public void Press()
    {
        if (Focus != null && Reachable(Focus)) Scene.QueueTap(Focus);
    }

    /// <summary>Shown, pressable and the topmost button at its own middle (a panel over it takes that place).</summary>
    private bool Reachable(Button b) =>
        !b.IsDestroyed && b.Interactable && b.Owner.IsShown && Scene.HitTest(b.Owner.WorldBox().Center) == b;

    protected override void Start()
    {
        var list = new List<Button>();
        foreach (var b in Scene.FindComponents<Button>())
            if (b.TakesFocus) list.Add(b);
        takers = list.ToArray();
        takerShown = new bool[takers.Length];
    }

    protected override void Update()
    {
        // The mouse or a finger took over: the ring is for keyboard use only.
        if (Scene.PointerTaps != pointerTaps)
        {
            pointerTaps = Scene.PointerTaps;
            Focus = null;
        }
        // A dialogue that opens while the ring is up takes it: Enter or Space then read on, as they
        // would with no ring, instead of pressing a button the pupil ringed long before.
        for (int i = 0; i < takers.Length; i++)
        {
            bool shown = Reachable(takers[i]);
            if (shown && !takerShown[i] && Focus != null) Focus = takers[i];
            takerShown[i] = shown;
        }
        // A pin tapped away or a panel closed takes its button with it; the ring waits for the next Tab.
        if (Focus != null && !Reachable(Focus)) Focus = null;
    }

    public void Draw(ICanvas canvas, in Box box)
    {
        if (Focus is not { } b) return;
        var r = b.Owner.WorldBox();
        float pad = 8;
        // A dark edge round the yellow one keeps the ring visible on light and dark looks alike.
        canvas.StrokeRoundedRect(r.Left - pad - 3, r.Top - pad - 3, r.Width + 2 * pad + 6, r.Height + 2 * pad + 6, 22, 3, Theme.Night);
        canvas.StrokeRoundedRect(r.Left - pad, r.Top - pad, r.Width + 2 * pad, r.Height + 2 * pad, 20, 5, Theme.Sun);
        canvas.StrokeRoundedRect(r.Left - pad + 5, r.Top - pad + 5, r.Width + 2 * pad - 10, r.Height + 2 * pad - 10, 16, 2, Theme.Night);
    }
}
