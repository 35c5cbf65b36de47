using GreenYears.Platform;

namespace GreenYears.Ui;

/// <summary>A dim, padlocked stand-in for an entry that is still locked; it is no button and cannot be pressed.</summary>
public sealed class LockShape : Component, IDrawable
{
    /// <summary>The padlock's disc on the canvas, for an entry's box.</summary>
    public static Rect Badge(in Box box) => new(box.Left - 10 * box.Scale, box.Top - 10 * box.Scale, box.Left + 18 * box.Scale, box.Top + 18 * box.Scale);

    public void Draw(ICanvas canvas, in Box box)
    {
        float s = box.Scale;
        canvas.FillRoundedRect(box.Left, box.Top, box.Width, box.Height, 12 * s, SkillStyles.LockFill);
        canvas.StrokeRoundedRect(box.Left, box.Top, box.Width, box.Height, 12 * s, 2 * s, SkillStyles.LockInk.Fade(0.6f));
        // The padlock sits on the top-left corner, like the tick of a used entry on the right.
        float cx = box.Left + 4 * s, cy = box.Top + 4 * s;
        canvas.FillCircle(cx, cy, 14 * s, SkillStyles.LockFill);
        canvas.Ring(cx, cy - 3 * s, 3.5f * s, 6 * s, -90, 90, SkillStyles.LockInk);
        canvas.FillRoundedRect(cx - 7.5f * s, cy - 3 * s, 15 * s, 11 * s, 3 * s, SkillStyles.LockInk);
        canvas.FillCircle(cx, cy + 2 * s, 1.8f * s, SkillStyles.LockFill);
    }
}
