using GreenYears.Platform;

namespace GreenYears.Art;

/// <summary>The pollution bar: red, yellow and green bands between their right edges, in bar units (-182 to 182).</summary>
public sealed class BarPainter : Component, IDrawable
{
    public float RedMax = -60.666667f;
    public float YellowMax = 60.666667f;
    public float GreenMax = 182f;

    public static readonly Rgba Red = Rgba.Hex(0xd9534f);
    public static readonly Rgba Yellow = Rgba.Hex(0xf2c14e);
    public static readonly Rgba Green = Rgba.Hex(0x3fa34d);

    private const float Left = -182f, Right = 182f;

    public void Draw(ICanvas canvas, in Box box)
    {
        float s = box.Scale;
        float half = box.Height / 2;
        float r = half;
        float y = box.Top, h = box.Height;
        canvas.FillRoundedRect(box.Left - 3 * s, y - 3 * s, box.Width + 6 * s, h + 6 * s, r + 3 * s, new Rgba(6, 16, 22, 230));
        canvas.FillRoundedRect(box.Left, y, box.Width, h, r, Rgba.Hex(0x55606a));
        float red = X(box, Math.Clamp(RedMax, Left, Right));
        float yellow = X(box, Math.Clamp(YellowMax, Left, Right));
        float green = X(box, Math.Clamp(GreenMax, Left, Right));
        // Rounded outer ends; the straight yellow band covers the inner roundings.
        canvas.FillRoundedRect(box.Left, y, red - box.Left + r, h, r, Red);
        canvas.FillRoundedRect(yellow - r, y, green - yellow + r, h, r, Green);
        canvas.FillRect(red, y, yellow - red, h, Yellow);
        canvas.FillRoundedRect(box.Left + r * 0.5f, y + h * 0.12f, box.Width - r, h * 0.3f, h * 0.15f, new Rgba(255, 255, 255, 55));
        canvas.FillRect(red - 1 * s, y, 2 * s, h, new Rgba(10, 20, 28, 150));
        canvas.FillRect(yellow - 1 * s, y, 2 * s, h, new Rgba(10, 20, 28, 150));
    }

    private static float X(in Box box, float barX) => box.Point(barX, 0).X;
}
