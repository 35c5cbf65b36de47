using System.Numerics;
using GreenYears.Platform;

namespace GreenYears.Art;

/// <summary>The bar's arrow: a pointer under the bar with a marker line across it; its centre is the pointer's tip.</summary>
public sealed class ArrowPainter : Component, IDrawable
{
    private static readonly Rgba Body = Rgba.Hex(0xf4f1e6);
    private static readonly Rgba Outline = Rgba.Hex(0x0b1a22);

    public void Draw(ICanvas canvas, in Box box)
    {
        float s = box.Scale;
        var tip = box.Center;
        // Marker across the bar (the bar's bottom edge is at the tip, its top 16 units up).
        canvas.FillRoundedRect(tip.X - 2.6f * s, tip.Y - 19 * s, 5.2f * s, 20 * s, 2.6f * s, Outline);
        canvas.FillRoundedRect(tip.X - 1.3f * s, tip.Y - 17.8f * s, 2.6f * s, 17.6f * s, 1.3f * s, Body);
        canvas.FillTriangle(tip + new Vector2(0, -1.5f * s), tip + new Vector2(-8.5f * s, 12.5f * s), tip + new Vector2(8.5f * s, 12.5f * s), Outline);
        canvas.FillTriangle(tip + new Vector2(0, 1 * s), tip + new Vector2(-6 * s, 10.8f * s), tip + new Vector2(6 * s, 10.8f * s), Body);
    }
}
