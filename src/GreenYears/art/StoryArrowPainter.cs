/*
 * Draws a needle and a pointer centred on the box, each as a dark shape with a smaller white one
 * on top, which leaves a dark outline.
 */
using System.Numerics;
using GreenYears.Platform;

namespace GreenYears.Art;

/// <summary>The marker on the story bar: a needle across the bar and a pointer under it.</summary>
public sealed class StoryArrowPainter : Component, IDrawable
{
    public void Draw(ICanvas canvas, in Box box)
    {
        float s = box.Scale, cx = box.Center.X;
        var dark = new Rgba(16, 28, 36, 255);
        canvas.FillRoundedRect(cx - 7 * s, box.Top, 14 * s, box.Height * 0.7f, 6 * s, dark);
        canvas.FillRoundedRect(cx - 4 * s, box.Top + 3 * s, 8 * s, box.Height * 0.7f - 6 * s, 4 * s, Rgba.White);
        // The pointer starts at 52% of the height and the needle ends at 70%, so they overlap and
        // read as one marker.
        float tip = box.Top + box.Height * 0.52f;
        canvas.FillTriangle(new Vector2(cx, tip - 6 * s), new Vector2(cx - 24 * s, box.Bottom + 4 * s), new Vector2(cx + 24 * s, box.Bottom + 4 * s), dark);
        canvas.FillTriangle(new Vector2(cx, tip), new Vector2(cx - 17 * s, box.Bottom), new Vector2(cx + 17 * s, box.Bottom), Rgba.White);
    }
}
