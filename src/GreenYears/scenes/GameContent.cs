using GreenYears.Content;

namespace GreenYears.Scenes;

/// <summary>Every content file, loaded and checked once before the first frame.</summary>
public sealed class GameContent
{
    public required WorldContent World { get; init; }
    public required SkillContent Skills { get; init; }
    public required StoryContent Story { get; init; }

    /// <summary>Loads the embedded files; a fault throws a <see cref="ContentException"/> naming file and field.</summary>
    public static GameContent Load() => new() { World = WorldContent.Load(), Skills = SkillContent.Load(), Story = StoryContent.Load() };
}
