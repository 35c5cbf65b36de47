using GreenYears.Art;
using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Ui;

/// <summary>Writes the environment index as a whole number from 0 to 100 into a label, in the colour of the bar's band.</summary>
public sealed class IndexLabel : Component
{
    public FaktorManager? Index;
    public ArrowMovement? Bar;
    public TextLabel? Label;
    private int shown = int.MinValue;

    protected override void Update()
    {
        if (Index == null || Label == null) return;
        // The index may stand a little outside 0 to 100 (it is summed before the factors are
        // clamped); the label never claims more than the scale it is read against.
        int v = Math.Clamp((int)MathF.Round(Index.barNowValue), 0, 100);
        if (v != shown)
        {
            shown = v;
            var t = new TextBuilder(stackalloc char[16]);
            t.Add(v);
            Label.SetText(t.Text);
        }
        if (Bar != null)
        {
            Label.Color = Bar.barNow switch
            {
                "RED" => BarPainter.RedText,
                "GREEN" => BarPainter.GreenText,
                _ => BarPainter.YellowText,
            };
        }
    }
}
