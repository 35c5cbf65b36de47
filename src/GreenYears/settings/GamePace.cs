namespace GreenYears.Settings;

/// <summary>
/// How a lesson fits the twenty years into about a quarter of an hour. The world (continents,
/// calendar, skill timers) takes this many steps of the frame time per frame, so everything in it
/// happens exactly as in a full game, only sooner. The pins keep their own pace in real seconds
/// (a pupil can still reach every one), follow the game's progress for how often they come, and
/// are worth as many points as the world's speed-up, so a lesson earns what a full game earns.
/// </summary>
public static class GamePace
{
    /// <summary>World steps per frame in a lesson: eight in-game days a second instead of two, about a quarter of an hour of play.</summary>
    public const int LessonSpeed = 4;

    /// <summary>World steps per frame for a game length (1 for a full game).</summary>
    public static int WorldSpeed(GameLength length) => length == GameLength.Lesson ? LessonSpeed : 1;
}
