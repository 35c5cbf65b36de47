using System.Numerics;
using GreenYears.Art;
using GreenYears.Content;
using GreenYears.Feedback;
using GreenYears.Platform;

namespace GreenYears.Ui;

/// <summary>
/// The card that explains a pin's event in one line, with the factor it harms in its colour and
/// icon, and the technologies that would prevent it: shown while the pointer rests on the pin, and
/// for a few seconds after a tap (touch has no hover). Its texts are written only when the event or
/// the language changes.
/// </summary>
public sealed class PinNote : Component
{
    public SceneObject? Pin;
    public Button? PinButton;
    public PinPainter? Painter;
    public SceneObject? Card;
    public TextLabel? Title, Line, PreventedBy;
    public PinContent? Pins;
    public FactorIcon? Icon;
    public Panel? Border;

    /// <summary>Seconds the card stays after a tap.</summary>
    public const float AfterTap = 4f;

    // Half the card in map units, to keep it inside the map.
    public float HalfWidth = 100f, HalfHeight = 32f;

    /// <summary>Canvas area the card stays in: the pins' field's width (clear of the panel columns), the map's height under the top bar.</summary>
    public Rect Bounds = new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    /// <summary>The changes a bought technology shows beside the panels: the card keeps off them.</summary>
    public IShownAreas? Flash;

    /// <summary>Canvas pixels between the card and the pin it explains.</summary>
    public const float Gap = 10;

    /// <summary>Where the card lies on the canvas while shown.</summary>
    public Rect Area { get; private set; }

    private Rect tappedPin;
    private readonly Rect[] keepOff = new Rect[32];

    private float left;
    private int tapped = -1, written = -1, writtenLanguage = -1;
    private Texts? texts;

    /// <summary>The event the card shows now (-1 while hidden).</summary>
    public int Showing { get; private set; } = -1;

    /// <summary>Bound to the pin's button: keeps the tapped event on screen a while.</summary>
    public void Show()
    {
        if (Painter == null || Pin == null || Painter.Event < 0) return;
        tapped = Painter.Event;
        tappedPin = PinArea();
        left = AfterTap;
    }

    protected override void Update()
    {
        texts ??= Texts.Of(Context);
        left = MathF.Max(0, left - DeltaTime);
        int show = -1;
        bool fromTap = false;
        Rect about = default;
        bool pinUp = Pin is { IsShown: true } && Painter is { Event: >= 0 };
        if (PinButton is { Hovered: true } && pinUp)
        {
            show = Painter!.Event;
            about = PinArea();
        }
        else if (left > 0 && tapped >= 0)
        {
            show = tapped;
            fromTap = true;
            about = tappedPin;
        }
        int n = 0;
        // A pin on the map now is never hidden, nor a change beside the panels.
        if (pinUp) keepOff[n++] = PinArea();
        if (Flash != null)
            foreach (var r in Flash.Shown)
                if (n < keepOff.Length) keepOff[n++] = r;
        var map = Card?.Parent;
        var w = new Vector2(2 * HalfWidth, 2 * HalfHeight) * (map?.WorldBox().Scale ?? 1);
        if (show >= 0)
        {
            if (Place(about, w.X, w.Y, Bounds, keepOff.AsSpan(0, n), out var area)) Area = area;
            else
            {
                // No clear place: the card gives way (a tapped pin's for good).
                if (fromTap) left = 0;
                show = -1;
            }
        }
        Showing = show;
        Card?.SetActive(show >= 0);
        if (show < 0 || Card == null || map == null) return;
        var box = map.WorldBox();
        Card.Rect.LocalPosition = new Vector3(((Area.Left + Area.Right) / 2 - box.Center.X) / box.Scale, (box.Center.Y - (Area.Top + Area.Bottom) / 2) / box.Scale, 0);
        if (show == written && texts.Version == writtenLanguage) return;
        written = show;
        writtenLanguage = texts.Version;
        var kind = PinEvents.All[show];
        string factor = texts["factor." + SkillLayout.FactorKeys[(int)kind.Factor]];
        if (Title != null)
        {
            Title.Text = texts.Format("pin.title", texts["pin." + kind.Key + ".name"], factor);
            Title.Color = FactorIcons.Colour(kind.Factor);
        }
        if (Line != null) Line.Text = texts["pin." + kind.Key + ".line"];
        if (PreventedBy != null && Pins != null) PreventedBy.Text = Prevention(texts, Pins, kind.Key);
        if (Icon != null) Icon.Factor = kind.Factor;
        if (Border != null) Border.Border = FactorIcons.Colour(kind.Factor);
    }

    /// <summary>"Prevented by: ..." with the technologies' names in the language in use.</summary>
    public static string Prevention(Texts texts, PinContent pins, string eventKey)
    {
        var entries = pins.PreventedBy(eventKey);
        var names = new string[entries.Count];
        for (int i = 0; i < names.Length; i++)
            names[i] = texts[SkillContent.TextKey(entries[i].Factor, entries[i].Idx) + ".name"];
        return texts.Format("pin.preventedBy", string.Join(", ", names));
    }

    // The pin and the room its name takes above it, on the canvas.
    private Rect PinArea()
    {
        if (Pin == null) return default;
        var box = Pin.WorldBox();
        var (left, top, right, bottom) = PinPainter.Body(box);
        var body = new Rect(left, top, right, bottom);
        return Painter is { NameArea.Width: > 0 } p ? body.Union(p.NameArea) : body.Union(new Rect(left, box.Top - PinPainter.LabelGap - PinPainter.LabelSize - 2 * PinPainter.LabelPad, right, top));
    }

    /// <summary>
    /// The card's place for a pin at <paramref name="pin"/> (its body and name): above it, else under it,
    /// centred on it and kept inside <paramref name="bounds"/>, else beside it, else slid sideways past what it would cover;
    /// false when every place covers something in <paramref name="keepOff"/>.
    /// </summary>
    public static bool Place(in Rect pin, float w, float h, in Rect bounds, ReadOnlySpan<Rect> keepOff, out Rect area)
    {
        float cx = (pin.Left + pin.Right) / 2;
        float x = Math.Clamp(cx - w / 2, bounds.Left, MathF.Max(bounds.Left, bounds.Right - w));
        Span<float> rows = stackalloc float[2];
        int n = 0;
        if (pin.Top - Gap - h >= bounds.Top) rows[n++] = pin.Top - Gap - h;
        if (pin.Bottom + Gap + h <= bounds.Bottom) rows[n++] = pin.Bottom + Gap;
        for (int r = 0; r < n; r++)
        {
            area = Rect.Sized(x, rows[r], w, h);
            if (!area.OverlapsAny(keepOff)) return true;
        }
        // Beside the pin, where a pin in the middle of the field leaves no room above or under it.
        float y = Math.Clamp((pin.Top + pin.Bottom - h) / 2, bounds.Top, MathF.Max(bounds.Top, bounds.Bottom - h));
        for (int side = 0; side < 2; side++)
        {
            float sx = side == 0 ? pin.Right + Gap : pin.Left - Gap - w;
            if (sx < bounds.Left || sx + w > bounds.Right) continue;
            area = Rect.Sized(sx, y, w, h);
            if (!area.OverlapsAny(keepOff)) return true;
        }
        for (int r = 0; r < n; r++)
            foreach (var k in keepOff)
                for (int side = 0; side < 2; side++)
                {
                    float sx = side == 0 ? k.Right + Gap : k.Left - Gap - w;
                    if (sx < bounds.Left || sx + w > bounds.Right) continue;
                    area = Rect.Sized(sx, rows[r], w, h);
                    if (!area.OverlapsAny(keepOff)) return true;
                }
        area = default;
        return false;
    }
}
