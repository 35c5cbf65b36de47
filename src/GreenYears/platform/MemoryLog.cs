namespace GreenYears.Platform;

/// <summary>A log that keeps its lines, for tests and tools.</summary>
public sealed class MemoryLog : IGameLog
{
    public List<string> Lines { get; } = new();
    public List<string> Errors { get; } = new();

    public void Line(string text) => Lines.Add(text);

    public void Error(string text)
    {
        Errors.Add(text);
        Lines.Add(text);
    }

    public void Clear()
    {
        Lines.Clear();
        Errors.Clear();
    }
}
