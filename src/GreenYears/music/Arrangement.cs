namespace GreenYears.Music;

/// <summary>The three moods a piece is arranged in, after the bar's colours.</summary>
public enum Arrangement
{
    /// <summary>Tense and sparse.</summary>
    Red,
    /// <summary>Neutral.</summary>
    Yellow,
    /// <summary>Bright and full.</summary>
    Green,
}
