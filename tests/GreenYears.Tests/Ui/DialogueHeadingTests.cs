/*
 * Checks the texts a drawn scene puts on screen, so that a bad ending opened over the unread
 * how-to replaces its heading.
 */
using System.Numerics;
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Tests.Story;

namespace GreenYears.Tests.Ui;

public class DialogueHeadingTests
{
    /// <summary>
    /// Draws into a new canvas on each call, so texts from an earlier draw cannot leak into a later
    /// check.
    /// </summary>
    private static List<string> Drawn(GameFixture g)
    {
        var canvas = new FontCanvas();
        g.Host.Scene.Draw(canvas);
        return canvas.Texts.Select(t => t.Text).ToList();
    }

    [Fact]
    public void An_ending_opened_over_the_unread_how_to_shows_its_own_heading_only()
    {
        var g = new GameFixture("GameWorld");
        var story = GameContent.Load().Story;
        g.Run(1);
        // Without this check, the heading's absence at the end would prove nothing.
        Assert.Contains(story.HowToPlay.Heading, Drawn(g));

        // The player never closed the how-to; twenty years later the ending opens over it.
        g.Dialogue.showBadEnding();
        g.Step();
        var drawn = Drawn(g);
        Assert.Contains(story.BadEnding.Heading, drawn);
        Assert.DoesNotContain(story.HowToPlay.Heading, drawn);
    }
}
