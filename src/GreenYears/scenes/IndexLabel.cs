using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Scenes;

/// <summary>Shows the environment index as a whole number, rebuilt only when it changes.</summary>
public sealed class IndexLabel : Component, IDrawable
{
    public FaktorManager? faktor;
    private int shown = int.MinValue;
    private string text = "";

    public string Text => text;

    protected override void Update()
    {
        if (faktor == null) return;
        int v = (int)MathF.Round(faktor.barNowValue);
        if (v == shown) return;
        shown = v;
        text = "Environment index  " + Num.ToText(v) + " / 100";
    }

    public void Draw(ICanvas canvas, in Box box)
    {
        float size = 36 * box.Scale;
        float w = canvas.MeasureText(text, size, FontStyle.Bold);
        canvas.FillRoundedRect(box.Left, box.Top, box.Width, box.Height, 18, Theme.Hud);
        canvas.Text(text, box.Center.X - w / 2, box.Center.Y - size / 2, size, Theme.Paper, FontStyle.Bold);
    }
}
