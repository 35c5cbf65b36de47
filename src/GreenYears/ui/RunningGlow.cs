using GreenYears.Art;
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

    private float time;
    private readonly bool[] running = new bool[3];

    /// <summary>The factor's technology shows on the map now (for checks).</summary>
    public bool Shows(SkillFactor f) => running[(int)f];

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
            for (int place = 0; place < 5; place++)
            {
                var blobs = ContinentShapes.Of(place);
                foreach (var b in blobs)
                {
                    var c = box.Point(b.X, b.Y);
                    canvas.FillEllipse(c.X, c.Y, b.Rx * box.Scale * 1.05f, b.Ry * box.Scale * 1.05f, colour.WithAlpha((byte)(40 + 50 * pulse)));
                }
                // Icons rise from the continent's largest blob and fade as they go.
                var main = blobs[0];
                for (int n = 0; n < 3; n++)
                {
                    float phase = (time * 0.6f + n / 3f + place * 0.17f + f * 0.11f) % 1f;
                    float dx = ((n * 37 + place * 23 + f * 11) % 100 / 100f - 0.5f) * main.Rx * 1.2f;
                    var p = box.Point(main.X + dx, main.Y - main.Ry * 0.3f + phase * main.Ry * 1.6f);
                    FactorIcons.Draw(canvas, factor, p.X, p.Y, 14 * box.Scale, colour.Fade(1 - phase));
                }
            }
        }
    }
}
