namespace GreenYears.Skills;

/// <summary>A skill component's timed slots as a saved game holds them: their seconds left, running and applied flags.</summary>
public sealed class SlotState
{
    public float[] Seconds { get; set; } = Array.Empty<float>();
    public bool[] Running { get; set; } = Array.Empty<bool>();
    public bool[] Applied { get; set; } = Array.Empty<bool>();

    /// <summary>A copy of the slots, so the saved game does not change as play goes on.</summary>
    internal static SlotState Of(float[] seconds, bool[] running, bool[] applied) => new()
    {
        Seconds = (float[])seconds.Clone(), Running = (bool[])running.Clone(), Applied = (bool[])applied.Clone(),
    };

    /// <summary>The lengths were checked when the file was read.</summary>
    internal void CopyTo(float[] seconds, bool[] running, bool[] applied)
    {
        Seconds.CopyTo(seconds, 0);
        Running.CopyTo(running, 0);
        Applied.CopyTo(applied, 0);
    }
}
