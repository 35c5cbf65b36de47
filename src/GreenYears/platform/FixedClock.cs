namespace GreenYears.Platform;

/// <summary>A clock that always says the same date, for tests.</summary>
public sealed class FixedClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;
}
