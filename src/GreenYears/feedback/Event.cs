using GreenYears.Platform;

namespace GreenYears.Feedback;

/// <summary>Counts the pins the player has taken.</summary>
public sealed class Event : Component
{
    public int popCount;

    public void popCountUp() => popCount++;
}
