using System.Numerics;
using GreenYears.Platform;

namespace GreenYears.Art;

/// <summary>The story bar: red, yellow and green bands split at the scene's band edges (local x).</summary>
public sealed class StoryBarPainter : Component, IDrawable
{
    public float RedMax;
    public float YellowMax;

    public static readonly Rgba Red = Rgba.Hex(0xd9534f);
    public static readonly Rgba Yellow = Rgba.Hex(0xf2c14e);
    public static readonly Rgba Green = Rgba.Hex(0x4cb85c);

    public void Draw(ICanvas canvas, in Box box)
    {
        float s = box.Scale, r = box.Height / 2;
        canvas.FillRoundedRect(box.Left - 6 * s, box.Top - 6 * s, box.Width + 12 * s, box.Height + 12 * s, r + 6 * s, new Rgba(10, 20, 26, 200));
        float redX = box.Point(RedMax, 0).X, yellowX = box.Point(YellowMax, 0).X;
        // Rounded ends come from the outer bands; the yellow middle covers their inner corners.
        canvas.FillRoundedRect(box.Left, box.Top, box.Width, box.Height, r, Red);
        canvas.FillRoundedRect(yellowX - 2 * r, box.Top, box.Right - yellowX + 2 * r, box.Height, r, Green);
        canvas.FillRect(redX, box.Top, yellowX - redX, box.Height, Yellow);
        // A soft shine along the top edge.
        canvas.FillRoundedRect(box.Left + r, box.Top + 4 * s, box.Width - 2 * r, box.Height * 0.28f, box.Height * 0.14f, new Rgba(255, 255, 255, 60));
    }
}
