using System.Numerics;
using GreenYears.Platform;

namespace GreenYears.Art;

/// <summary>
/// Paints the world map in one of three moods: red (smog, brown water, grey land, smoking
/// factories), yellow (in between) and green (clear sky, blue water, green land, forests and
/// wind turbines). Smoke, clouds, rotors and glints move with game time.
/// </summary>
public sealed class WorldMapPainter : Component, IDrawable
{
    public MapMood Mood = MapMood.Yellow;

    private float time;

    private readonly record struct Palette(
        Rgba OceanTop, Rgba OceanBottom, Rgba Land, Rgba LandShade, Rgba Coast, Rgba Patch,
        Rgba Ice, Rgba Haze, Rgba Smoke, Rgba Cloud);

    private static readonly Palette RedPalette = new(
        Rgba.Hex(0x6e5a38), Rgba.Hex(0x3e301c), Rgba.Hex(0x8c877e), Rgba.Hex(0x6e6a62), Rgba.Hex(0x4c4740), Rgba.Hex(0x5f5a52),
        Rgba.Hex(0xaaa59a), new Rgba(128, 112, 84, 78), new Rgba(54, 48, 44, 170), new Rgba(118, 104, 84, 150));

    private static readonly Palette YellowPalette = new(
        Rgba.Hex(0x4b8796), Rgba.Hex(0x2c5c6b), Rgba.Hex(0xbcb264), Rgba.Hex(0x9c9248), Rgba.Hex(0x777035), Rgba.Hex(0x8fa653),
        Rgba.Hex(0xdfe3df), new Rgba(222, 210, 166, 34), new Rgba(150, 146, 140, 130), new Rgba(226, 224, 214, 110));

    private static readonly Palette GreenPalette = new(
        Rgba.Hex(0x40b4ea), Rgba.Hex(0x1a6db5), Rgba.Hex(0x5cc05b), Rgba.Hex(0x3f9b45), Rgba.Hex(0x2a7436), Rgba.Hex(0x2f8c40),
        Rgba.Hex(0xf6fcff), Rgba.Transparent, Rgba.Transparent, new Rgba(255, 255, 255, 205));

    private static Palette For(MapMood mood) => mood switch
    {
        MapMood.Red => RedPalette,
        MapMood.Yellow => YellowPalette,
        _ => GreenPalette,
    };

    // Places on land, in map units, that stay clear of the continent label panels.
    private static readonly Vector2[] Factories =
    {
        new(-215, 96), new(-180, 68), new(-250, 124), new(34, 106), new(62, 120), new(168, 112), new(214, 76),
        new(244, 120), new(42, 48), new(-118, -18), new(298, -54), new(120, 92), new(66, 10),
    };

    private static readonly Vector2[] Trees =
    {
        new(-270, 110), new(-235, 86), new(-200, 112), new(-196, 58), new(-160, 120), new(-226, 132),
        new(-132, -6), new(-112, -30), new(-124, -52), new(-136, -76), new(-104, -14),
        new(18, 102), new(48, 96), new(72, 112), new(56, 138),
        new(22, 60), new(52, 52), new(76, 30), new(48, 6), new(66, -22), new(58, -44), new(84, 12),
        new(140, 124), new(196, 128), new(262, 130), new(178, 82), new(232, 58), new(150, 56), new(112, 62), new(292, 138), new(230, 30),
        new(282, -60), new(304, -42), new(320, -62), new(272, -74),
    };

    private static readonly Rgba DryCrown = Rgba.Hex(0x6d8f3c), DryShade = Rgba.Hex(0x55702e);
    private static readonly Rgba LushCrown = Rgba.Hex(0x2f9a3f), LushShade = Rgba.Hex(0x1f7a32);

    private static readonly Vector2[] Turbines = { new(-282, 128), new(78, 100), new(278, 142), new(74, -34), new(-146, 20) };

    private static readonly (float X, float Y, float R)[] SmogBanks =
    {
        (-230, 104, 44), (-176, 70, 30), (-132, -22, 26), (36, 110, 34), (168, 118, 54), (222, 74, 42), (150, 62, 32),
        (44, 46, 32), (300, -52, 28), (260, 128, 34),
    };

    private static readonly (float X, float Y, float R, float Speed)[] Clouds =
    {
        (-300, 40, 26, 3.1f), (-60, 10, 22, 2.4f), (120, -120, 28, 2.8f), (280, 60, 20, 3.6f), (-200, -120, 24, 2.0f),
    };

    private static readonly Vector2[] Slicks = { new(-330, -40), new(-20, 30), new(150, -60), new(-250, -150), new(360, 10), new(120, 20) };

    private static readonly Vector2[] Glints =
    {
        new(-350, -60), new(-300, 10), new(-200, -140), new(-40, 40), new(-10, -120), new(100, -90), new(170, -10),
        new(240, -140), new(380, -40), new(-360, 120), new(110, -150), new(-80, -10),
    };

    protected override void Update() => time += DeltaTime;

    public void Draw(ICanvas canvas, in Box box)
    {
        var p = For(Mood);
        DrawOcean(canvas, box, p);
        DrawIce(canvas, box, p);
        for (int place = 0; place < 5; place++) DrawContinent(canvas, box, ContinentShapes.Of(place), p);
        switch (Mood)
        {
            case MapMood.Red:
                for (int i = 0; i < Trees.Length; i += 4) DeadTree(canvas, box, Trees[i]);
                DrawFactories(canvas, box, p, Factories.Length, 1f);
                DrawSmog(canvas, box, p, SmogBanks.Length, 1f);
                canvas.FillRoundedRect(box.Left, box.Top, box.Width, box.Height, 28 * box.Scale, p.Haze);
                DrawClouds(canvas, box, p, 3, 1.5f);
                break;
            case MapMood.Yellow:
                for (int i = 0; i < Trees.Length; i += 2) Tree(canvas, box, Trees[i], DryCrown, DryShade);
                DrawFactories(canvas, box, p, 5, 0.7f);
                DrawTurbines(canvas, box, 2);
                DrawSmog(canvas, box, p, 4, 0.55f);
                canvas.FillRoundedRect(box.Left, box.Top, box.Width, box.Height, 28 * box.Scale, p.Haze);
                DrawClouds(canvas, box, p, 3, 1f);
                break;
            default:
                for (int i = 0; i < Trees.Length; i++) Tree(canvas, box, Trees[i], LushCrown, LushShade);
                DrawTurbines(canvas, box, Turbines.Length);
                DrawGlints(canvas, box);
                DrawClouds(canvas, box, p, Clouds.Length, 1f);
                break;
        }
        // A soft frame keeps the map's edge crisp in every mood.
        canvas.StrokeRoundedRect(box.Left, box.Top, box.Width, box.Height, 28 * box.Scale, 3 * box.Scale, new Rgba(0, 0, 0, 70));
    }

    private void DrawOcean(ICanvas canvas, in Box box, Palette p)
    {
        float s = box.Scale;
        float r = 28 * s;
        // Flat rounded caps in the end colours, the gradient between them: no seams at the sides.
        canvas.FillRoundedRect(box.Left, box.Top, box.Width, 3 * r, r, p.OceanTop);
        canvas.FillRoundedRect(box.Left, box.Bottom - 3 * r, box.Width, 3 * r, r, p.OceanBottom);
        canvas.FillGradientV(box.Left, box.Top + r, box.Width, box.Height - 2 * r, p.OceanTop, p.OceanBottom);
        for (int lat = -120; lat <= 120; lat += 60)
            canvas.Line(box.Point(-384, lat), box.Point(384, lat), 1.5f * s, new Rgba(255, 255, 255, 18));
        if (Mood == MapMood.Red)
        {
            // Oil slicks with a faint sheen, drifting a little.
            foreach (var v in Slicks)
            {
                float dx = MathF.Sin(time * 0.2f + v.X) * 6;
                var c = box.Point(v.X + dx, v.Y);
                canvas.FillEllipse(c.X, c.Y, 30 * s, 7 * s, new Rgba(25, 20, 14, 110));
                canvas.FillEllipse(c.X - 6 * s, c.Y - 2 * s, 16 * s, 3 * s, new Rgba(120, 90, 150, 60));
                canvas.FillEllipse(c.X + 8 * s, c.Y + 1 * s, 12 * s, 2.5f * s, new Rgba(90, 140, 110, 50));
            }
        }
    }

    private static void DrawIce(ICanvas canvas, in Box box, Palette p)
    {
        float s = box.Scale;
        // Antarctica along the bottom edge; smaller and greyer when the world is warm and dirty.
        for (int i = -3; i <= 3; i++)
        {
            var c = box.Point(i * 96, -161 + (i & 1) * 2);
            canvas.FillEllipse(c.X, c.Y, 58 * s, 6.5f * s, p.Ice);
        }
    }

    private static void DrawContinent(ICanvas canvas, in Box box, ContinentShapes.Blob[] blobs, Palette p)
    {
        float s = box.Scale;
        foreach (var b in blobs)
        {
            var c = box.Point(b.X, b.Y);
            canvas.FillEllipse(c.X, c.Y, (b.Rx + 2.5f) * s, (b.Ry + 2.5f) * s, p.Coast);
        }
        foreach (var b in blobs)
        {
            var c = box.Point(b.X, b.Y);
            canvas.FillEllipse(c.X, c.Y, b.Rx * s, b.Ry * s, p.LandShade);
        }
        foreach (var b in blobs)
        {
            var c = box.Point(b.X, b.Y + b.Ry * 0.12f);
            canvas.FillEllipse(c.X, c.Y, b.Rx * 0.9f * s, b.Ry * 0.82f * s, p.Land);
        }
        // Patches of the land's own texture: scorched ground, dry grass or forest.
        for (int i = 0; i < blobs.Length; i += 2)
        {
            var b = blobs[i];
            if (b.Rx < 14) continue;
            var c = box.Point(b.X - b.Rx * 0.25f, b.Y + b.Ry * 0.1f);
            canvas.FillEllipse(c.X, c.Y, b.Rx * 0.35f * s, b.Ry * 0.3f * s, p.Patch);
        }
    }

    private static void Tree(ICanvas canvas, in Box box, Vector2 at, Rgba crown, Rgba shade)
    {
        float s = box.Scale;
        var foot = box.Point(at.X, at.Y);
        canvas.FillRect(foot.X - 1 * s, foot.Y - 4 * s, 2 * s, 4 * s, Rgba.Hex(0x6b4a2b));
        canvas.FillCircle(foot.X, foot.Y - 7 * s, 5.2f * s, shade);
        canvas.FillCircle(foot.X - 0.8f * s, foot.Y - 7.8f * s, 4.2f * s, crown);
    }

    private static void DeadTree(ICanvas canvas, in Box box, Vector2 at)
    {
        float s = box.Scale;
        var foot = box.Point(at.X, at.Y);
        var col = Rgba.Hex(0x4d4034);
        canvas.Line(foot, new Vector2(foot.X, foot.Y - 10 * s), 1.6f * s, col);
        canvas.Line(new Vector2(foot.X, foot.Y - 6 * s), new Vector2(foot.X - 4 * s, foot.Y - 10 * s), 1.2f * s, col);
        canvas.Line(new Vector2(foot.X, foot.Y - 8 * s), new Vector2(foot.X + 3.5f * s, foot.Y - 12 * s), 1.2f * s, col);
    }

    private void DrawFactories(ICanvas canvas, in Box box, Palette p, int count, float smoke)
    {
        float s = box.Scale;
        for (int i = 0; i < count && i < Factories.Length; i++)
        {
            var at = Factories[i];
            var foot = box.Point(at.X, at.Y);
            // Body with a saw-tooth roof, then the chimney.
            canvas.FillRect(foot.X - 8 * s, foot.Y - 6 * s, 12 * s, 6 * s, Rgba.Hex(0x5a4f48));
            for (int k = 0; k < 3; k++)
            {
                float x0 = foot.X - 8 * s + k * 4 * s;
                canvas.FillTriangle(new Vector2(x0, foot.Y - 6 * s), new Vector2(x0 + 4 * s, foot.Y - 6 * s), new Vector2(x0 + 4 * s, foot.Y - 9 * s), Rgba.Hex(0x6a5e55));
            }
            canvas.FillRect(foot.X + 4 * s, foot.Y - 14 * s, 3 * s, 14 * s, Rgba.Hex(0x7a4a3a));
            canvas.FillRect(foot.X + 4 * s, foot.Y - 12 * s, 3 * s, 1.4f * s, Rgba.Hex(0xd8d0c0));
            var top = new Vector2(foot.X + 5.5f * s, foot.Y - 14 * s);
            for (int k = 0; k < 4; k++)
            {
                float ph = Frac(time * 0.22f + k * 0.25f + i * 0.37f);
                float r = (2.4f + ph * 7.5f) * s * smoke;
                var c = new Vector2(top.X + ph * 12 * s, top.Y - ph * 28 * s);
                canvas.FillCircle(c.X, c.Y, r, p.Smoke.Fade(1f - ph));
            }
        }
    }

    private void DrawTurbines(ICanvas canvas, in Box box, int count)
    {
        float s = box.Scale;
        var white = Rgba.Hex(0xf2f5f7);
        for (int i = 0; i < count && i < Turbines.Length; i++)
        {
            var foot = box.Point(Turbines[i].X, Turbines[i].Y);
            var hub = new Vector2(foot.X, foot.Y - 16 * s);
            canvas.Line(foot, hub, 1.6f * s, white);
            float a0 = time * 2.2f + i * 1.3f;
            for (int k = 0; k < 3; k++)
            {
                float a = a0 + k * MathF.Tau / 3;
                canvas.Line(hub, hub + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 8 * s, 1.4f * s, white);
            }
            canvas.FillCircle(hub.X, hub.Y, 1.4f * s, Rgba.Hex(0xc9d2d8));
        }
    }

    private void DrawSmog(ICanvas canvas, in Box box, Palette p, int count, float strength)
    {
        float s = box.Scale;
        for (int i = 0; i < count && i < SmogBanks.Length; i++)
        {
            var (x, y, r) = SmogBanks[i];
            float drift = MathF.Sin(time * 0.15f + i) * 8;
            var c = box.Point(x + drift, y);
            var haze = p.Smoke.WithAlpha((byte)(70 * strength));
            canvas.FillEllipse(c.X, c.Y, r * 1.5f * s, r * 0.62f * s, haze);
            canvas.FillEllipse(c.X + r * 0.6f * s, c.Y - r * 0.3f * s, r * s, r * 0.5f * s, haze);
            canvas.FillEllipse(c.X - r * 0.7f * s, c.Y + r * 0.1f * s, r * 0.8f * s, r * 0.4f * s, haze);
        }
    }

    private void DrawClouds(ICanvas canvas, in Box box, Palette p, int count, float size)
    {
        float s = box.Scale;
        for (int i = 0; i < count && i < Clouds.Length; i++)
        {
            var (x0, y, r0, speed) = Clouds[i];
            float r = r0 * size;
            // Drift east and wrap, staying inside the map's frame.
            float span = 800 - 2 * r - 40;
            float x = -400 + r + 20 + Frac((x0 + 400 + time * speed) / span) * span;
            var c = box.Point(x, y);
            canvas.FillEllipse(c.X, c.Y, r * s, r * 0.42f * s, p.Cloud);
            canvas.FillCircle(c.X - r * 0.3f * s, c.Y - r * 0.28f * s, r * 0.4f * s, p.Cloud);
            canvas.FillCircle(c.X + r * 0.2f * s, c.Y - r * 0.36f * s, r * 0.48f * s, p.Cloud);
        }
    }

    private void DrawGlints(ICanvas canvas, in Box box)
    {
        float s = box.Scale;
        for (int i = 0; i < Glints.Length; i++)
        {
            float a = 0.5f + 0.5f * MathF.Sin(time * 1.7f + i * 2.1f);
            var c = box.Point(Glints[i].X, Glints[i].Y);
            var col = new Rgba(255, 255, 255, (byte)(40 + 110 * a));
            canvas.Line(new Vector2(c.X - 6 * s, c.Y), new Vector2(c.X - 2 * s, c.Y - 1.5f * s), 1.2f * s, col);
            canvas.Line(new Vector2(c.X - 2 * s, c.Y - 1.5f * s), new Vector2(c.X + 2 * s, c.Y), 1.2f * s, col);
            canvas.Line(new Vector2(c.X + 2 * s, c.Y), new Vector2(c.X + 6 * s, c.Y - 1.5f * s), 1.2f * s, col);
        }
    }

    private static float Frac(float v) => v - MathF.Floor(v);
}
