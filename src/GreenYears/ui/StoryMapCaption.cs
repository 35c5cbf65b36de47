/*
 * Draws a coloured dot and a bold sentence, both picked afresh on each Draw from the bar's current
 * colour name, so the caption follows the bar without being told.
 */
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Story;

namespace GreenYears.Ui;

/// <summary>Says in words what the story bar's colour means for the world.</summary>
public sealed class StoryMapCaption : Component, IDrawable
{
    public ProgressionBar? Bar;
    private Texts? texts;

    public void Draw(ICanvas canvas, in Box box)
    {
        texts ??= Texts.Of(Context);
        // A missing bar, or any value but GREEN and YELLOW, falls through to red.
        var (key, colour) = Bar?.barNow switch
        {
            "GREEN" => ("story.mapCaption.green", Art.StoryBarPainter.Green),
            "YELLOW" => ("story.mapCaption.yellow", Art.StoryBarPainter.Yellow),
            _ => ("story.mapCaption.red", Art.StoryBarPainter.Red),
        };
        string text = texts[key];
        float size = 30 * box.Scale;
        float dot = 10 * box.Scale;
        canvas.FillCircle(box.Left + dot, box.Center.Y, dot, colour);
        // dot is a radius: at scale 1 the circle spans 0 to 20 and the text starts at 30.
        canvas.Text(text, box.Left + dot * 3, box.Center.Y - size / 2, size, Theme.Paper, FontStyle.Bold);
    }
}
