namespace GreenYears.Feedback;

/// <summary>The pins as a saved game holds them: <see cref="PopUp"/> hands one out and takes one back.</summary>
public sealed class PinState
{
    public float Elapsed { get; set; }
    public float Cooldown { get; set; }
    public float Interval { get; set; }
    public float DisplayTime { get; set; }
    public bool Shown { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Remaining { get; set; }
    public int Taken { get; set; }
}
