using System.Numerics;
using GreenYears.Content;
using GreenYears.Platform;

namespace GreenYears.Art;

/// <summary>
/// The bar's arrow: a pointer under the bar with a marker line across it; its centre is the pointer's tip.
/// A tag over the marker names the band the arrow is in, so the state reads without its colour.
/// </summary>
public sealed class ArrowPainter : Component, IDrawable
{
    public Feedback.ArrowMovement? Bar;

    /// <summary>Canvas x range the tag stays within (the bar's ends).</summary>
    public float MinX = float.MinValue, MaxX = float.MaxValue;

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
        Tag(canvas, tip, s);
    }

    private void Tag(ICanvas canvas, Vector2 tip, float s)
    {
        int band = Bar?.barNow switch { "RED" => 0, "GREEN" => 2, _ => 1 };
        string word = BarPainter.BandWord(Texts.Of(Context), band);
        if (word.Length == 0) return;
        float size = BarPainter.WordSize;
        float w = canvas.MeasureText(word, size, FontStyle.Bold) + 24, h = size + 10;
        float x = Math.Clamp(tip.X - w / 2, MinX, MathF.Max(MinX, MaxX - w));
        float y = tip.Y - 19 * s - 4 - h;
        var (fill, ink) = BarPainter.Band(band);
        canvas.FillRoundedRect(x - 2, y - 2, w + 4, h + 4, 10, Outline);
        canvas.FillRoundedRect(x, y, w, h, 8, fill);
        canvas.Text(word, x + 12, y + 5, size, ink, FontStyle.Bold);
    }
}
