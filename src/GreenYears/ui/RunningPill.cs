using GreenYears.Platform;

namespace GreenYears.Ui;

/// <summary>The back of one running skill's marker on the map: a dark pill, the factor's dot and a bar of the time left.</summary>
public sealed class RunningPill : Component, IDrawable
{
    public Rgba Colour;
    public float Share;

    public void Draw(ICanvas canvas, in Box box)
    {
        float s = box.Scale;
        float r = box.Height / 2;
        canvas.FillRoundedRect(box.Left, box.Top, box.Width, box.Height, r, new Rgba(10, 24, 32, 215));
        canvas.StrokeRoundedRect(box.Left, box.Top, box.Width, box.Height, r, 2 * s, Colour.Fade(0.8f));
        canvas.FillCircle(box.Left + r, box.Center.Y, r * 0.45f, Colour);
        float w = (box.Width - 2 * r) * Math.Clamp(Share, 0f, 1f);
        canvas.FillRect(box.Left + r, box.Bottom - 6 * s, w, 3 * s, Colour);
    }
}
