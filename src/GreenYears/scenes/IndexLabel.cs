/*
 * Polls the index each frame and rewrites the label's text only when the rounded number changes.
 */
using GreenYears.Art;
using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Scenes;

/// <summary>Writes the environment index as a whole number into a label, in the colour of the bar's band.</summary>
public sealed class IndexLabel : Component
{
    public FaktorManager? faktor;
    public ArrowMovement? bar;
    public TextLabel? label;
    /// <summary>
    /// No index rounds to this, so the first update writes the text even at 0.
    /// </summary>
    private int shown = int.MinValue;

    protected override void Update()
    {
        if (faktor == null || label == null) return;
        // Halves go to the even number: 42.5 shows 42, 43.5 shows 44.
        int v = (int)MathF.Round(faktor.barNowValue);
        if (v != shown)
        {
            shown = v;
            var t = new TextBuilder(stackalloc char[16]);
            t.Add(v);
            label.SetText(t.Text);
        }
        // Outside the check above, as the band can change while the number stays.
        if (bar != null)
        {
            label.Color = bar.barNow switch
            {
                "RED" => BarPainter.RedText,
                "GREEN" => BarPainter.GreenText,
                _ => BarPainter.YellowText,
            };
        }
    }
}
