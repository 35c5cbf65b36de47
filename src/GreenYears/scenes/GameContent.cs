using GreenYears.Content;

namespace GreenYears.Scenes;

/// <summary>Every content file, loaded and checked once before the first frame.</summary>
public sealed class GameContent
{
    public required WorldContent World { get; init; }
    public required SkillContent Skills { get; init; }
    public required StoryContent Story { get; init; }
    public required WorldMap Map { get; init; }

    /// <summary>Loads the embedded files; a fault throws a <see cref="ContentException"/> naming file and field.</summary>
    public static GameContent Load() => new() { World = WorldContent.Load(), Skills = SkillContent.Load(), Story = StoryContent.Load(), Map = WorldMap.Load() };

    /// <summary>
    /// Loads the files from a source of the host's (tools only): <paramref name="read"/> gives a file's
    /// text and the name a fault message should use for it (a path, say), given the file name.
    /// </summary>
    public static GameContent Load(Func<string, (string Text, string Name)> read)
    {
        var (world, worldName) = read(WorldContent.FileName);
        var (skills, skillsName) = read(SkillContent.FileName);
        var (story, storyName) = read(StoryContent.FileName);
        var (map, mapName) = read(WorldMap.FileName);
        return new()
        {
            World = WorldContent.Parse(world, worldName),
            Skills = SkillContent.Parse(skills, skillsName),
            Story = StoryContent.Parse(story, storyName),
            Map = WorldMap.Parse(map, mapName),
        };
    }
}
