/*
 * Checks the story file in two ways. The first test takes the embedded JSON, spoils one field and
 * expects StoryContent.Parse to throw a ContentException naming the file and that field. The
 * second loads the real story with its texts and checks, per language, that sentences are short
 * enough for the box and that the endings name an action the player can take.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using GreenYears.Content;
using GreenYears.Platform;

namespace GreenYears.Tests.Story;

public class StoryContentTests
{
    /// <summary>
    /// Parses a new tree per call, so a field spoiled in one case does not reach the next. Comments
    /// and trailing commas are accepted in the source.
    /// </summary>
    private static JsonNode Real() => JsonNode.Parse(JsonReader.Embedded(StoryContent.FileName), null,
        new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;

    [Theory]
    [InlineData("world.prolog.name", "\"How to play\"", "world.prolog.name")]
    [InlineData("story.prolog.name", "\"prolog\"", "story.prolog.name")]
    [InlineData("world.endings.bad.name", "\"Prolog\"", "world.endings.bad.name")]
    [InlineData("world.endings.good.texts", "\"happy\"", "world.endings.good.texts")]
    [InlineData("story.prolog.texts", "\"\"", "story.prolog.texts")]
    [InlineData("storyBar.yellowBarMax", "-400", "storyBar.yellowBarMax")]
    [InlineData("storyBar.yellowBarMax", "900", "storyBar.yellowBarMax")]
    [InlineData("storyBar.greenBarMax", "800", "storyBar.greenBarMax")]
    [InlineData("storyBar.redBarMax", "-2000", "storyBar.redBarMax")]
    public void A_broken_story_file_names_the_field(string path, string value, string field)
    {
        var root = Real();
        var parts = path.Split('.');
        var node = root;
        // Stops one part short, because the last part must be assigned on its parent: for
        // "world.endings.bad.name" the node ends at "bad".
        for (int i = 0; i < parts.Length - 1; i++) node = node[parts[i]]!;
        // The value is itself JSON, so "\"happy\"" puts a string where a list stood and "-400"
        // puts a number.
        node[parts[^1]] = JsonNode.Parse(value);
        var e = Assert.Throws<ContentException>(() => StoryContent.Parse(root.ToJsonString(), TextContent.Load(RichText.Plain)));
        Assert.Equal("story.json", e.File);
        Assert.Equal(field, e.Field);
    }

    [Theory]
    [InlineData("en", "One thing you can do")]
    [InlineData("id", "Satu hal yang bisa kamu lakukan")]
    public void The_real_texts_fit_the_box_and_keep_their_promises(string language, string action)
    {
        var texts = TextContent.Load(RichText.Plain);
        var story = StoryContent.Load(texts);
        // Texts are looked up by language index, not by code.
        int l = TextContent.IndexOf(language);
        // The number of sentences belongs to the story, not to a language.
        Assert.InRange(story.StoryProlog.Sentences.Count, 4, 6);
        foreach (var d in new[] { story.StoryProlog, story.HowToPlay, story.BadEnding, story.NormalEnding, story.GoodEnding })
            for (int i = 0; texts.TryGet(l, d.Key + ".sentences." + i, out string s); i++)
                // About three lines of the box at most, so nothing runs out of it.
                Assert.True(RichText.Plain(s).Length <= 200, $"{language} {d.Name}: too long for the box: {s}");
        foreach (var ending in new[] { story.BadEnding, story.NormalEnding, story.GoodEnding })
        {
            // A sentence with no text in this language becomes an empty string, which cannot
            // contain the action.
            var sentences = Enumerable.Range(0, ending.Sentences.Count).Select(i => texts.TryGet(l, ending.Key + ".sentences." + i, out string s) ? s : "");
            // One sentence in the ending is enough, but the phrase must match exactly, including
            // case.
            Assert.Contains(sentences, s => s.Contains(action, StringComparison.Ordinal));
        }
    }
}
