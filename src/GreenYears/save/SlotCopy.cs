namespace GreenYears.Save;

/// <summary>Copies a skill component's slot timers and flags into a saved game and back.</summary>
internal static class SlotCopy
{
    public static SaveData.SlotState Save(float[] seconds, bool[] running, bool[] applied) => new()
    {
        Seconds = (float[])seconds.Clone(), Running = (bool[])running.Clone(), Applied = (bool[])applied.Clone(),
    };

    /// <summary>The lengths were checked when the file was read.</summary>
    public static void Load(SaveData.SlotState s, float[] seconds, bool[] running, bool[] applied)
    {
        s.Seconds.CopyTo(seconds, 0);
        s.Running.CopyTo(running, 0);
        s.Applied.CopyTo(applied, 0);
    }
}
