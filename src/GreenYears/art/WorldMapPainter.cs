using GreenYears.Platform;

namespace GreenYears.Art;

/// <summary>Paints the world map (ocean, five continents, ice caps) in one of three moods.</summary>
public sealed class WorldMapPainter : Component, IDrawable
{
    public MapMood Mood = MapMood.Yellow;

    private readonly record struct Palette(Rgba OceanTop, Rgba OceanBottom, Rgba Land, Rgba LandShade, Rgba Coast, Rgba Haze);

    private static Palette For(MapMood mood) => mood switch
    {
        MapMood.Red => new(Rgba.Hex(0x6b5a3e), Rgba.Hex(0x4a3b26), Rgba.Hex(0x8b8478), Rgba.Hex(0x6f685e), Rgba.Hex(0x5a5249), new Rgba(120, 110, 95, 90)),
        MapMood.Yellow => new(Rgba.Hex(0x3f7fa0), Rgba.Hex(0x2d5f7a), Rgba.Hex(0xb7b05a), Rgba.Hex(0x989342), Rgba.Hex(0x7d7a3a), new Rgba(210, 200, 150, 40)),
        _ => new(Rgba.Hex(0x2f9fd8), Rgba.Hex(0x1f74b8), Rgba.Hex(0x52b455), Rgba.Hex(0x3d9444), Rgba.Hex(0x2f7a38), new Rgba(255, 255, 255, 0)),
    };

    public void Draw(ICanvas canvas, in Box box)
    {
        var p = For(Mood);
        float r = 28 * box.Scale;
        canvas.FillRoundedRect(box.Left, box.Top, box.Width, box.Height, r, p.OceanBottom);
        canvas.FillGradientV(box.Left + r * 0.3f, box.Top + r * 0.3f, box.Width - r * 0.6f, box.Height - r * 0.6f, p.OceanTop, p.OceanBottom);
        // Faint lines of latitude give the ocean some depth.
        for (int lat = -120; lat <= 120; lat += 60)
        {
            var a = box.Point(-390, lat);
            var b = box.Point(390, lat);
            canvas.Line(a, b, 1.5f * box.Scale, new Rgba(255, 255, 255, 22));
        }
        for (int place = 0; place < 5; place++) DrawContinent(canvas, box, ContinentShapes.Of(place), p);
        if (Mood == MapMood.Red) DrawSmog(canvas, box, p.Haze);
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
    }

    private static readonly (float X, float Y, float R)[] SmogClouds =
    {
        (-230, 100, 40), (-180, 70, 28), (30, 108, 30), (170, 115, 50), (220, 70, 40), (150, 60, 30), (40, 40, 30), (295, -55, 26),
    };

    private static void DrawSmog(ICanvas canvas, in Box box, Rgba haze)
    {
        foreach (var (x, y, r) in SmogClouds)
        {
            var c = box.Point(x, y);
            canvas.FillEllipse(c.X, c.Y, r * 1.6f * box.Scale, r * 0.7f * box.Scale, haze);
            canvas.FillEllipse(c.X + r * 0.6f * box.Scale, c.Y - r * 0.3f * box.Scale, r * box.Scale, r * 0.5f * box.Scale, haze);
        }
    }
}
