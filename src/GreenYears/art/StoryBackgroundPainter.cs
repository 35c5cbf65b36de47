/*
 * Paints one of three full-box scenes in two layers, chosen by Kind. PaintStill lays down
 * everything that stays put through static methods, which cannot read the instance's clock; Draw
 * asks the canvas for that still picture and then paints the moving parts over it. Update only
 * advances the clock, and the moving methods work out each position afresh from it, so no puff,
 * car or bird has state of its own. Several numbers, such as chimney places and mound outlines,
 * stand in two methods and have to be changed together.
 */
using System.Numerics;
using GreenYears.Platform;

namespace GreenYears.Art;

/// <summary>
/// One of the story's pictures: a city under smoke, a river full of waste, or a landfill.
/// Smoke, water and birds drift slowly with game time. Coordinates are fractions of the box.
/// </summary>
public sealed class StoryBackgroundPainter : Component, IDrawable, IStillPicture
{
    public StoryBackdrop Kind;
    /// <summary>
    /// Sum of the frame times so far, never reset here. The moving methods turn it into loops with
    /// a remainder or a sine.
    /// </summary>
    private float time;

    // Fixed scatter of litter, made once from a small generator so every run looks the same.
    private static readonly (float X, float Y, float W, float H, int Colour)[] Litter = Scatter(90, 7);
    /// <summary>
    /// X is the piece's starting place across the river and Y its depth in the water band, both
    /// from 0 up to 1; W and H are size factors from 0.4 up to 1.4. A seed other than the litter's
    /// gives it a different layout.
    /// </summary>
    private static readonly (float X, float Y, float W, float H, int Colour)[] Floating = Scatter(26, 11);

    /// <summary>
    /// Scatter hands out indices 0 to 7, so this needs at least eight entries. The cars use only
    /// the first five, so reordering these repaints the traffic as well as the rubbish.
    /// </summary>
    private static readonly Rgba[] LitterColours =
    {
        Rgba.Hex(0x3e6fa8), Rgba.Hex(0xb8443a), Rgba.Hex(0xe8e2d0), Rgba.Hex(0xd9b23a), Rgba.Hex(0x4f8a4a),
        Rgba.Hex(0x7a5a8e), Rgba.Hex(0x8a7a62), Rgba.Hex(0x2f2f33),
    };

    /// <summary>
    /// Has to be written out because the other constructor removes the implicit one. Kind then
    /// stays at the enum's first value, SmokyCity, until it is set.
    /// </summary>
    public StoryBackgroundPainter() { }

    public StoryBackgroundPainter(StoryBackdrop kind) => Kind = kind;

    protected override void Update() => time += DeltaTime;

    /// <summary>The ground every backdrop is painted on, and the story's background.</summary>
    public static readonly Rgba Ground = Rgba.Hex(0x2d2a27);

    /// <summary>Each backdrop keeps its own still picture.</summary>
    public int StillVersion => (int)Kind;

    // Painted over its own ground, so the window needs no clear beneath it.
    public bool Opaque => true;

    public void PaintStill(ICanvas canvas, in Box box)
    {
        // Comes first because the scenes leave gaps: the city's sky ends at 0.75 of the height and
        // its street starts at 0.78, so between the factories this colour shows. Opaque relies on
        // this fill.
        canvas.FillRect(box.Left, box.Top, box.Width, box.Height, Ground);
        switch (Kind)
        {
            case StoryBackdrop.SmokyCity: City(canvas, box); break;
            case StoryBackdrop.PollutedRiver: River(canvas, box); break;
            // Any other value paints the landfill; the switch in Draw falls back the same way, so
            // the still and moving layers match.
            default: Landfill(canvas, box); break;
        }
    }

    public void Draw(ICanvas canvas, in Box box)
    {
        // The still picture goes down first; painted later, its full-box fill would cover all that
        // moves.
        canvas.Still(this, box);
        // Smoke, traffic, floating rubbish and birds move over the still picture.
        switch (Kind)
        {
            case StoryBackdrop.SmokyCity: CityMoving(canvas, box); break;
            case StoryBackdrop.PollutedRiver: RiverMoving(canvas, box); break;
            default: LandfillMoving(canvas, box); break;
        }
    }

    /// <summary>
    /// Makes count tuples of position, size and colour index, using five draws for each piece. The
    /// draws run from left to right, so adding one or swapping their order changes every later
    /// piece.
    /// </summary>
    private static (float, float, float, float, int)[] Scatter(int count, uint seed)
    {
        var list = new (float, float, float, float, int)[count];
        uint state = seed;
        float Next()
        {
            // Unsigned arithmetic wraps on overflow, which the generator relies on. The top 24
            // bits fit a float exactly, so the result stays below 1: seed 7 first gives state
            // 1025555898, shifted to 4006077, or about 0.239.
            state = state * 1664525u + 1013904223u;
            return (state >> 8) / 16777216f;
        }
        for (int i = 0; i < count; i++) list[i] = (Next(), Next(), 0.4f + Next(), 0.4f + Next(), (int)(Next() * 8) % 8);
        return list;
    }

    /// <summary>
    /// Turns fractions of the box, with (0, 0) at the top left, into canvas coordinates. Places
    /// given this way stretch with the box, while lengths multiplied by Scale do not follow its
    /// proportions.
    /// </summary>
    private static Vector2 P(in Box b, float x, float y) => new(b.Left + x * b.Width, b.Top + y * b.Height);

    private static void City(ICanvas c, in Box b)
    {
        float s = b.Scale, w = b.Width, h = b.Height;
        c.FillGradientV(b.Left, b.Top, w, h * 0.75f, Rgba.Hex(0x5e574e), Rgba.Hex(0xb89a72));
        var sun = P(b, 0.28f, 0.26f);
        c.FillCircle(sun.X, sun.Y, 70 * s, new Rgba(236, 200, 140, 110));
        c.FillCircle(sun.X, sun.Y, 46 * s, new Rgba(240, 214, 160, 150));

        // Far towers, dim behind the haze.
        for (int i = 0; i < 16; i++)
        {
            // The remainder gives a skyline that looks uneven but repeats every five towers:
            // heights 0.18, 0.26, 0.34, 0.22, 0.30. The top is 0.70 minus the height, so all the
            // towers stand on one line.
            float x = i / 16f, bh = 0.18f + 0.16f * ((i * 7) % 5) / 4f;
            var tl = P(b, x, 0.70f - bh);
            c.FillRect(tl.X, tl.Y, w / 16f - 8 * s, bh * h, Rgba.Hex(0x6d665c));
        }
        c.FillRect(b.Left, b.Top + h * 0.45f, w, h * 0.3f, new Rgba(150, 126, 96, 70));

        // Factories with their chimneys and plumes.
        for (int f = 0; f < 4; f++)
        {
            float fx = 0.06f + f * 0.25f;
            var tl = P(b, fx, 0.62f);
            float fw = w * 0.19f, fh = h * 0.16f;
            c.FillRect(tl.X, tl.Y, fw, fh, Rgba.Hex(0x3b3631));
            for (int r = 0; r < 4; r++)
            {
                // A saw-tooth roof: each of the four teeth slopes up to a vertical right edge.
                float rx = tl.X + r * fw / 4;
                c.FillTriangle(new Vector2(rx, tl.Y), new Vector2(rx + fw / 4, tl.Y), new Vector2(rx + fw / 4, tl.Y - 38 * s), Rgba.Hex(0x3b3631));
            }
            for (int k = 0; k < 2; k++)
            {
                float cx = tl.X + fw * (0.25f + 0.45f * k);
                // Chimneys alternate between 190 and 230 scaled units by the parity of f + k.
                // CityMoving repeats this sum and the 0.25 and 0.70 places across the factory, so
                // smoke leaves the mouths only while both agree.
                float top = tl.Y - (190 + 40 * ((f + k) % 2)) * s;
                c.FillRect(cx - 14 * s, top, 28 * s, tl.Y - top, Rgba.Hex(0x4a433c));
                c.FillRect(cx - 14 * s, top + 14 * s, 28 * s, 12 * s, Rgba.Hex(0xa8493e));
            }
            // Lit windows: people still work inside.
            for (int wy = 0; wy < 2; wy++)
                for (int wx = 0; wx < 6; wx++)
                    c.FillRect(tl.X + (14 + wx * 30) * s * w / 1920f, tl.Y + (40 + wy * 50) * s, 16 * s, 20 * s, new Rgba(230, 190, 90, 160));
        }

        // The street with cars and their exhaust.
        c.FillRect(b.Left, b.Top + h * 0.78f, w, h * 0.22f, Rgba.Hex(0x2d2a27));
        c.FillRect(b.Left, b.Top + h * 0.86f, w, 6 * s, new Rgba(200, 190, 160, 120));
        // A brown wash over the whole still scene. Cars and smoke are painted later and are not
        // tinted by it.
        c.FillGradientV(b.Left, b.Top, w, h, new Rgba(120, 100, 70, 70), new Rgba(60, 50, 40, 40));
    }

    private void CityMoving(ICanvas c, in Box b)
    {
        float s = b.Scale, w = b.Width, h = b.Height;
        for (int f = 0; f < 4; f++)
        {
            var tl = P(b, 0.06f + f * 0.25f, 0.62f);
            for (int k = 0; k < 2; k++)
                Plume(c, tl.X + w * 0.19f * (0.25f + 0.45f * k), tl.Y - (190 + 40 * ((f + k) % 2)) * s, s, f * 2 + k, new Rgba(70, 66, 62, 150));
        }
        // The street's cars and their exhaust.
        for (int i = 0; i < 5; i++)
        {
            float span = w + 300 * s;
            // Wraps over the box plus 150 scaled units at each side. A car is 130 long and its
            // last puff reaches 74 behind it, so the jump from right to left happens out of view.
            float x = b.Left - 150 * s + ((i * 0.23f * w + time * 60 * s) % span);
            float y = b.Top + h * 0.80f;
            // Multiplying by 3 before the remainder gives 0, 3, 1, 4, 2, so the five cars all
            // differ in colour.
            var colour = LitterColours[(i * 3) % 5];
            c.FillRoundedRect(x, y, 130 * s, 42 * s, 12 * s, colour);
            c.FillRoundedRect(x + 24 * s, y - 26 * s, 74 * s, 32 * s, 10 * s, colour.Mix(Rgba.Black, 0.2f));
            c.FillCircle(x + 28 * s, y + 44 * s, 14 * s, Rgba.Hex(0x111111));
            c.FillCircle(x + 102 * s, y + 44 * s, 14 * s, Rgba.Hex(0x111111));
            for (int p = 0; p < 3; p++)
                c.FillCircle(x - (16 + p * 20) * s, y + (30 - p * 6) * s, (8 + p * 5) * s, new Rgba(90, 86, 80, (byte)(120 - p * 30)));
        }
    }

    private void Plume(ICanvas c, float x, float y, float s, int seed, Rgba colour)
    {
        // Puffs rise, swell and fade on a loop; each chimney starts at its own moment.
        for (int p = 0; p < 6; p++)
        {
            // Age of the puff from 0 up to 1; a loop takes four units of time and the six puffs
            // are a sixth apart. Adding 1 and taking the remainder again would bring a negative
            // value back into range.
            float life = ((time * 0.25f + p / 6f + seed * 0.13f) % 1f + 1f) % 1f;
            float r = (18 + 70 * life) * s;
            // Sideways drift grows with the square of age while the rise is steady, so the plume
            // bends to the right. At age 0.5 a puff is 55 scaled units across, 130 up and 53 in
            // radius.
            float px = x + (30 + 160 * life) * life * s;
            float py = y - 260 * life * s;
            c.FillCircle(px, py, r, colour.Fade(1 - life * 0.8f));
        }
    }

    private static void River(ICanvas c, in Box b)
    {
        float s = b.Scale, w = b.Width, h = b.Height;
        c.FillGradientV(b.Left, b.Top, w, h * 0.5f, Rgba.Hex(0x7c8778), Rgba.Hex(0xc4bd9c));
        // Far bank: a factory that drains into the river.
        c.FillRect(b.Left, b.Top + h * 0.40f, w, h * 0.12f, Rgba.Hex(0x5d5a46));
        var f = P(b, 0.62f, 0.26f);
        c.FillRect(f.X, f.Y, w * 0.22f, h * 0.16f, Rgba.Hex(0x4a4640));
        c.FillRect(f.X + w * 0.04f, f.Y - h * 0.14f, 30 * s, h * 0.14f, Rgba.Hex(0x403c37));
        var pipe = P(b, 0.70f, 0.46f);
        c.FillRect(pipe.X, pipe.Y, 90 * s, 30 * s, Rgba.Hex(0x6f6f6a));
        c.FillGradientV(pipe.X + 64 * s, pipe.Y + 26 * s, 26 * s, h * 0.06f, new Rgba(60, 52, 30, 230), new Rgba(60, 52, 30, 60));

        // The river: brown-green, with an oily shimmer and rubbish that floats by.
        c.FillGradientV(b.Left, b.Top + h * 0.50f, w, h * 0.32f, Rgba.Hex(0x6e6b3c), Rgba.Hex(0x4a4a2b));
        // Near bank: mud and bare trees.
        c.FillEllipse(b.Left + w * 0.2f, b.Top + h * 1.02f, w * 0.45f, h * 0.22f, Rgba.Hex(0x5e4b33));
        c.FillEllipse(b.Left + w * 0.85f, b.Top + h * 1.04f, w * 0.40f, h * 0.24f, Rgba.Hex(0x54432e));
        DeadTree(c, P(b, 0.12f, 0.86f), 1.0f * s);
        DeadTree(c, P(b, 0.88f, 0.88f), 1.2f * s);
        DeadTree(c, P(b, 0.30f, 0.90f), 0.7f * s);
        c.FillGradientV(b.Left, b.Top, w, h * 0.5f, new Rgba(110, 120, 100, 60), new Rgba(110, 120, 100, 0));
    }

    private void RiverMoving(ICanvas c, in Box b)
    {
        float s = b.Scale, w = b.Width, h = b.Height;
        var f = P(b, 0.62f, 0.26f);
        // Starts at the middle of the 30-unit-wide chimney that River paints, at its top; the
        // offsets must follow that rectangle.
        Plume(c, f.X + w * 0.04f + 15 * s, f.Y - h * 0.14f, s, 3, new Rgba(90, 92, 84, 130));
        // An oily shimmer and rubbish that floats by.
        for (int i = 0; i < 7; i++)
        {
            float x = b.Left + (((i * 0.17f) * w + time * 25 * s) % (w + 200 * s)) - 100 * s;
            float y = b.Top + h * (0.55f + 0.035f * i);
            c.FillEllipse(x, y, 120 * s, 8 * s, new Rgba(150, 110, 170, 55));
            c.FillEllipse(x + 60 * s, y + 4 * s, 90 * s, 5 * s, new Rgba(120, 180, 160, 45));
        }
        foreach (var (fx, fy, fw, fh, col) in Floating)
        {
            float x = b.Left + ((fx * w + time * 35 * s) % (w + 80 * s)) - 40 * s;
            // Y runs from 0.53 to 0.79 of the height, inside the water band of 0.50 to 0.82. The
            // phase comes from the piece's own X, so the pieces do not bob together.
            float y = b.Top + h * (0.53f + fy * 0.26f) + MathF.Sin(time * 2 + fx * 20) * 3 * s;
            var colour = LitterColours[col];
            // Indices 0, 3 and 6 become pale ovals and ignore the palette colour.
            if (col % 3 == 0) c.FillEllipse(x, y, 26 * fw * s, 12 * fh * s, new Rgba(235, 235, 225, 190));
            else c.FillRoundedRect(x, y, 40 * fw * s, 14 * fh * s, 6 * s, colour);
        }

    }

    /// <summary>
    /// Root is the foot of the trunk and the branches go up through negative y. The scale passed in
    /// already includes the box's, so 1.2 times it makes a trunk of 264 scaled units.
    /// </summary>
    private static void DeadTree(ICanvas c, Vector2 root, float s)
    {
        var bark = Rgba.Hex(0x3a2e22);
        var top = root + new Vector2(0, -220 * s);
        c.Line(root, top, 14 * s, bark);
        c.Line(root + new Vector2(0, -120 * s), root + new Vector2(-70 * s, -190 * s), 8 * s, bark);
        c.Line(root + new Vector2(0, -160 * s), root + new Vector2(60 * s, -230 * s), 7 * s, bark);
        c.Line(top, top + new Vector2(-30 * s, -40 * s), 5 * s, bark);
    }

    private static void Landfill(ICanvas c, in Box b)
    {
        float s = b.Scale, w = b.Width, h = b.Height;
        c.FillGradientV(b.Left, b.Top, w, h * 0.7f, Rgba.Hex(0x9a9180), Rgba.Hex(0xd9c8a2));
        // Mounds of rubbish, one behind the other.
        Mound(c, b, 0.25f, 0.70f, 0.42f, 0.30f, Rgba.Hex(0x7a6e5c));
        Mound(c, b, 0.72f, 0.66f, 0.46f, 0.34f, Rgba.Hex(0x706452));
        foreach (var (lx, ly, lw, lh, col) in Litter)
        {
            // Spreads the pieces from 0.42 to 0.92 of the height; the strip painted later from
            // 0.88 down hides the lowest.
            var p = P(b, lx, 0.42f + ly * 0.5f);
            // Only where a mound is: its outline is an ellipse, like the ones drawn above.
            if (!InMound(lx, 0.42f + ly * 0.5f)) continue;
            var colour = LitterColours[col].Mix(Rgba.Hex(0x8a7a62), 0.35f);
            if (col % 2 == 0) c.FillRoundedRect(p.X, p.Y, 34 * lw * s, 22 * lh * s, 4 * s, colour);
            else c.FillEllipse(p.X, p.Y, 18 * lw * s, 12 * lh * s, colour);
        }
        // A bulldozer pushes the pile higher.
        var d = P(b, 0.60f, 0.38f);
        c.FillRoundedRect(d.X, d.Y, 150 * s, 60 * s, 8 * s, Rgba.Hex(0xd9a630));
        c.FillRoundedRect(d.X + 80 * s, d.Y - 50 * s, 60 * s, 56 * s, 6 * s, Rgba.Hex(0xc4922a));
        c.FillRect(d.X + 90 * s, d.Y - 42 * s, 40 * s, 26 * s, new Rgba(180, 210, 220, 200));
        c.FillRoundedRect(d.X - 10 * s, d.Y + 50 * s, 170 * s, 30 * s, 14 * s, Rgba.Hex(0x2b2b2b));
        c.FillRect(d.X - 50 * s, d.Y + 10 * s, 30 * s, 70 * s, Rgba.Hex(0x8a8a8a));
        // A fence in front.
        c.FillRect(b.Left, b.Top + h * 0.88f, w, h * 0.12f, Rgba.Hex(0x5d5240));
        // Runs to 24 inclusive, which makes 25 posts with the outer two centred on the box's
        // edges. Their feet end at 0.90, just inside the strip that starts at 0.88.
        for (int i = 0; i <= 24; i++)
        {
            float x = b.Left + i * w / 24f;
            c.FillRect(x - 4 * s, b.Top + h * 0.74f, 8 * s, h * 0.16f, Rgba.Hex(0x4a4036));
        }
        c.Line(P(b, 0, 0.76f), P(b, 1, 0.76f), 3 * s, new Rgba(90, 86, 80, 220));
        c.Line(P(b, 0, 0.82f), P(b, 1, 0.82f), 3 * s, new Rgba(90, 86, 80, 220));
        c.FillGradientV(b.Left, b.Top, w, h, new Rgba(150, 130, 90, 40), new Rgba(150, 130, 90, 10));
    }

    private void LandfillMoving(ICanvas c, in Box b)
    {
        float s = b.Scale, w = b.Width, h = b.Height;
        // Smoke from a burning patch and gulls circling over it.
        Plume(c, b.Left + w * 0.18f, b.Top + h * 0.48f, s, 5, new Rgba(80, 76, 70, 140));
        for (int i = 0; i < 6; i++)
        {
            // A step of 1.05 radians is about a sixth of a turn, which spreads the six gulls round
            // the circle; each one's centre also sits 0.05 further right than the last.
            float a = time * 0.5f + i * 1.05f;
            var g = P(b, 0.45f + 0.18f * MathF.Cos(a) + 0.05f * i, 0.22f + 0.06f * MathF.Sin(a * 1.3f));
            float f = 14 * s, flap = MathF.Sin(time * 6 + i) * 5 * s;
            c.Line(new Vector2(g.X - f, g.Y - flap), g, 3 * s, Rgba.Hex(0xf2f2f2));
            c.Line(g, new Vector2(g.X + f, g.Y - flap), 3 * s, Rgba.Hex(0xf2f2f2));
        }
    }

    private static void Mound(ICanvas c, in Box b, float x, float y, float rx, float ry, Rgba colour) =>
        c.FillEllipse(b.Left + x * b.Width, b.Top + y * b.Height, rx * b.Width, ry * b.Height, colour);

    private static bool InMound(float x, float y)
    {
        static bool In(float x, float y, float cx, float cy, float rx, float ry)
        {
            float dx = (x - cx) / rx, dy = (y - cy) / ry;
            // An ellipse's rim is at 1, so 0.85 keeps pieces within about 92% of the radius. At
            // (0.25, 0.42) the left mound gives 0.87 and the piece is dropped; at (0.25, 0.45) it
            // gives 0.69 and stays.
            return dx * dx + dy * dy < 0.85f;
        }
        // These are the centres and radii Landfill passes to Mound; change both, or litter will
        // hang in the air or leave parts of a mound bare.
        return In(x, y, 0.25f, 0.70f, 0.42f, 0.30f) || In(x, y, 0.72f, 0.66f, 0.46f, 0.34f);
    }
}
