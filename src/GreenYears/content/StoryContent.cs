using System.Globalization;

namespace GreenYears.Content;

/// <summary>
/// The story file: the dialogues of the story scene and the game world (their names; their
/// words are in the language files under "dialogue.KEY"), and the story bar's bands.
/// </summary>
public sealed class StoryContent
{
    public const string FileName = "story.json";

    /// <summary>Only a dialogue of this name closes without leaving its scene.</summary>
    public const string PrologName = "Prolog";

    /// <summary>Where the story bar's arrow starts and where it glides to.</summary>
    public const float BarStart = -825f, BarEnd = 900f;

    public required DialogueData StoryProlog { get; init; }
    public required DialogueData HowToPlay { get; init; }
    public required DialogueData BadEnding { get; init; }
    public required DialogueData NormalEnding { get; init; }
    public required DialogueData GoodEnding { get; init; }
    public required float RedBarMax { get; init; }
    public required float YellowBarMax { get; init; }
    public required float GreenBarMax { get; init; }

    public static StoryContent Load(TextContent texts) => Parse(JsonReader.Embedded(FileName), texts);

    /// <summary>Parses the story file; headings and sentences come from <paramref name="texts"/>.</summary>
    public static StoryContent Parse(string json, TextContent texts, string file = FileName)
    {
        var root = JsonReader.Parse(file, json);
        var world = root.Field("world");
        var endings = world.Field("endings");
        var bar = root.Field("storyBar");
        float red = bar.Float("redBarMax", BarStart, BarEnd);
        float yellow = bar.Float("yellowBarMax", BarStart, BarEnd);
        float green = bar.Float("greenBarMax");
        // The arrow starts in red and never passes its end: each band must be met on the way.
        if (yellow <= red) throw bar.Fail("must lie to the right of redBarMax", "yellowBarMax");
        if (yellow >= BarEnd) throw bar.Fail($"must lie below {BarEnd.ToString(CultureInfo.InvariantCulture)}, or the green band is never reached", "yellowBarMax");
        if (green < BarEnd) throw bar.Fail($"must be at least {BarEnd.ToString(CultureInfo.InvariantCulture)}, where the arrow comes to rest", "greenBarMax");
        return new StoryContent
        {
            StoryProlog = ReadDialogue(root.Field("story").Field("prolog"), prolog: true, texts),
            HowToPlay = ReadDialogue(world.Field("prolog"), prolog: true, texts),
            BadEnding = ReadDialogue(endings.Field("bad"), prolog: false, texts),
            NormalEnding = ReadDialogue(endings.Field("normal"), prolog: false, texts),
            GoodEnding = ReadDialogue(endings.Field("good"), prolog: false, texts),
            RedBarMax = red,
            YellowBarMax = yellow,
            GreenBarMax = green,
        };
    }

    private static DialogueData ReadDialogue(JsonReader d, bool prolog, TextContent texts)
    {
        string name = d.Str("name");
        // A prolog under another name would send the player back to the title when read.
        if (prolog && name != PrologName) throw d.Fail($"must be \"{PrologName}\", so reading it does not leave the scene", "name");
        if (!prolog && name == PrologName) throw d.Fail($"must not be \"{PrologName}\", or the ending never returns to the title", "name");
        string key = "dialogue." + d.Str("texts");
        // The language files check the words themselves; here only that this dialogue has them.
        if (!texts.TryGet(0, key + ".heading", out string heading))
            throw d.Fail($"{texts.File} has no dialogue of that name (no \"{key}.heading\")", "texts");
        var sentences = new List<string>();
        for (int i = 0; texts.TryGet(0, key + ".sentences." + i, out string s); i++) sentences.Add(s);
        if (sentences.Count == 0)
            throw d.Fail($"{texts.File} has no sentences for it (no \"{key}.sentences\")", "texts");
        return new DialogueData(name, heading, sentences, key);
    }
}
