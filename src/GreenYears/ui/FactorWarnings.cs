using GreenYears.Art;
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Simulation;
using GreenYears.Skills;

namespace GreenYears.Ui;

/// <summary>
/// Early warnings: when a continent's factor falls under <see cref="Danger"/> percent a short line
/// appears near the top ("Africa's water is in danger: 18%") with the factor's icon and colour,
/// once per crossing, and fades after a few seconds. A line that would lie over the pin moves to
/// the other side of the map.
/// </summary>
public sealed class FactorWarnings : Component, IDrawable
{
    public FaktorManager Faktor = null!;
    public SceneObject Pin = null!;

    public const float Danger = 20f;

    // A factor is warned about again only once it has climbed clear of the line, so one that
    // wobbles around 20% does not blink.
    public const float Clear = 21f;
    public const float ShowSeconds = 4f, FadeSeconds = 1f;

    private const int Lines = 3;
    // The first line sits in the strip between the top bar and the map.
    private const float LineHeight = 50, FirstLineY = 124, LineWidth = 600;
    private readonly string[] text = new string[Lines];
    private readonly SkillFactor[] factor = new SkillFactor[Lines];
    private readonly float[] age = { float.MaxValue, float.MaxValue, float.MaxValue };
    private bool[] below = Array.Empty<bool>();

    /// <summary>Warnings shown so far (for checks).</summary>
    public int Shown { get; private set; }

    /// <summary>The newest warning's words.</summary>
    public string Last { get; private set; } = "";

    public bool IsShowing(int line) => age[line] < ShowSeconds;

    public string TextOf(int line) => text[line];

    protected override void Start()
    {
        below = new bool[Faktor.Continents.Length * 3];
        // A factor that starts under the line is already in danger: it is warned about at once.
    }

    protected override void Update()
    {
        for (int i = 0; i < Lines; i++) if (age[i] < ShowSeconds) age[i] += DeltaTime;
        var continents = Faktor.Continents;
        for (int c = 0; c < continents.Length; c++)
        {
            var b = continents[c];
            Check(c, SkillFactor.Udara, b.faktorUdara, b);
            Check(c, SkillFactor.Tanah, b.faktorTanah, b);
            Check(c, SkillFactor.Air, b.faktorAir, b);
        }
    }

    private void Check(int continent, SkillFactor f, float value, Benua b)
    {
        int k = continent * 3 + (int)f;
        if (!below[k] && value < Danger)
        {
            below[k] = true;
            Warn(f, b, value);
        }
        else if (below[k] && value >= Clear) below[k] = false;
    }

    private void Warn(SkillFactor f, Benua b, float value)
    {
        // The oldest line makes room for the newest.
        int line = 0;
        for (int i = 1; i < Lines; i++) if (age[i] > age[line]) line = i;
        var texts = Texts.Of(Context);
        string key = f switch { SkillFactor.Udara => "udara", SkillFactor.Tanah => "tanah", _ => "air" };
        text[line] = texts.Format("warning.danger", texts["continent." + b.nameBenua], texts["factor." + key],
            texts.Number((int)MathF.Floor(MathF.Max(0, value))));
        factor[line] = f;
        age[line] = 0;
        Shown++;
        Last = text[line];
    }

    /// <summary>
    /// Where a line lies on the canvas: centred, or moved aside where the pin or a continent's
    /// values lie (the pin always wins: a line never covers it).
    /// </summary>
    public Box LineBox(int line)
    {
        // Lines stack from the top in the order they came, the oldest first.
        int place = 0;
        for (int i = 0; i < Lines; i++)
            if (i != line && age[i] < ShowSeconds && (age[i] > age[line] || (age[i] == age[line] && i < line))) place++;
        float y = FirstLineY + place * LineHeight;
        var size = new System.Numerics.Vector2(LineWidth, LineHeight - 8);
        Box? clearOfPin = null;
        for (int k = 0; k < Xs.Length; k++)
        {
            var box = new Box(new System.Numerics.Vector2(Xs[k], y), size, 1);
            if (Pin.IsShown && Overlaps(box, PinArea())) continue;
            clearOfPin ??= box;
            if (!OverPanel(box)) return box;
        }
        return clearOfPin ?? new Box(new System.Numerics.Vector2(Xs[0], y), size, 1);
    }

    private static readonly float[] Xs = { 960, 40 + LineWidth / 2, 1880 - LineWidth / 2 };

    /// <summary>The pin with its name above it.</summary>
    public Box PinArea()
    {
        var pin = Pin.WorldBox();
        return new Box(pin.Center - new System.Numerics.Vector2(0, 20), pin.Size + new System.Numerics.Vector2(160, 60), 1);
    }

    private bool OverPanel(in Box box)
    {
        foreach (var b in Faktor.Continents)
        {
            var panel = b.textUdara?.Owner.Parent;
            if (panel != null && panel.IsShown && Overlaps(box, panel.WorldBox())) return true;
        }
        return false;
    }

    public static bool Overlaps(in Box a, in Box b) => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    public void Draw(ICanvas canvas, in Box box)
    {
        for (int i = 0; i < Lines; i++)
        {
            float t = age[i];
            if (t >= ShowSeconds) continue;
            float alpha = t < 0.25f ? t / 0.25f : t > ShowSeconds - FadeSeconds ? (ShowSeconds - t) / FadeSeconds : 1;
            var line = LineBox(i);
            var colour = FactorIcons.Colour(factor[i]);
            canvas.FillRoundedRect(line.Left, line.Top, line.Width, line.Height, 14, new Rgba(12, 20, 28, 225).Fade(alpha));
            canvas.StrokeRoundedRect(line.Left, line.Top, line.Width, line.Height, 14, 3, colour.Fade(alpha));
            float size = 26;
            float w = canvas.MeasureText(text[i], size, FontStyle.Bold);
            float x = line.Center.X - (w + 44) / 2;
            FactorIcons.Draw(canvas, factor[i], x + 16, line.Center.Y, 32, colour.Fade(alpha));
            canvas.Text(text[i], x + 44, line.Center.Y - size * 0.6f, size, colour.Fade(alpha), FontStyle.Bold);
        }
    }
}
