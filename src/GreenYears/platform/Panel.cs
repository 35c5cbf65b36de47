/*
 * Paints its object's background in at most two calls, the fill first and the border over it, with
 * radius and border width multiplied by the box's scale.
 */
namespace GreenYears.Platform;

/// <summary>A filled, optionally rounded and bordered rectangle filling its object's box.</summary>
public sealed class Panel : Component, IDrawable
{
    /// <summary>
    /// Left unset, this is the struct's default with alpha 0, not opaque black.
    /// </summary>
    public Rgba Fill;
    public Rgba? Border;
    public float Radius;
    public float BorderWidth = 2f;

    public Panel() { }

    public Panel(Rgba fill, float radius = 0f, Rgba? border = null)
    {
        Fill = fill;
        Radius = radius;
        Border = border;
    }

    public void Draw(ICanvas canvas, in Box box)
    {
        float r = Radius * box.Scale;
        // A zero or negative radius takes the plain rectangle.
        if (r > 0) canvas.FillRoundedRect(box.Left, box.Top, box.Width, box.Height, r, Fill);
        else canvas.FillRect(box.Left, box.Top, box.Width, box.Height, Fill);
        if (Border is { } b) canvas.StrokeRoundedRect(box.Left, box.Top, box.Width, box.Height, r, BorderWidth * box.Scale, b);
    }
}
