using GreenYears.Art;
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Simulation;
using GreenYears.Skills;

namespace GreenYears.Ui;

/// <summary>
/// A technology put to use flashes the values it changes on every continent, with the change
/// itself beside them: "+5%", "falls more slowly, for good", "+0.5% a second for 10 s".
/// The flash keeps to the world's time, so it plays out once the Green tech screen is closed
/// and the map can be seen.
/// </summary>
public sealed class PurchaseFlash : Component, IDrawable, IShownAreas
{
    public SkillTree Tree = null!;
    public FaktorManager Faktor = null!;

    /// <summary>Tells the changes in real seconds, as the Green tech screen does (a lesson runs the world faster).</summary>
    public SkillBook Book = null!;

    public const float Seconds = 3.5f;

    protected override bool OnWorldTime => true;

    private readonly float[] age = { float.MaxValue, float.MaxValue, float.MaxValue };
    // Where the changes were drawn in the last frame, so pins' names and cards keep off them.
    private Rect[] drawn = Array.Empty<Rect>();
    private int drawnCount;
    private readonly string[][] lines = { Array.Empty<string>(), Array.Empty<string>(), Array.Empty<string>() };
    private bool[][] used = Array.Empty<bool[]>();

    /// <summary>The change shown beside a continent's value of a factor, or null when it does not flash (for checks).</summary>
    public string? Showing(SkillFactor f, int continent) =>
        age[(int)f] < Seconds && continent < lines[(int)f].Length ? lines[(int)f][continent] : null;

    protected override void Start()
    {
        used = new bool[3][];
        for (int f = 0; f < 3; f++)
        {
            var entries = Tree.Of((SkillFactor)f);
            used[f] = new bool[entries.Length];
            for (int i = 0; i < entries.Length; i++) used[f][i] = entries[i].selesai;
        }
    }

    protected override void Update()
    {
        for (int f = 0; f < 3; f++)
        {
            if (age[f] < Seconds) age[f] += DeltaTime;
            var entries = Tree.Of((SkillFactor)f);
            for (int i = 0; i < entries.Length && i < used[f].Length; i++)
            {
                if (used[f][i] || !entries[i].selesai) continue;
                used[f][i] = true;
                Flash((SkillFactor)f, SkillBook.Effect((SkillFactor)f, i));
            }
        }
    }

    private void Flash(SkillFactor f, SkillEffect fx)
    {
        var texts = Texts.Of(Context);
        var continents = Faktor.Continents;
        var text = new string[continents.Length];
        for (int c = 0; c < continents.Length; c++)
        {
            text[c] = fx.Kind switch
            {
                EffectKind.Factor => texts.Format("flash.factor", Signed(texts, fx.Amount, 0)),
                // Words, not rates a pupil cannot read: what it will add by the end is in the info panel.
                EffectKind.BaseRate => texts[fx.Amount >= 0 ? "flashWords.lasting" : "flashWords.lastingWorse"],
                _ when fx.RateFromBase => texts.Format("flash.timedWorse", texts.Number(Book.ShownSeconds(fx.Seconds))),
                _ => texts.Format("flash.timed", Signed(texts, Book.ShownRate(fx.Rate), 1), texts.Number(Book.ShownSeconds(fx.Seconds))),
            };
        }
        lines[(int)f] = text;
        age[(int)f] = 0;
    }

    private static string Signed(Texts texts, float v, int decimals)
    {
        float r = MathF.Round(v, decimals);
        string digits = r == 0 ? "0" : texts.Number(MathF.Abs(r));
        return (r > 0 ? "+" : r < 0 ? "-" : "") + digits;
    }

    private static TextLabel? Label(Benua b, SkillFactor f) => f switch
    {
        SkillFactor.Udara => b.textUdara,
        SkillFactor.Tanah => b.textTanah,
        _ => b.textAir,
    };

    /// <summary>The changes on the canvas as drawn in the last frame (empty once they have faded).</summary>
    public ReadOnlySpan<Rect> Shown => drawn.AsSpan(0, drawnCount);

    /// <summary>Where the change beside a value label goes: right of its panel, or left of it where the map ends there.</summary>
    public static Rect Beside(in Box label, in Box panel, float textWidth, float mapRight)
    {
        float w = textWidth + 18, h = TextSize + 10;
        float x = panel.Right + 12, y = label.Center.Y - h / 2;
        if (x + w > mapRight - 8) x = panel.Left - 12 - w;
        return Rect.Sized(x, y, w, h);
    }

    private const float TextSize = 24;

    public void Draw(ICanvas canvas, in Box box)
    {
        var continents = Faktor.Continents;
        if (drawn.Length < 3 * continents.Length) drawn = new Rect[3 * continents.Length];
        drawnCount = 0;
        for (int f = 0; f < 3; f++)
        {
            float t = age[f];
            if (t >= Seconds) continue;
            var factor = (SkillFactor)f;
            var colour = FactorIcons.Colour(factor);
            // Three quick blinks, then the change stays a while and fades.
            float blink = t < 1.2f ? 0.5f + 0.5f * MathF.Cos(t * MathF.Tau * 2.5f) : 0.6f;
            float alpha = t > Seconds - 0.8f ? (Seconds - t) / 0.8f : 1;
            for (int c = 0; c < continents.Length && c < lines[f].Length; c++)
            {
                var label = Label(continents[c], factor);
                if (label == null || !label.Owner.IsShown) continue;
                var lb = label.Owner.WorldBox();
                canvas.StrokeRoundedRect(lb.Left - 6, lb.Top - 2, lb.Width + 12, lb.Height + 4, 8, 3, colour.Fade(blink * alpha));
                string text = lines[f][c];
                // The change sits beside the panel, never over another value.
                var panel = label.Owner.Parent?.WorldBox() ?? lb;
                var r = Beside(lb, panel, canvas.MeasureText(text, TextSize, FontStyle.Bold), box.Right);
                drawn[drawnCount++] = r;
                canvas.FillRoundedRect(r.Left, r.Top, r.Width, r.Height, 8, new Rgba(12, 20, 28, 235).Fade(alpha));
                canvas.Text(text, r.Left + 9, r.Top + 4, TextSize, colour.Fade(alpha), FontStyle.Bold);
            }
        }
    }
}
