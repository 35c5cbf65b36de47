using System.Numerics;
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Tests.Story;

namespace GreenYears.Tests.Ui;

public class DialogueHeadingTests
{
    /// <summary>Draws nothing but keeps the texts drawn.</summary>
    private sealed class TextCanvas : ICanvas
    {
        public List<string> Texts { get; } = new();
        public void FillRect(float x, float y, float w, float h, Rgba color) { }
        public void FillRoundedRect(float x, float y, float w, float h, float radius, Rgba color) { }
        public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Rgba color) { }
        public void FillGradientV(float x, float y, float w, float h, Rgba top, Rgba bottom) { }
        public void FillCircle(float cx, float cy, float r, Rgba color) { }
        public void FillEllipse(float cx, float cy, float rx, float ry, Rgba color) { }
        public void Ring(float cx, float cy, float inner, float outer, float startDeg, float endDeg, Rgba color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color) { }
        public void Line(Vector2 a, Vector2 b, float thickness, Rgba color) { }
        public void Text(ReadOnlySpan<char> text, float x, float y, float size, Rgba color, FontStyle style = FontStyle.Regular) => Texts.Add(text.ToString());
        public float MeasureText(ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Regular) => text.Length * size * 0.55f;
    }

    private static List<string> Drawn(GameFixture g)
    {
        var canvas = new TextCanvas();
        g.Host.Scene.Draw(canvas);
        return canvas.Texts;
    }

    [Fact]
    public void An_ending_opened_over_the_unread_how_to_shows_its_own_heading_only()
    {
        var g = new GameFixture("GameWorld");
        var story = GameContent.Load().Story;
        g.Run(1);
        Assert.Contains(story.HowToPlay.Heading, Drawn(g));

        // The player never closed the how-to; twenty years later the ending opens over it.
        g.Dialogue.showBadEnding();
        g.Step();
        var drawn = Drawn(g);
        Assert.Contains(story.BadEnding.Heading, drawn);
        Assert.DoesNotContain(story.HowToPlay.Heading, drawn);
    }
}
