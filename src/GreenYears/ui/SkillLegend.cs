/*
 * Draws a single row of small chips, each followed by its caption, starting at the box's left edge
 * and centred on its height. Draw does all the work and keeps only the looked-up captions and the
 * text version they came from between calls.
 */
using GreenYears.Content;
using GreenYears.Platform;

namespace GreenYears.Ui;

/// <summary>A small key under the trees: what each look of a node means.</summary>
public sealed class SkillLegend : Component, IDrawable
{
    /// <summary>
    /// Draw picks each chip's look by position here, so reordering or adding keys means changing
    /// its index cases too.
    /// </summary>
    private static readonly string[] Keys = { "tree.legend.canBuy", "tree.legend.tooDear", "tree.legend.locked", "tree.legend.bought", "tree.legend.running" };

    private readonly string[] words = new string[Keys.Length];
    private int language = -1;

    public void Draw(ICanvas canvas, in Box box)
    {
        var texts = Texts.Of(Context);
        if (texts.Version != language)
        {
            language = texts.Version;
            for (int i = 0; i < Keys.Length; i++) words[i] = texts[Keys[i]];
        }
        float s = box.Scale, size = 24 * s, chip = 32 * s, x = box.Left, cy = box.Center.Y;
        for (int i = 0; i < Keys.Length; i++)
        {
            // Chips are 0.7 as high as wide: at scale 1, 22.4 high, so 11.2 lies above the centre.
            float top = cy - chip * 0.35f;
            if (i == 2)
            {
                canvas.FillRoundedRect(x, top, chip, chip * 0.7f, 6 * s, SkillStyles.LockFill);
                canvas.StrokeRoundedRect(x, top, chip, chip * 0.7f, 6 * s, 2 * s, SkillStyles.LockInk);
            }
            else
            {
                var style = i switch { 0 => SkillStyles.Affordable, 1 => SkillStyles.TooDear, 3 => SkillStyles.Used, _ => SkillStyles.Running };
                canvas.FillRoundedRect(x, top, chip, chip * 0.7f, 6 * s, style.Fill);
                canvas.StrokeRoundedRect(x, top, chip, chip * 0.7f, 6 * s, 2 * s, style.Border);
            }
            x += chip + 10 * s;
            canvas.Text(words[i], x, cy - size * 0.6f, size, Theme.Muted);
            // Measured widths set the spacing: at scale 1, a caption 100 wide puts the next chip
            // 32 + 10 + 100 + 34 = 176 further right.
            x += canvas.MeasureText(words[i], size) + 34 * s;
        }
    }
}
