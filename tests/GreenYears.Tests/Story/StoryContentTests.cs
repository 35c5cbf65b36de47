using System.Text.Json;
using System.Text.Json.Nodes;
using GreenYears.Content;
using GreenYears.Platform;

namespace GreenYears.Tests.Story;

public class StoryContentTests
{
    private static JsonNode Real() => JsonNode.Parse(JsonReader.Embedded(StoryContent.FileName), null,
        new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;

    [Theory]
    [InlineData("world.prolog.name", "\"How to play\"", "world.prolog.name")]
    [InlineData("story.prolog.name", "\"prolog\"", "story.prolog.name")]
    [InlineData("world.endings.bad.name", "\"Prolog\"", "world.endings.bad.name")]
    [InlineData("story.prolog.sentences", "[]", "story.prolog.sentences")]
    [InlineData("world.endings.good.sentences", "[\"ok\", \"  \"]", "world.endings.good.sentences[1]")]
    [InlineData("world.endings.normal.sentences", "[\"<colour=#ff0000>red</colour>\"]", "world.endings.normal.sentences[0]")]
    [InlineData("world.prolog.sentences", "[\"<b>bold for ever\"]", "world.prolog.sentences[0]")]
    [InlineData("world.endings.good.heading", "\"\"", "world.endings.good.heading")]
    [InlineData("storyBar.yellowBarMax", "-400", "storyBar.yellowBarMax")]
    [InlineData("storyBar.yellowBarMax", "900", "storyBar.yellowBarMax")]
    [InlineData("storyBar.greenBarMax", "800", "storyBar.greenBarMax")]
    [InlineData("storyBar.redBarMax", "-2000", "storyBar.redBarMax")]
    public void A_broken_story_file_names_the_field(string path, string value, string field)
    {
        var root = Real();
        var parts = path.Split('.');
        var node = root;
        for (int i = 0; i < parts.Length - 1; i++) node = node[parts[i]]!;
        node[parts[^1]] = JsonNode.Parse(value);
        var e = Assert.Throws<ContentException>(() => StoryContent.Parse(root.ToJsonString(), RichText.Plain));
        Assert.Equal("story.json", e.File);
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void The_real_texts_fit_the_box_and_keep_their_promises()
    {
        var story = StoryContent.Load(RichText.Plain);
        Assert.InRange(story.StoryProlog.Sentences.Count, 4, 6);
        foreach (var d in new[] { story.StoryProlog, story.HowToPlay, story.BadEnding, story.NormalEnding, story.GoodEnding })
            foreach (var s in d.Sentences)
                // About three lines of the box at most, so nothing runs out of it.
                Assert.True(RichText.Plain(s).Length <= 200, $"{d.Name}: too long for the box: {s}");
        foreach (var ending in new[] { story.BadEnding, story.NormalEnding, story.GoodEnding })
            Assert.Contains(ending.Sentences, s => s.Contains("One thing you can do", StringComparison.Ordinal));
    }
}
