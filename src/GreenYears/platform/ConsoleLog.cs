namespace GreenYears.Platform;

/// <summary>The game's log on the console: lines on standard output, error lines on standard error.</summary>
public sealed class ConsoleLog : IGameLog
{
    public void Line(string text) => Console.Out.WriteLine(text);

    public void Error(string text) => Console.Error.WriteLine(text);
}
