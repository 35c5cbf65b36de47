using GreenYears.Platform;

namespace GreenYears.Content;

/// <summary>Every content file, loaded and checked once before the first frame.</summary>
public sealed class GameContent
{
    public required WorldContent World { get; init; }
    public required SkillContent Skills { get; init; }
    public required StoryContent Story { get; init; }
    public required WorldMap Map { get; init; }

    /// <summary>What would prevent each pin event.</summary>
    public required PinContent Pins { get; init; }

    /// <summary>Every text in every language.</summary>
    public required TextContent Texts { get; init; }

    /// <summary>Loads the embedded files; a fault throws a <see cref="ContentException"/> naming file and field.</summary>
    public static GameContent Load() => Load(name => (JsonReader.Embedded(name), name));

    /// <summary>
    /// Loads the files from a source of the host's (tools only): <paramref name="read"/> gives a file's
    /// text and the name a fault message should use for it (a path, say), given the file name.
    /// </summary>
    public static GameContent Load(Func<string, (string Text, string Name)> read)
    {
        var texts = TextContent.Parse(RichText.Plain, Array.ConvertAll(TextContent.Languages, l => read(TextContent.FileName(l))));
        var (world, worldName) = read(WorldContent.FileName);
        var (skills, skillsName) = read(SkillContent.FileName);
        var (story, storyName) = read(StoryContent.FileName);
        var (map, mapName) = read(WorldMap.FileName);
        var (pins, pinsName) = read(PinContent.FileName);
        var worldContent = WorldContent.Parse(world, worldName);
        var skillContent = SkillContent.Parse(skills, skillsName);
        var content = new GameContent
        {
            World = worldContent,
            Skills = skillContent,
            Story = StoryContent.Parse(story, texts, storyName),
            Texts = texts,
            Map = WorldMap.Parse(map, mapName),
            Pins = PinContent.Parse(pins, skillContent, Array.ConvertAll(Feedback.PinEvents.All, e => e.Key), pinsName, skillsName),
        };
        content.CheckTexts(texts.File);
        return content;
    }

    /// <summary>Texts the game needs: a name for every continent, a name and a line for every pin event, a name and an explanation for every skill entry.</summary>
    private void CheckTexts(string file)
    {
        foreach (var c in World.Continents)
            Need(file, "continent." + c.Name, $"{WorldContent.FileName} has the continent {c.Name}");
        foreach (var e in Feedback.PinEvents.All)
        {
            Need(file, "pin." + e.Key + ".name", "a pin can show this event");
            Need(file, "pin." + e.Key + ".line", "a pin can show this event");
        }
        for (int f = 0; f < 3; f++)
            foreach (var e in Skills.Of((Skills.SkillFactor)f))
            {
                string key = SkillContent.TextKey((Skills.SkillFactor)f, e.Idx);
                Need(file, key + ".name", $"{SkillContent.FileName} has the entry \"{e.Name}\"");
                Need(file, key + ".text", $"{SkillContent.FileName} has the entry \"{e.Name}\"");
            }
    }

    private void Need(string file, string key, string why)
    {
        if (!Texts.Has(key)) throw TextContent.Fault(file, TextContent.Languages[0], key, $"missing ({why})");
    }
}
