using System.Numerics;
using GreenYears.Art;
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Skills;

namespace GreenYears.Ui;

/// <summary>
/// While a timed technology runs, the map shows it: a soft pulse in the factor's colour over
/// every continent and the factor's icon rising from each, until its slot ends.
/// </summary>
public sealed class RunningGlow : Component, IDrawable
{
    public SkillBook Book = null!;
    public WorldMap Land = null!;

    private float time;
    // Each continent's extent in map units, taken once from its land: the icons rise across it.
    private (Vector2 Centre, Vector2 Half)[] extents = Array.Empty<(Vector2, Vector2)>();
    private readonly bool[] running = new bool[3];
    private LandTint landTint = null!;
    private readonly IconStill[] icons = [new(SkillFactor.Udara), new(SkillFactor.Tanah)];

    // A factor's icon, drawn in the middle of its box with room for its soft edge: one picture for all that rise.
    private sealed class IconStill(SkillFactor factor) : IMovingStill
    {
        public const float Room = 1.3f;

        public int StillVersion => 0;

        public void PaintStill(ICanvas canvas, in Box box) => PaintStill(canvas, box, Rgba.White);

        public void PaintStill(ICanvas canvas, in Box box, Rgba tint) =>
            FactorIcons.Draw(canvas, factor, box.Center.X, box.Center.Y, box.Height / Room, tint);
    }

    // Every continent's land, in one colour. Its triangles never overlap, so the pulse is even.
    private sealed class LandTint(WorldMap land) : ITintedStill
    {
        public int StillVersion => 0;

        public void PaintStill(ICanvas canvas, in Box box) => PaintStill(canvas, box, Rgba.White);

        public void PaintStill(ICanvas canvas, in Box box, Rgba tint)
        {
            var places = land.Continents;
            for (int p = 0; p < places.Count; p++)
            {
                var corners = places[p].Triangles;
                for (int i = 0; i + 2 < corners.Length; i += 3)
                    canvas.FillTriangle(box.Point(corners[i].X, corners[i].Y), box.Point(corners[i + 1].X, corners[i + 1].Y),
                        box.Point(corners[i + 2].X, corners[i + 2].Y), tint);
            }
        }
    }

    /// <summary>The factor's technology shows on the map now (for checks).</summary>
    public bool Shows(SkillFactor f) => running[(int)f];

    protected override void Start()
    {
        landTint = new LandTint(Land);
        var lands = Land.Continents;
        extents = new (Vector2, Vector2)[lands.Count];
        for (int i = 0; i < lands.Count; i++)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var v in lands[i].Triangles)
            {
                min = Vector2.Min(min, v);
                max = Vector2.Max(max, v);
            }
            extents[i] = ((min + max) / 2, (max - min) / 2 * 0.8f);
        }
    }

    protected override void Update()
    {
        time += DeltaTime;
        for (int f = 0; f < 3; f++)
        {
            var factor = (SkillFactor)f;
            bool any = false;
            for (int k = 0; k < Book.SlotCount(factor) && !any; k++) any = Book.SlotRunning(factor, k);
            running[f] = any;
        }
    }

    public void Draw(ICanvas canvas, in Box box)
    {
        for (int f = 0; f < 3; f++)
        {
            if (!running[f]) continue;
            var factor = (SkillFactor)f;
            var colour = FactorIcons.Colour(factor);
            // The three factors pulse out of step, so two running at once both show.
            float pulse = 0.5f + 0.5f * MathF.Sin(time * 3.2f + f * 2.1f);
            // The tint lies on the land itself: one picture of all of it, shown in the pulse's colour.
            canvas.Still(landTint, box, colour.WithAlpha((byte)(40 + 50 * pulse)));
            for (int place = 0; place < extents.Length; place++)
            {
                var (centre, half) = extents[place];
                // Icons rise over the continent and fade as they go.
                for (int n = 0; n < 3; n++)
                {
                    float phase = (time * 0.6f + n / 3f + place * 0.17f + f * 0.11f) % 1f;
                    float dx = ((n * 37 + place * 23 + f * 11) % 100 / 100f - 0.5f) * half.X * 1.2f;
                    var p = box.Point(centre.X + dx, centre.Y - half.Y * 0.3f + phase * half.Y * 1.6f);
                    // The drop's highlight stays white in any colour: a tinted picture would lose it.
                    if (factor == SkillFactor.Air)
                    {
                        FactorIcons.Draw(canvas, factor, p.X, p.Y, 14 * box.Scale, colour.Fade(1 - phase));
                        continue;
                    }
                    float side = 14 * box.Scale * IconStill.Room;
                    canvas.Still(icons[f], new Box(p, new Vector2(side, side), box.Scale), colour.Fade(1 - phase));
                }
            }
        }
    }
}
