/*
 * Draws a landscape in two layers that share one set of position tables. Draw first passes this
 * object to the canvas's Still, for which PaintStill supplies sky, hills, towers and trees, and
 * then adds sun, clouds, rotors and birds on top. Table positions are fractions of the box's width
 * and height, while sizes are multiplied by the box's scale. Both layers read Turbines and work
 * out the hub by the same formula, which keeps the rotors on their towers.
 */
using System.Numerics;
using GreenYears.Platform;

namespace GreenYears.Art;

/// <summary>The title's calm picture: morning sky, sun, drifting clouds, turning wind turbines, green hills and trees.</summary>
public sealed class TitlePainter : Component, IDrawable, IStillPicture
{
    /// <summary>
    /// Sum of DeltaTime so far. Each motion in Draw is computed from it, so no moving thing stores
    /// a position.
    /// </summary>
    private float time;

    private static readonly (float X, float Y, float S, float Speed)[] Clouds =
    {
        (0.02f, 0.16f, 1.0f, 14f), (0.42f, 0.09f, 0.7f, 9f), (0.63f, 0.22f, 0.85f, 12f), (0.88f, 0.12f, 0.6f, 8f),
    };

    /// <summary>
    /// X and Y place the tower's foot, H is its height before scaling, and Phase is in radians, so
    /// the rotors do not turn in step.
    /// </summary>
    private static readonly (float X, float Y, float H, float Phase)[] Turbines =
    {
        (0.66f, 0.545f, 210f, 0f), (0.76f, 0.56f, 170f, 1.3f), (0.85f, 0.55f, 190f, 2.1f),
    };

    private static readonly (float X, float Y, float R)[] Trees =
    {
        (0.05f, 0.80f, 46f), (0.11f, 0.77f, 38f), (0.17f, 0.82f, 52f), (0.30f, 0.74f, 30f), (0.35f, 0.76f, 26f),
        (0.58f, 0.80f, 40f), (0.93f, 0.78f, 44f), (0.97f, 0.82f, 36f), (0.25f, 0.88f, 58f), (0.80f, 0.90f, 60f),
    };

    protected override void Update() => time += DeltaTime;

    /// <summary>The sky, the hills, the trees and the turbines' towers never change.</summary>
    public int StillVersion => 0;

    /// <summary>Sky and hills cover every pixel of the box.</summary>
    public bool Opaque => true;

    public void PaintStill(ICanvas canvas, in Box box)
    {
        float l = box.Left, t = box.Top, w = box.Width, h = box.Height, s = box.Scale;
        // The gradient stops at 66% of the height and the hills must cover the rest, or Opaque
        // would no longer hold. At the left edge the first hill spans about 0.55 to 0.85 and the
        // lower ones reach the bottom.
        canvas.FillGradientV(l, t, w, h * 0.66f, Rgba.Hex(0x6fb8dc), Rgba.Hex(0xfbe3b0));
        Hill(canvas, box, 0.20f, 0.70f, 0.55f, 0.16f, Rgba.Hex(0x8cc2a6));
        Hill(canvas, box, 0.70f, 0.66f, 0.60f, 0.14f, Rgba.Hex(0x86bba0));
        // Towers come after the hill they stand on: at x = 0.66 its top is near 0.52 and the foot
        // is at 0.545, so painting it later would hide the feet.
        foreach (var (x, y, th, _) in Turbines) Tower(canvas, l + x * w, t + y * h, th * s, s);
        Hill(canvas, box, 0.75f, 0.74f, 0.55f, 0.14f, Rgba.Hex(0x64ad6c));
        Hill(canvas, box, 0.15f, 0.76f, 0.50f, 0.13f, Rgba.Hex(0x5aa562));
        Hill(canvas, box, 0.50f, 0.95f, 0.80f, 0.22f, Rgba.Hex(0x47954f));
        Hill(canvas, box, 0.05f, 0.98f, 0.40f, 0.18f, Rgba.Hex(0x3d8a46));
        Hill(canvas, box, 0.95f, 0.99f, 0.45f, 0.18f, Rgba.Hex(0x3a8544));
        foreach (var (x, y, r) in Trees) Tree(canvas, l + x * w, t + y * h, r * s);
    }

    public void Draw(ICanvas canvas, in Box box)
    {
        canvas.Still(this, box);
        // What moves lies in the sky, above the hills, so it is drawn every frame over the still picture.
        float l = box.Left, t = box.Top, w = box.Width, h = box.Height, s = box.Scale;

        // The sun breathes slowly behind soft halos.
        var sun = new Vector2(l + w * 0.12f, t + h * 0.34f);
        float pulse = 1 + 0.04f * MathF.Sin(time * 0.8f);
        canvas.FillCircle(sun.X, sun.Y, 170 * s * pulse, new Rgba(255, 240, 190, 40));
        canvas.FillCircle(sun.X, sun.Y, 120 * s * pulse, new Rgba(255, 236, 170, 70));
        canvas.FillCircle(sun.X, sun.Y, 78 * s, Rgba.Hex(0xffe08a));

        foreach (var (x, y, cs, speed) in Clouds)
        {
            float span = w + 400 * s;
            // Wraps the centre between 200 scaled pixels left of the box and 200 right of it; the
            // widest cloud reaches 110 from its centre, so the jump happens out of the box. With w
            // = 1000 and scale 1 the span is 1400, and the first cloud, at speed 14, is back after
            // 100 units of time. The second remainder keeps a negative sum in range.
            float cx = l - 200 * s + ((x * w + time * speed * s) % span + span) % span;
            Cloud(canvas, cx, t + y * h, cs * s);
        }

        foreach (var (x, y, th, phase) in Turbines) Rotor(canvas, l + x * w, t + y * h, th * s, time * 0.9f + phase, s);

        // A few birds far away, gliding.
        for (int i = 0; i < 3; i++)
        {
            float bx = l + ((0.2f + 0.07f * i) * w + time * 22 * s) % (w + 100 * s) - 50 * s;
            float by = t + (0.30f + 0.03f * (i % 2)) * h + MathF.Sin(time * 1.5f + i) * 6 * s;
            Bird(canvas, bx, by, (10 - i) * s);
        }
    }

    private static void Cloud(ICanvas canvas, float x, float y, float s)
    {
        var c = new Rgba(255, 255, 255, 215);
        canvas.FillEllipse(x, y, 110 * s, 34 * s, c);
        canvas.FillEllipse(x - 45 * s, y - 16 * s, 55 * s, 32 * s, c);
        canvas.FillEllipse(x + 30 * s, y - 28 * s, 62 * s, 40 * s, c);
    }

    private static void Hill(ICanvas canvas, in Box box, float x, float y, float rx, float ry, Rgba colour) =>
        canvas.FillEllipse(box.Left + x * box.Width, box.Top + y * box.Height, rx * box.Width, ry * box.Height, colour);

    private static readonly Rgba Pole = new(245, 248, 250, 255);

    private static void Tower(ICanvas canvas, float x, float baseY, float height, float s)
    {
        var hub = new Vector2(x, baseY - height);
        canvas.FillTriangle(new Vector2(x - 5 * s, baseY), new Vector2(x + 5 * s, baseY), new Vector2(x, hub.Y), Pole);
        canvas.Line(new Vector2(x, baseY), hub, 4 * s, Pole);
    }

    private static void Rotor(ICanvas canvas, float x, float baseY, float height, float angle, float s)
    {
        var hub = new Vector2(x, baseY - height);
        float blade = height * 0.48f;
        for (int i = 0; i < 3; i++)
        {
            // Three blades a third of a turn apart. Angle 0 points up, since y grows downwards,
            // and a growing angle turns clockwise.
            float a = angle + i * MathF.Tau / 3;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var side = new Vector2(-dir.Y, dir.X) * 5 * s;
            canvas.FillTriangle(hub + side, hub - side, hub + dir * blade, Pole);
        }
        canvas.FillCircle(hub.X, hub.Y, 6 * s, Rgba.Hex(0xd8dde0));
    }

    /// <summary>
    /// The point given is not the foot: the trunk runs from 0.2 r above y to 0.9 r below it, and
    /// the crown, drawn later, hides all but its lowest part.
    /// </summary>
    private static void Tree(ICanvas canvas, float x, float y, float r)
    {
        canvas.FillRect(x - r * 0.12f, y - r * 0.2f, r * 0.24f, r * 1.1f, Rgba.Hex(0x6b4a2e));
        canvas.FillCircle(x, y - r * 0.55f, r, Rgba.Hex(0x2f7a3b));
        canvas.FillCircle(x - r * 0.45f, y - r * 0.25f, r * 0.7f, Rgba.Hex(0x2c7238));
        canvas.FillCircle(x + r * 0.25f, y - r * 0.85f, r * 0.55f, Rgba.Hex(0x3f9a4b));
    }

    private static void Bird(ICanvas canvas, float x, float y, float s)
    {
        var c = new Rgba(60, 70, 80, 200);
        canvas.Line(new Vector2(x - s, y - s * 0.5f), new Vector2(x, y), 2.2f, c);
        canvas.Line(new Vector2(x, y), new Vector2(x + s, y - s * 0.5f), 2.2f, c);
    }
}
