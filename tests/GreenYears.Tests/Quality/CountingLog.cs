using GreenYears.Platform;

namespace GreenYears.Tests.Quality;

/// <summary>A log that counts its lines and keeps only the errors, as a long run's log must not grow.</summary>
public sealed class CountingLog : IGameLog
{
    public long Lines { get; private set; }
    public List<string> Errors { get; } = new();

    public void Line(string text) => Lines++;

    public void Error(string text)
    {
        Lines++;
        Errors.Add(text);
    }
}
