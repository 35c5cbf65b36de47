namespace GreenYears.Settings;

/// <summary>How long a game lasts: the whole twenty years at their own pace, or fitted to a school lesson.</summary>
public enum GameLength
{
    Full,
    Lesson,
}
