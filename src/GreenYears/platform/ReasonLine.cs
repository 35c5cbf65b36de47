namespace GreenYears.Platform;

/// <summary>Reasons the game logs about its files, one line each.</summary>
public static class ReasonLine
{
    /// <summary>A reason fit for one line: a parser's message can quote the rest of the file.</summary>
    public static string Of(string why, int most = 160)
    {
        int end = why.AsSpan().IndexOfAny('\r', '\n');
        string line = (end < 0 ? why : why[..end]).Trim();
        return line.Length <= most ? line : line[..most] + "...";
    }
}
