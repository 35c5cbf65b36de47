using System.Numerics;
using GreenYears.Platform;
using GreenYears.Skills;

namespace GreenYears.Art;

/// <summary>
/// The three factors' colours and small icons (wind for air, a sprouting mound for soil, a drop for
/// water), so a value never speaks by colour alone: the shapes tell apart where colours do not.
/// </summary>
public static class FactorIcons
{
    // Sky pale, water deep, soil warm: they differ in lightness too, so they stay apart for
    // colour-blind eyes; all three read on the dark panels at well over 4.5:1.
    public static readonly Rgba SkyColour = Rgba.Hex(0xd3e6f0);
    public static readonly Rgba SoilColour = Rgba.Hex(0xd9a66b);
    public static readonly Rgba WaterColour = Rgba.Hex(0x4aa8e8);

    public static Rgba Colour(SkillFactor factor) => factor switch
    {
        SkillFactor.Udara => SkyColour,
        SkillFactor.Tanah => SoilColour,
        _ => WaterColour,
    };

    /// <summary>Draws the factor's icon centred on (cx, cy), <paramref name="size"/> pixels high, in its colour or <paramref name="colour"/>.</summary>
    public static void Draw(ICanvas canvas, SkillFactor factor, float cx, float cy, float size, Rgba? colour = null)
    {
        var c = colour ?? Colour(factor);
        float u = size / 2;
        switch (factor)
        {
            case SkillFactor.Udara: Wind(canvas, cx, cy, u, c); break;
            case SkillFactor.Tanah: Sprout(canvas, cx, cy, u, c); break;
            default: Drop(canvas, cx, cy, u, c); break;
        }
    }

    private static void Wind(ICanvas canvas, float cx, float cy, float u, Rgba c)
    {
        float t = 0.2f * u;
        // Upper gust curls up and back, the middle one down, the lowest is a short puff.
        Stroke(canvas, cx - 0.9f * u, cx + 0.3f * u, cy - 0.3f * u, t, c);
        canvas.Ring(cx + 0.3f * u, cy - 0.58f * u, 0.28f * u - t / 2, 0.28f * u + t / 2, -90, 180, c);
        Stroke(canvas, cx - 0.9f * u, cx + 0.55f * u, cy + 0.12f * u, t, c);
        canvas.Ring(cx + 0.55f * u, cy + 0.4f * u, 0.28f * u - t / 2, 0.28f * u + t / 2, 0, 270, c);
        Stroke(canvas, cx - 0.6f * u, cx + 0.05f * u, cy + 0.55f * u, t, c);
    }

    private static void Stroke(ICanvas canvas, float x0, float x1, float y, float t, Rgba c)
    {
        canvas.Line(new Vector2(x0, y), new Vector2(x1, y), t, c);
        canvas.FillCircle(x0, y, t / 2, c);
    }

    private static void Sprout(ICanvas canvas, float cx, float cy, float u, Rgba c)
    {
        // The ground: a low mound with a flat bottom.
        canvas.FillEllipse(cx, cy + 0.55f * u, 0.95f * u, 0.38f * u, c);
        canvas.FillRoundedRect(cx - 0.95f * u, cy + 0.55f * u, 1.9f * u, 0.4f * u, 0.12f * u, c);
        // The sprout: a stem and two leaves.
        canvas.Line(new Vector2(cx, cy + 0.3f * u), new Vector2(cx, cy - 0.45f * u), 0.16f * u, c);
        canvas.FillEllipse(cx - 0.3f * u, cy - 0.42f * u, 0.3f * u, 0.19f * u, c);
        canvas.FillEllipse(cx + 0.3f * u, cy - 0.68f * u, 0.3f * u, 0.19f * u, c);
    }

    private static void Drop(ICanvas canvas, float cx, float cy, float u, Rgba c)
    {
        float r = 0.58f * u;
        var centre = new Vector2(cx, cy + 0.37f * u);
        var top = new Vector2(cx, cy - 0.95f * u);
        // Sides of the point meet the round body at its tangents from the top.
        float d = centre.Y - top.Y;
        float a = MathF.Acos(r / d);
        var left = new Vector2(cx - r * MathF.Sin(a), centre.Y - r * MathF.Cos(a));
        var right = new Vector2(cx + r * MathF.Sin(a), centre.Y - r * MathF.Cos(a));
        canvas.FillTriangle(top, left, right, c);
        canvas.FillCircle(centre.X, centre.Y, r, c);
        canvas.FillEllipse(cx - 0.22f * u, centre.Y + 0.05f * u, 0.11f * u, 0.2f * u, new Rgba(255, 255, 255, 110));
    }
}
