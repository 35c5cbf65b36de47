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

    private float left;
    private int tapped = -1, written = -1, writtenLanguage = -1;
    private Vector3 tappedAt;
    private Texts? texts;

    /// <summary>The event the card shows now (-1 while hidden).</summary>
    public int Showing { get; private set; } = -1;

    /// <summary>Bound to the pin's button: keeps the tapped event on screen a while.</summary>
    public void Show()
    {
        if (Painter == null || Pin == null || Painter.Event < 0) return;
        tapped = Painter.Event;
        tappedAt = Pin.Rect.LocalPosition;
        left = AfterTap;
    }

    protected override void Update()
    {
        texts ??= Texts.Of(Context);
        left = MathF.Max(0, left - DeltaTime);
        int show = -1;
        Vector3 at = default;
        if (PinButton is { Hovered: true } && Pin is { IsShown: true } && Painter is { Event: >= 0 })
        {
            show = Painter.Event;
            at = Pin.Rect.LocalPosition;
        }
        else if (left > 0 && tapped >= 0)
        {
            show = tapped;
            at = tappedAt;
        }
        Showing = show;
        Card?.SetActive(show >= 0);
        if (show < 0 || Card == null) return;
        // Above the pin, or below it near the map's top; always inside the map.
        float y = at.Y > 170 - 2 * HalfHeight - 30 ? at.Y - HalfHeight - 8 : at.Y + HalfHeight + 30;
        Card.Rect.LocalPosition = new Vector3(Math.Clamp(at.X, -400 + HalfWidth, 400 - HalfWidth), Math.Clamp(y, -170 + HalfHeight, 170 - HalfHeight), 0);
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
}
