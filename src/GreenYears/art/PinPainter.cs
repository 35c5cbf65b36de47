using GreenYears.Content;
using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Art;

/// <summary>
/// Draws the event pin: a map marker with a ring that shrinks over the time it has left and a
/// label naming a real pollution event that fits the place (sea or land), with the icon and
/// colour of the factor it harms (its one-line explanation is the pin note's). Events of the
/// factors in the worst shape come up more often.
/// </summary>
public sealed class PinPainter : Component, IDrawable
{
    // Part of the world that waits while the player reads.
    protected override bool OnWorldTime => true;

    public PopUp? PopUp;

    /// <summary>The land, to tell a land event from a sea one; without it every pin is at sea.</summary>
    public WorldMap? Map;

    /// <summary>The pin's size in its parent's units.</summary>
    public const float Width = 34, Height = 44;

    /// <summary>Its name's text size in canvas pixels, whatever the map's scale, so it stays readable.</summary>
    public const float LabelSize = 26, LabelPad = 7, LabelGap = 8;

    /// <summary>The name's colours: near-opaque, so any map under it leaves the text readable.</summary>
    public static readonly Rgba NameInk = Rgba.White, NameBack = new(16, 16, 26, 235);

    /// <summary>Canvas x range the name is kept within, so a pin near the field's edge never pushes it onto a panel.</summary>
    public float FieldLeft = float.MinValue, FieldRight = float.MaxValue;

    /// <summary>The lowest canvas y a name put under the pin may reach (the pins' field's foot).</summary>
    public float FieldBottom = float.MaxValue;

    /// <summary>The changes a bought technology shows beside the panels: the name keeps off them.</summary>
    public IShownAreas? Flash;

    /// <summary>The name as drawn in the last frame (empty when none was).</summary>
    public Rect NameArea { get; private set; }

    private long lastFrame = -10;
    private float shownFor;
    private int pick = -1;
    private bool onLand;
    private Texts? texts;
    private FaktorManager? faktor;
    // The event's name, looked up once per pin and language, not per frame.
    private string label = "";
    private int labelFor = -1, labelLanguage = -1;

    /// <summary>The event on the pin now shown (-1 before the first), an index into <see cref="PinEvents.All"/>.</summary>
    public int Event => pick;

    /// <summary>The event's name in the player's language.</summary>
    public string Label => pick < 0 ? "" : Texts.Of(Context)["pin." + PinEvents.All[pick].Key + ".name"];

    protected override void Start()
    {
        texts = Texts.Of(Context);
        faktor = FindObjectOfType<FaktorManager>();
    }

    protected override void Update()
    {
        // Updates run only while the pin is shown, so a gap in frames means a new pop-up.
        if (Scene.FrameCount != lastFrame + 1)
        {
            shownFor = 0;
            var p = Owner.Rect.LocalPosition;
            onLand = Map != null && Map.IsLand(new System.Numerics.Vector2(p.X, p.Y));
            var (u, t, a) = PinEvents.Means(faktor?.Continents ?? Array.Empty<Benua>());
            pick = PinEvents.Pick(onLand, u, t, a, Context.Random.Range(0f, 1f));
        }
        else shownFor += DeltaTime;
        lastFrame = Scene.FrameCount;
    }

    public void Draw(ICanvas canvas, in Box box)
    {
        float total = PopUp?.DisplayTime ?? 5f;
        float left = total <= 0 ? 0 : Math.Clamp(1f - shownFor / total, 0f, 1f);
        var tip = new System.Numerics.Vector2(box.Center.X, box.Bottom);
        var head = new System.Numerics.Vector2(box.Center.X, box.Top + box.Width / 2);
        float r = box.Width / 2;
        var colour = onLand ? Rgba.Hex(0xe0533d) : Rgba.Hex(0x7b4fd6);

        canvas.FillEllipse(tip.X, tip.Y, r * 0.7f, r * 0.22f, new Rgba(0, 0, 0, 90));
        canvas.Ring(head.X, head.Y, r * 1.05f, r * 1.32f, 0, 360, new Rgba(255, 255, 255, 60));
        canvas.Ring(head.X, head.Y, r * 1.05f, r * 1.32f, 0, 360 * left, Rgba.White);
        canvas.FillTriangle(new(head.X - r * 0.8f, head.Y + r * 0.45f), new(head.X + r * 0.8f, head.Y + r * 0.45f), tip, colour);
        canvas.FillCircle(head.X, head.Y, r, colour);
        canvas.FillCircle(head.X, head.Y, r * 0.55f, Rgba.White);
        canvas.Text("!", head.X - r * 0.15f, head.Y - r * 0.5f, r, colour, FontStyle.Bold);

        NameArea = default;
        if (pick < 0 || texts == null) return;
        var kind = PinEvents.All[pick];
        if (pick != labelFor || texts.Changed(ref labelLanguage))
        {
            labelFor = pick;
            label = texts["pin." + kind.Key + ".name"];
        }
        // The factor's icon before the name, and its colour round the box.
        float icon = LabelSize;
        float width = canvas.MeasureText(label, LabelSize, FontStyle.Bold) + 3 * LabelPad + 4 + icon;
        var keepOff = Flash == null ? ReadOnlySpan<Rect>.Empty : Flash.Shown;
        // Where no place is clear of a change being shown, the name waits: the change lasts a few seconds.
        if (!PlaceName(box, width, FieldLeft, FieldRight, FieldBottom, keepOff, out var area)) return;
        NameArea = area;
        var name = (X: area.Left, Y: area.Top, W: area.Width, H: area.Height);
        canvas.FillRoundedRect(name.X, name.Y, name.W, name.H, 10, NameBack);
        canvas.StrokeRoundedRect(name.X, name.Y, name.W, name.H, 10, 2, FactorIcons.Colour(kind.Factor));
        FactorIcons.Draw(canvas, kind.Factor, name.X + LabelPad + 2 + icon / 2, name.Y + name.H / 2, icon);
        canvas.Text(label, name.X + 2 * LabelPad + 2 + icon, name.Y + LabelPad, LabelSize, NameInk, FontStyle.Bold);
    }

    /// <summary>The name's box above the pin, slid sideways to stay within [fieldLeft, fieldRight].</summary>
    public static (float X, float Y, float W, float H) NameBox(in Box box, float width, float fieldLeft, float fieldRight)
    {
        float h = LabelSize + 2 * LabelPad;
        float x = box.Center.X - width / 2;
        x = MathF.Max(fieldLeft, MathF.Min(x, fieldRight - width));
        return (x, box.Top - LabelGap - h, width, h);
    }

    /// <summary>
    /// The name's place: above the pin (<see cref="NameBox"/>), else under it within the field's foot,
    /// else either of those slid sideways past what it would cover; false when each covers something in <paramref name="keepOff"/>.
    /// </summary>
    public static bool PlaceName(in Box box, float width, float fieldLeft, float fieldRight, float fieldBottom, ReadOnlySpan<Rect> keepOff, out Rect area)
    {
        var above = NameBox(box, width, fieldLeft, fieldRight);
        float h = above.H;
        float belowY = Body(box).Bottom + LabelGap;
        Span<float> rows = stackalloc float[2];
        rows[0] = above.Y;
        int n = 1;
        if (belowY + h <= fieldBottom) rows[n++] = belowY;
        for (int r = 0; r < n; r++)
        {
            area = Rect.Sized(above.X, rows[r], width, h);
            if (!area.OverlapsAny(keepOff)) return true;
        }
        for (int r = 0; r < n; r++)
            foreach (var k in keepOff)
            {
                for (int side = 0; side < 2; side++)
                {
                    float x = side == 0 ? k.Right + LabelGap : k.Left - LabelGap - width;
                    if (x < fieldLeft || x + width > fieldRight) continue;
                    area = Rect.Sized(x, rows[r], width, h);
                    if (!area.OverlapsAny(keepOff)) return true;
                }
            }
        area = default;
        return false;
    }

    /// <summary>The pin's drawing without its name (ring, head, point and shadow) on the canvas.</summary>
    public static (float Left, float Top, float Right, float Bottom) Body(in Box box)
    {
        float r = box.Width / 2, ring = r * 1.32f;
        float headY = box.Top + r;
        return (box.Center.X - ring, MathF.Min(headY - ring, box.Top), box.Center.X + ring, box.Bottom + r * 0.22f);
    }

    /// <summary>How far the pin and its name reach from its centre at a scale: up, down, and to each side (the name aside).</summary>
    public static (float Up, float Down, float Half) Reach(float scale)
    {
        var box = new Box(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(Width, Height) * scale, scale);
        var body = Body(box);
        float nameTop = box.Top - LabelGap - LabelSize - 2 * LabelPad;
        return (-MathF.Min(nameTop, body.Top), body.Bottom, body.Right);
    }
}
