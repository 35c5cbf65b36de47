using System.Globalization;

namespace GreenYears.Content;

/// <summary>The story file: the dialogues of the story scene and the game world, and the story bar's bands.</summary>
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

    /// <summary>Loads the embedded file; <paramref name="plainText"/> strips a sentence's markup tags, so a misspelt tag is caught here.</summary>
    public static StoryContent Load(Func<string, string> plainText) => Parse(JsonReader.Embedded(FileName), plainText);

    /// <summary>Reads and checks the file; <paramref name="plainText"/> is the dialogue box's own tag grammar, handed in by the scenes.</summary>
    public static StoryContent Parse(string json, Func<string, string> plainText, string file = FileName)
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
            StoryProlog = ReadDialogue(root.Field("story").Field("prolog"), prolog: true, plainText),
            HowToPlay = ReadDialogue(world.Field("prolog"), prolog: true, plainText),
            BadEnding = ReadDialogue(endings.Field("bad"), prolog: false, plainText),
            NormalEnding = ReadDialogue(endings.Field("normal"), prolog: false, plainText),
            GoodEnding = ReadDialogue(endings.Field("good"), prolog: false, plainText),
            RedBarMax = red,
            YellowBarMax = yellow,
            GreenBarMax = green,
        };
    }

    private static DialogueData ReadDialogue(JsonReader d, bool prolog, Func<string, string> plainText)
    {
        string name = d.Str("name");
        // A prolog under another name would send the player back to the title when read.
        if (prolog && name != PrologName) throw d.Fail($"must be \"{PrologName}\", so reading it does not leave the scene", "name");
        if (!prolog && name == PrologName) throw d.Fail($"must not be \"{PrologName}\", or the ending never returns to the title", "name");
        string heading = d.Str("heading");
        var sentences = d.Strings("sentences", 1);
        var list = d.Array("sentences");
        for (int i = 0; i < sentences.Count; i++)
        {
            if (sentences[i].Trim().Length == 0) throw list[i].Fail("must not be empty");
            // A misspelt tag would show up as raw text in the box.
            string plain = plainText(sentences[i]);
            if (plain.Contains('<') || plain.Contains('>')) throw list[i].Fail("has a tag the dialogue box does not know (use <b>, <i>, <color=#rrggbb>, <size=N>)");
            if (!Balanced(sentences[i])) throw list[i].Fail("opens a tag it does not close");
        }
        return new DialogueData(name, heading, sentences);
    }

    private static bool Balanced(string s)
    {
        int depth = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '<') continue;
            depth += i + 1 < s.Length && s[i + 1] == '/' ? -1 : 1;
            if (depth < 0) return false;
        }
        return depth == 0;
    }
}
