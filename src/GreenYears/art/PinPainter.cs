using GreenYears.Content;
using GreenYears.Feedback;
using GreenYears.Platform;

namespace GreenYears.Art;

/// <summary>
/// Draws the event pin: a map marker with a ring that shrinks over the time it has left and a
/// label naming a real pollution event that fits the place (sea or land).
/// </summary>
public sealed class PinPainter : Component, IDrawable
{
    // Part of the world that waits while the player reads.
    protected override bool OnWorldTime => true;

    public PopUp? PopUp;

    /// <summary>The land, to tell a land event from a sea one; without it every pin is at sea.</summary>
    public WorldMap? Map;

    private static readonly string[] SeaEvents = { "Oil spill", "Plastic in the sea", "Sewage spill", "Algae bloom", "Ghost nets" };
    private static readonly string[] LandEvents = { "Smog", "Landfill fire", "Factory smoke", "Toxic waste", "Forest fire", "Acid rain", "Pesticide runoff", "Traffic fumes" };

    private long lastFrame = -10;
    private float shownFor;
    private string label = "";
    private bool onLand;

    public string Label => label;

    protected override void Update()
    {
        // Updates run only while the pin is shown, so a gap in frames means a new pop-up.
        if (Scene.FrameCount != lastFrame + 1)
        {
            shownFor = 0;
            var p = Owner.Rect.LocalPosition;
            onLand = Map != null && Map.IsLand(new System.Numerics.Vector2(p.X, p.Y));
            var list = onLand ? LandEvents : SeaEvents;
            int pick = (int)Context.Random.Range(0, list.Length - 0.001f);
            label = list[Math.Clamp(pick, 0, list.Length - 1)];
        }
        else shownFor += DeltaTime;
        lastFrame = Scene.FrameCount;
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

        if (label.Length == 0) return;
        float size = 13 * s;
        float w = canvas.MeasureText(label, size, FontStyle.Bold) + 16 * s;
        float y = box.Top - 26 * s;
        canvas.FillRoundedRect(box.Center.X - w / 2, y, w, size + 10 * s, 8 * s, new Rgba(20, 20, 30, 210));
        canvas.Text(label, box.Center.X - w / 2 + 8 * s, y + 5 * s, size, Rgba.White, FontStyle.Bold);
    }
}
