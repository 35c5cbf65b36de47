/*
 * Draws a world map as a still layer with a moving layer over it, both chosen by Mood. Draw asks
 * the canvas for the still picture, which PaintStill builds from sea, land, trees, factories and
 * towers, then strokes the frame and adds smoke, smog, rotors, clouds, slicks or glints from the
 * accumulated time. Both methods read the same site tables and must use matching counts, so that
 * smoke rises from a painted chimney and rotors sit on painted towers. Tables hold map units,
 * which Box.Point turns into canvas positions; sizes are multiplied by the box's scale.
 */
using System.Numerics;
using GreenYears.Content;
using GreenYears.Platform;

namespace GreenYears.Art;

/// <summary>
/// Paints the world map in one of three moods: red (smog, brown water, grey land, smoking
/// factories), yellow (in between) and green (clear sky, blue water, green land, forests and
/// wind turbines). Smoke, clouds, rotors and glints move with game time.
/// </summary>
public sealed class WorldMapPainter : Component, IDrawable, IStillPicture
{
    /// <summary>
    /// Read afresh on each Draw and also returned as StillVersion, so a change switches the moving
    /// layer and the still picture together.
    /// </summary>
    public MapMood Mood = MapMood.Yellow;

    /// <summary>The land to paint (the map file); without it the map is all sea.</summary>
    public WorldMap? Map;

    private float time;

    /// <summary>
    /// One colour set per mood. Haze is a wash laid over the finished still picture; Smoke serves
    /// both the chimney puffs, which fade it, and the smog banks, which give it their own alpha.
    /// </summary>
    private readonly record struct Palette(
        Rgba OceanTop, Rgba OceanBottom, Rgba Land, Rgba LandShade, Rgba Coast, Rgba Patch,
        Rgba Ice, Rgba Haze, Rgba Smoke, Rgba Cloud);

    private static readonly Palette RedPalette = new(
        Rgba.Hex(0x6e5a38), Rgba.Hex(0x3e301c), Rgba.Hex(0x8c877e), Rgba.Hex(0x6e6a62), Rgba.Hex(0x4c4740), Rgba.Hex(0x5f5a52),
        Rgba.Hex(0xaaa59a), new Rgba(128, 112, 84, 78), new Rgba(54, 48, 44, 170), new Rgba(118, 104, 84, 150));

    private static readonly Palette YellowPalette = new(
        Rgba.Hex(0x4b8796), Rgba.Hex(0x2c5c6b), Rgba.Hex(0xbcb264), Rgba.Hex(0x9c9248), Rgba.Hex(0x777035), Rgba.Hex(0x8fa653),
        Rgba.Hex(0xdfe3df), new Rgba(222, 210, 166, 34), new Rgba(150, 146, 140, 130), new Rgba(226, 224, 214, 110));

    /// <summary>
    /// Haze and Smoke can be transparent here because the green branches draw no haze, smoke or
    /// smog.
    /// </summary>
    private static readonly Palette GreenPalette = new(
        Rgba.Hex(0x40b4ea), Rgba.Hex(0x1a6db5), Rgba.Hex(0x5cc05b), Rgba.Hex(0x3f9b45), Rgba.Hex(0x2a7436), Rgba.Hex(0x2f8c40),
        Rgba.Hex(0xf6fcff), Rgba.Transparent, Rgba.Transparent, new Rgba(255, 255, 255, 205));

    /// <summary>
    /// A mood other than Red or Yellow gets the green palette, in line with the default branches of
    /// Draw and PaintStill.
    /// </summary>
    private static Palette For(MapMood mood) => mood switch
    {
        MapMood.Red => RedPalette,
        MapMood.Yellow => YellowPalette,
        _ => GreenPalette,
    };

    /// <summary>
    /// Takes degrees, longitude first, with west and south negative; the result is in map units,
    /// not canvas pixels.
    /// </summary>
    private static Vector2 At(double lon, double lat) => MapProjection.ToMap(lon, lat);

    // Industrial places, by longitude and latitude; the yellow world keeps the first five.
    internal static readonly Vector2[] Factories =
    {
        At(-84, 41), At(7, 51.2), At(116, 38.5), At(77, 27), At(-46.6, -22.5), At(-96, 31), At(-1.8, 53),
        At(120, 31.5), At(60.6, 56.8), At(28, -26.2), At(-100, 20), At(7.5, 9.5), At(147, -33),
    };

    // Forests: the Amazon, the boreal north, the Congo, the tropics of Asia and Oceania.
    internal static readonly Vector2[] Trees =
    {
        At(-62, -4), At(-100, 55), At(20, 0), At(95, 60), At(-54, -10), At(16, 62), At(114, 0), At(-80, 50),
        At(25, -4), At(125, 57), At(-70, -9), At(145, -6), At(-115, 58), At(78, 21), At(-8, 8), At(110, 26),
        At(-47, -17), At(28, 62), At(35, -9), At(103, 16), At(-80, 36), At(40, 57), At(148, -25), At(-65, -26),
        At(12, 49), At(70, 58), At(46.5, -19), At(-122, 45), At(14, -12), At(132, 46), At(-70, 52), At(144, -18),
        At(172, -42), At(-72, -40), At(22, 51),
    };

    // Wind farms: Denmark, Texas, Inner Mongolia, Patagonia, Western Australia.
    internal static readonly Vector2[] Turbines = { At(9, 56), At(-101, 33), At(112, 42), At(-67, -45), At(117, -31) };

    /// <summary>
    /// Centre and radius in map units. Order matters: the yellow mood draws only the first four.
    /// </summary>
    private static readonly (Vector2 At, float R)[] SmogBanks =
    {
        (At(-86, 40), 40), (At(116, 37), 46), (At(77, 26), 34), (At(8, 51), 30), (At(-47, -22), 26), (At(-97, 30), 28),
        (At(121, 31), 30), (At(60, 55), 30), (At(28, -25), 24), (At(-100, 21), 24),
    };

    /// <summary>
    /// Already in map units, not degrees. Speed is map units per unit of time, and X sets where in
    /// its cycle a cloud begins. Red and yellow use the first three.
    /// </summary>
    private static readonly (float X, float Y, float R, float Speed)[] Clouds =
    {
        (-300, 40, 26, 3.1f), (-60, 10, 22, 2.4f), (120, -120, 28, 2.8f), (280, 60, 20, 3.6f), (-200, -120, 24, 2.0f),
    };

    // Open sea: oil slicks in the red world, glints of sunlight in the green one.
    internal static readonly Vector2[] Slicks = { At(-90, 25), At(-40, 38), At(-20, -22), At(75, -12), At(-140, 12), At(160, 22) };

    internal static readonly Vector2[] Glints =
    {
        At(-150, -20), At(-130, 20), At(-30, 2), At(-38, 28), At(-18, -40), At(65, -28), At(92, -35), At(162, 2),
        At(-160, 42), At(172, -30), At(-108, -38), At(2, -12),
    };

    private static readonly Rgba DryCrown = Rgba.Hex(0x6d8f3c), DryShade = Rgba.Hex(0x55702e);
    private static readonly Rgba LushCrown = Rgba.Hex(0x2f9a3f), LushShade = Rgba.Hex(0x1f7a32);

    protected override void Update() => time += DeltaTime;

    /// <summary>Each mood paints its own still picture.</summary>
    public int StillVersion => (int)Mood;

    public void Draw(ICanvas canvas, in Box box)
    {
        canvas.Still(this, box);
        // A soft frame keeps the map's edge crisp in every mood; what drifts over the map passes over it too.
        canvas.StrokeRoundedRect(box.Left, box.Top, box.Width, box.Height, 28 * box.Scale, 3 * box.Scale, new Rgba(0, 0, 0, 70));
        // Only what moves is drawn every frame, over the still picture.
        var p = For(Mood);
        // Within each branch, later calls cover earlier ones: slicks lie lowest, smog goes over
        // smoke, and clouds pass over everything else.
        switch (Mood)
        {
            case MapMood.Red:
                DrawSlicks(canvas, box);
                DrawSmoke(canvas, box, p, Factories.Length, 1f);
                DrawSmog(canvas, box, p, SmogBanks.Length, 1f);
                DrawClouds(canvas, box, p, 3, 1.5f);
                break;
            case MapMood.Yellow:
                // The 5 here and the 2 for the rotors must equal the counts given to DrawFactories
                // and DrawTowers in PaintStill; otherwise smoke would rise from bare land or
                // rotors would hang without towers.
                DrawSmoke(canvas, box, p, 5, 0.7f);
                DrawRotors(canvas, box, 2);
                DrawSmog(canvas, box, p, 4, 0.55f);
                DrawClouds(canvas, box, p, 3, 1f);
                break;
            default:
                DrawRotors(canvas, box, Turbines.Length);
                DrawGlints(canvas, box);
                DrawClouds(canvas, box, p, Clouds.Length, 1f);
                break;
        }
    }

    /// <summary>The sea, the land and what stands on it: painted once per mood and size.</summary>
    public void PaintStill(ICanvas canvas, in Box box)
    {
        var p = For(Mood);
        // Painted from the bottom up: sea, land, then what stands on the land.
        DrawOcean(canvas, box, p);
        if (Map != null) DrawLand(canvas, box, Map, p);
        switch (Mood)
        {
            case MapMood.Red:
                // The step thins the forest by mood: of the 35 places, 9 carry dead trees here, 18
                // carry dry trees in yellow, and all 35 are green in the default branch.
                for (int i = 0; i < Trees.Length; i += 4) DeadTree(canvas, box, Trees[i]);
                DrawFactories(canvas, box, Factories.Length);
                // Comes last so that the haze tints sea, land and buildings alike; its corner
                // radius matches the ocean's, so it does not spill past the rounded corners.
                canvas.FillRoundedRect(box.Left, box.Top, box.Width, box.Height, 28 * box.Scale, p.Haze);
                break;
            case MapMood.Yellow:
                for (int i = 0; i < Trees.Length; i += 2) Tree(canvas, box, Trees[i], DryCrown, DryShade);
                DrawFactories(canvas, box, 5);
                DrawTowers(canvas, box, 2);
                canvas.FillRoundedRect(box.Left, box.Top, box.Width, box.Height, 28 * box.Scale, p.Haze);
                break;
            default:
                for (int i = 0; i < Trees.Length; i++) Tree(canvas, box, Trees[i], LushCrown, LushShade);
                DrawTowers(canvas, box, Turbines.Length);
                break;
        }
    }

    /// <summary>
    /// The gradient is a plain rectangle, so it starts and ends one corner radius inside the box,
    /// where the sides are already straight. At scale 1 the radius is 28 and each cap is 84 high:
    /// the gradient begins at 28 and hides the top cap's own lower corners, at 56 to 84.
    /// </summary>
    private static void DrawOcean(ICanvas canvas, in Box box, Palette p)
    {
        float s = box.Scale;
        float r = 28 * s;
        // Flat rounded caps in the end colours, the gradient between them: no seams at the sides.
        canvas.FillRoundedRect(box.Left, box.Top, box.Width, 3 * r, r, p.OceanTop);
        canvas.FillRoundedRect(box.Left, box.Bottom - 3 * r, box.Width, 3 * r, r, p.OceanBottom);
        canvas.FillGradientV(box.Left, box.Top + r, box.Width, box.Height - 2 * r, p.OceanTop, p.OceanBottom);
        // The equator, the tropics and the Arctic circle, faintly.
        foreach (double lat in Parallels)
        {
            // Only the projected y is needed, since each parallel is drawn as a straight level
            // line from -384 to 384 in map units.
            float y = At(0, lat).Y;
            canvas.Line(box.Point(-384, y), box.Point(384, y), 1.5f * s, new Rgba(255, 255, 255, 18));
        }
    }

    private static readonly double[] Parallels = { -23.44, 0, 23.44, 66.56 };

    private void DrawSlicks(ICanvas canvas, in Box box)
    {
        float s = box.Scale;
        // Oil slicks with a faint sheen, drifting a little.
        foreach (var v in Slicks)
        {
            // Sways up to 6 map units either way; using the slick's own x as the phase keeps the
            // slicks out of step.
            float dx = MathF.Sin(time * 0.2f + v.X) * 6;
            var c = box.Point(v.X + dx, v.Y);
            canvas.FillEllipse(c.X, c.Y, 30 * s, 7 * s, new Rgba(25, 20, 14, 110));
            canvas.FillEllipse(c.X - 6 * s, c.Y - 2 * s, 16 * s, 3 * s, new Rgba(120, 90, 150, 60));
            canvas.FillEllipse(c.X + 8 * s, c.Y + 1 * s, 12 * s, 2.5f * s, new Rgba(90, 140, 110, 50));
        }
    }

    private static void DrawLand(ICanvas canvas, in Box box, WorldMap map, Palette p)
    {
        float s = box.Scale;
        // A darker copy a little lower gives the land a lip, then the land, then its coast.
        var drop = new Vector2(0, 1.4f * s);
        var lands = map.Continents;
        // Index loops: the list is an interface, and its enumerator would allocate where no cache keeps the picture.
        for (int i = 0; i < lands.Count; i++)
            FillTriangles(canvas, box, lands[i].Triangles, drop, p.LandShade);
        // Each pass finishes all continents before the next begins, so one continent's shade
        // cannot fall on another's land.
        for (int i = 0; i < lands.Count; i++)
            FillTriangles(canvas, box, lands[i].Triangles, Vector2.Zero, p.Land);
        for (int i = 0; i < lands.Count; i++)
            foreach (var coast in lands[i].Coasts)
            {
                // Starting from the last point closes the outline with its first stroke. A coast
                // therefore needs at least one point, as indexing from the end fails on an empty
                // one.
                var prev = box.Point(coast[^1].X, coast[^1].Y);
                foreach (var v in coast)
                {
                    var here = box.Point(v.X, v.Y);
                    canvas.Line(prev, here, 1.1f * s, p.Coast);
                    prev = here;
                }
            }
    }

    /// <summary>
    /// Takes corners three at a time, each three being one triangle; one or two left over are
    /// ignored, and an empty array draws nothing. The shift is added after Box.Point, so it is in
    /// canvas pixels and the caller must scale it.
    /// </summary>
    private static void FillTriangles(ICanvas canvas, in Box box, Vector2[] corners, Vector2 shift, Rgba colour)
    {
        for (int i = 0; i + 2 < corners.Length; i += 3)
            canvas.FillTriangle(
                box.Point(corners[i].X, corners[i].Y) + shift,
                box.Point(corners[i + 1].X, corners[i + 1].Y) + shift,
                box.Point(corners[i + 2].X, corners[i + 2].Y) + shift, colour);
    }

    /// <summary>
    /// The point is the foot of the trunk. The smaller crown sits up and to the left of the shade
    /// circle, leaving a darker rim at the lower right.
    /// </summary>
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

    private static void DrawFactories(ICanvas canvas, in Box box, int count)
    {
        float s = box.Scale;
        // The second condition caps the count at the table's length, so a larger count draws every
        // factory and does not overrun.
        for (int i = 0; i < count && i < Factories.Length; i++)
        {
            var foot = box.Point(Factories[i].X, Factories[i].Y);
            // Body with a saw-tooth roof, then the chimney.
            canvas.FillRect(foot.X - 8 * s, foot.Y - 6 * s, 12 * s, 6 * s, Rgba.Hex(0x5a4f48));
            for (int k = 0; k < 3; k++)
            {
                // Three teeth, each 4 wide, fill the body's width of 12: they start at -8, -4 and
                // 0 from the foot and rise to the right.
                float x0 = foot.X - 8 * s + k * 4 * s;
                canvas.FillTriangle(new Vector2(x0, foot.Y - 6 * s), new Vector2(x0 + 4 * s, foot.Y - 6 * s), new Vector2(x0 + 4 * s, foot.Y - 9 * s), Rgba.Hex(0x6a5e55));
            }
            canvas.FillRect(foot.X + 4 * s, foot.Y - 14 * s, 3 * s, 14 * s, Rgba.Hex(0x7a4a3a));
            canvas.FillRect(foot.X + 4 * s, foot.Y - 12 * s, 3 * s, 1.4f * s, Rgba.Hex(0xd8d0c0));
        }
    }

    private void DrawSmoke(ICanvas canvas, in Box box, Palette p, int count, float smoke)
    {
        float s = box.Scale;
        for (int i = 0; i < count && i < Factories.Length; i++)
        {
            var foot = box.Point(Factories[i].X, Factories[i].Y);
            // The chimney's mouth: DrawFactories paints it from 4 to 7 right of the foot and 14
            // high, so its middle is at 5.5. Move both together.
            var top = new Vector2(foot.X + 5.5f * s, foot.Y - 14 * s);
            for (int k = 0; k < 4; k++)
            {
                // Each puff's age, from 0 at the mouth up to 1. The four puffs are a quarter cycle
                // apart, and 0.37 per factory keeps the chimneys out of step. At age 0.5 and scale
                // 1 a puff is 6 right of the mouth, 14 above it and, with smoke at 1, 6.15 in
                // radius.
                float ph = Frac(time * 0.22f + k * 0.25f + i * 0.37f);
                float r = (2.4f + ph * 7.5f) * s * smoke;
                var c = new Vector2(top.X + ph * 12 * s, top.Y - ph * 28 * s);
                // The fade factor nears 0 as the age nears 1, which hides the jump back to the
                // mouth.
                canvas.FillCircle(c.X, c.Y, r, p.Smoke.Fade(1f - ph));
            }
        }
    }

    private static readonly Rgba TurbineWhite = Rgba.Hex(0xf2f5f7);

    private static void DrawTowers(ICanvas canvas, in Box box, int count)
    {
        float s = box.Scale;
        for (int i = 0; i < count && i < Turbines.Length; i++)
        {
            var foot = box.Point(Turbines[i].X, Turbines[i].Y);
            // The height of 16 is repeated in DrawRotors to find the hub, so the two must change
            // together.
            canvas.Line(foot, new Vector2(foot.X, foot.Y - 16 * s), 1.6f * s, TurbineWhite);
        }
    }

    private void DrawRotors(ICanvas canvas, in Box box, int count)
    {
        float s = box.Scale;
        for (int i = 0; i < count && i < Turbines.Length; i++)
        {
            var foot = box.Point(Turbines[i].X, Turbines[i].Y);
            var hub = new Vector2(foot.X, foot.Y - 16 * s);
            // All rotors turn at the same rate; 1.3 radians per index sets them at different
            // angles.
            float a0 = time * 2.2f + i * 1.3f;
            for (int k = 0; k < 3; k++)
            {
                float a = a0 + k * MathF.Tau / 3;
                canvas.Line(hub, hub + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 8 * s, 1.4f * s, TurbineWhite);
            }
            // Drawn after the blades, so that it covers the point where they meet.
            canvas.FillCircle(hub.X, hub.Y, 1.4f * s, Rgba.Hex(0xc9d2d8));
        }
    }

    private void DrawSmog(ICanvas canvas, in Box box, Palette p, int count, float strength)
    {
        float s = box.Scale;
        for (int i = 0; i < count && i < SmogBanks.Length; i++)
        {
            var (at, r) = SmogBanks[i];
            float x = at.X, y = at.Y;
            float drift = MathF.Sin(time * 0.15f + i) * 8;
            var c = box.Point(x + drift, y);
            // The cast drops the fraction: strength 1 gives alpha 70 and 0.55 gives 38. The three
            // ellipses below overlap, so a bank looks denser in its middle.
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
            // Keeps the centre at least r + 20 from the map's edges at -400 and 400. In red the
            // first cloud has r = 39, so the span is 682 and x runs from -341 to 341; at time 0 it
            // stands at -241, not at its table X of -300. On reaching the right end it jumps back
            // to the left. The size must leave the span above zero.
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
            // Swings between 0 and 1, so the alpha below runs from 40 to 150 and a glint dims
            // without vanishing; 2.1 radians per index makes them twinkle in turn.
            float a = 0.5f + 0.5f * MathF.Sin(time * 1.7f + i * 2.1f);
            var c = box.Point(Glints[i].X, Glints[i].Y);
            var col = new Rgba(255, 255, 255, (byte)(40 + 110 * a));
            canvas.Line(new Vector2(c.X - 6 * s, c.Y), new Vector2(c.X - 2 * s, c.Y - 1.5f * s), 1.2f * s, col);
            canvas.Line(new Vector2(c.X - 2 * s, c.Y - 1.5f * s), new Vector2(c.X + 2 * s, c.Y), 1.2f * s, col);
            canvas.Line(new Vector2(c.X + 2 * s, c.Y), new Vector2(c.X + 6 * s, c.Y - 1.5f * s), 1.2f * s, col);
        }
    }

    /// <summary>
    /// Gives the part above the next lower whole number, so negative input wraps too: -0.25 gives
    /// 0.75, where the remainder operator would give -0.25.
    /// </summary>
    private static float Frac(float v) => v - MathF.Floor(v);
}
