using GreenYears.Platform;
using GreenYears.Story;

namespace GreenYears.Ui;

/// <summary>Says in words what the story bar's colour means for the world.</summary>
public sealed class StoryMapCaption : Component, IDrawable
{
    public ProgressionBar? Bar;

    public void Draw(ICanvas canvas, in Box box)
    {
        var (text, colour) = Bar?.barNow switch
        {
            "GREEN" => ("The world: healthy", Art.StoryBarPainter.Green),
            "YELLOW" => ("The world: getting better", Art.StoryBarPainter.Yellow),
            _ => ("The world: polluted", Art.StoryBarPainter.Red),
        };
        float size = 30 * box.Scale;
        float dot = 10 * box.Scale;
        canvas.FillCircle(box.Left + dot, box.Center.Y, dot, colour);
        canvas.Text(text, box.Left + dot * 3, box.Center.Y - size / 2, size, Theme.Paper, FontStyle.Bold);
    }
}
