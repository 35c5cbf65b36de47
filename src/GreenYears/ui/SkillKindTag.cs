using GreenYears.Platform;
using GreenYears.Skills;

namespace GreenYears.Ui;

/// <summary>
/// The bottom line of a tree node: its kind as a shape (an infinity loop for help that lasts, an
/// hourglass for a burst, an arrow for one lift) and as a word, so the kind never rests on colour.
/// The word is written again only when the language changes.
/// </summary>
public sealed class SkillKindTag : Component, IDrawable
{
    public SkillBook Book = null!;
    public SkillFactor Factor;
    public int Index;

    /// <summary>The word beside the shape; the shape is drawn in its colour.</summary>
    public TextLabel Word = null!;

    /// <summary>Room the shape takes at the tag's left, in canvas pixels.</summary>
    public const float ShapeRoom = 30;

    private int language = -1;

    // A lemniscate 22 pixels wide at scale 1, as points around it.
    private static readonly System.Numerics.Vector2[] Loop = MakeLoop(24, 11);

    private static System.Numerics.Vector2[] MakeLoop(int n, float half)
    {
        var points = new System.Numerics.Vector2[n];
        for (int k = 0; k < n; k++)
        {
            float t = k * MathF.Tau / n, d = 1 + MathF.Sin(t) * MathF.Sin(t);
            points[k] = new(half * MathF.Cos(t) / d, half * 1.6f * MathF.Sin(t) * MathF.Cos(t) / d);
        }
        return points;
    }

    public SkillKind Kind => SkillBook.KindOf(SkillBook.Effect(Factor, Index));

    protected override void Update() => Relabel();

    private void Relabel()
    {
        if (Book.Texts.Version == language) return;
        language = Book.Texts.Version;
        Word.Text = Book.KindWord(Factor, Index);
    }

    public void Draw(ICanvas canvas, in Box box)
    {
        Relabel();
        float s = box.Scale;
        // Just left of the centred word, so shape and word sit together in the middle.
        float wordLeft = box.Center.X + ShapeRoom / 2 * s - canvas.MeasureText(Word.Span, Word.FontSize * s, Word.Style) / 2;
        Shape(canvas, Kind, wordLeft - ShapeRoom / 2 * s, box.Center.Y, s, Word.Color);
    }

    /// <summary>The kind's shape, about 22 pixels across at scale 1, centred on a point.</summary>
    public static void Shape(ICanvas canvas, SkillKind kind, float cx, float cy, float s, Rgba c)
    {
        switch (kind)
        {
            case SkillKind.Lasting:
                // An infinity loop: it goes on and on. Drawn as one thick line, which every renderer
                // draws alike (a thin ring this small breaks into dots when drawn live).
                for (int k = 0; k < Loop.Length; k++)
                {
                    var p = Loop[k];
                    var q = Loop[(k + 1) % Loop.Length];
                    canvas.Line(new(cx + p.X * s, cy + p.Y * s), new(cx + q.X * s, cy + q.Y * s), 2.8f * s, c);
                }
                break;
            case SkillKind.Timed:
                // An hourglass: it runs out.
                canvas.FillTriangle(new(cx - 7 * s, cy - 9 * s), new(cx + 7 * s, cy - 9 * s), new(cx, cy), c);
                canvas.FillTriangle(new(cx, cy), new(cx + 7 * s, cy + 9 * s), new(cx - 7 * s, cy + 9 * s), c);
                break;
            default:
                // One arrow up: a single lift.
                canvas.FillTriangle(new(cx, cy - 10 * s), new(cx + 8 * s, cy - 1 * s), new(cx - 8 * s, cy - 1 * s), c);
                canvas.FillRect(cx - 3 * s, cy - 1.5f * s, 6 * s, 11 * s, c);
                break;
        }
    }
}
