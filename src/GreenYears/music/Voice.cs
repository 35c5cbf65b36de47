namespace GreenYears.Music;

/// <summary>The instruments of the game's music, all synthesized.</summary>
public enum Voice
{
    /// <summary>Soft detuned triangle pad, slow attack.</summary>
    Pad,
    /// <summary>A darker, lower, slowly trembling pad.</summary>
    DarkPad,
    /// <summary>Round bass: sine with a little triangle.</summary>
    Bass,
    /// <summary>FM bell, rings on after the note.</summary>
    Bell,
    /// <summary>FM electric piano.</summary>
    Keys,
    /// <summary>Plucked string (Karplus-Strong).</summary>
    Pluck,
    /// <summary>Soft, filtered square lead with vibrato.</summary>
    Lead,
    /// <summary>Breathy flute-like sine lead.</summary>
    Flute,
    /// <summary>Soft kick drum.</summary>
    Kick,
    /// <summary>Closed hi-hat.</summary>
    Hat,
    /// <summary>Shaker.</summary>
    Shaker,
    /// <summary>A clock's tick.</summary>
    Tick,
    /// <summary>A very quiet high cluster that swells: unease.</summary>
    Shimmer,
}
