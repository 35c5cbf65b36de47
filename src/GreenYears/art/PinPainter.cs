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
            onLand = IsLand(p.X, p.Y);
            var (u, t, a) = PinEvents.Means(faktor?.Continents ?? Array.Empty<Benua>());
            pick = PinEvents.Pick(onLand, u, t, a, Context.Random.Range(0f, 1f));
        }
        else shownFor += DeltaTime;
        lastFrame = Scene.FrameCount;
    }

    public static bool IsLand(float x, float y)
    {
        for (int place = 0; place < 5; place++)
            foreach (var b in ContinentShapes.Of(place))
            {
                float dx = (x - b.X) / b.Rx, dy = (y - b.Y) / b.Ry;
                if (dx * dx + dy * dy <= 1f) return true;
            }
        return false;
    }

    public void Draw(ICanvas canvas, in Box box)
    {
        float s = box.Scale;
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

        if (pick < 0 || texts == null) return;
        var kind = PinEvents.All[pick];
        if (pick != labelFor || texts.Changed(ref labelLanguage))
        {
            labelFor = pick;
            label = texts["pin." + kind.Key + ".name"];
        }
        float size = 13 * s;
        float icon = size * 1.1f;
        float w = canvas.MeasureText(label, size, FontStyle.Bold) + icon + 22 * s;
        float y = box.Top - 26 * s;
        var factorColour = FactorIcons.Colour(kind.Factor);
        canvas.FillRoundedRect(box.Center.X - w / 2, y, w, size + 10 * s, 8 * s, new Rgba(20, 20, 30, 225));
        canvas.StrokeRoundedRect(box.Center.X - w / 2, y, w, size + 10 * s, 8 * s, 1.5f * s, factorColour);
        FactorIcons.Draw(canvas, kind.Factor, box.Center.X - w / 2 + 8 * s + icon / 2, y + 5 * s + size / 2, icon);
        canvas.Text(label, box.Center.X - w / 2 + 14 * s + icon, y + 5 * s, size, Rgba.White, FontStyle.Bold);
    }
}
