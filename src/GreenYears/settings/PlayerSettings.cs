namespace GreenYears.Settings;

/// <summary>
/// What the player chose, kept for the whole run in the engine context (one shared slot), so every
/// scene reads the same choice. Keeping it between runs is the settings file's job.
/// </summary>
public sealed class PlayerSettings
{
    /// <summary>Language code of every text: "en" (the default) or "id".</summary>
    public string Language { get; set; } = "en";

    public GameLength Length { get; set; } = GameLength.Full;

    public bool FullScreen { get; set; }

    /// <summary>Seeds the pins of a game so a whole class meets the same events; none seeds from the clock.</summary>
    public int? ClassCode { get; set; }

    /// <summary>The pupil's seat in the classroom, 1 to <see cref="MaxSeat"/>, so a teacher tells the games apart without names.</summary>
    public int? Seat { get; set; }

    public const int MaxSeat = 99;
}
