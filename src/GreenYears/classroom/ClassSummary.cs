namespace GreenYears.Classroom;

/// <summary>
/// What the class's games say together: the median index line, how many games ended bad, normal
/// and good, the technologies used by most games (when they were bought, what they gave), and one
/// comparison to discuss: games that used a lasting technology before <see cref="EarlyYears"/>
/// years against the others.
/// </summary>
public sealed class ClassSummary
{
    public const int EarlyYears = 5;
    public const int TopCount = 5;

    /// <summary>A technology of the class: how many games used it, the median day it was bought and its median contribution.</summary>
    public readonly record struct Technology(string Entry, string Name, int Games, float MedianDay, float MedianContribution);

    public int Games { get; private init; }
    public int[] Endings { get; private init; } = new int[3];

    /// <summary>The median of the games' index at each point of their lines (empty with no games).</summary>
    public float[] MedianLine { get; private init; } = Array.Empty<float>();

    public IReadOnlyList<Technology> Top { get; private init; } = Array.Empty<Technology>();

    /// <summary>The median end index and number of games that used a lasting technology early, and of the others (NaN: none).</summary>
    public (float Median, int Count) Early { get; private init; }
    public (float Median, int Count) Others { get; private init; }

    public static ClassSummary Of(IReadOnlyList<ClassGame> games)
    {
        var endings = new int[3];
        foreach (var g in games)
            if (g.Ending is >= 0 and <= 2) endings[g.Ending]++;

        var line = games.Count == 0 ? Array.Empty<float>() : new float[ClassGame.Points];
        var column = new float[games.Count];
        for (int k = 0; k < line.Length; k++)
        {
            for (int i = 0; i < games.Count; i++) column[i] = games[i].Line[k];
            line[k] = Median(column);
        }

        // Each game counts once per technology: its first purchase of it.
        var used = new Dictionary<string, (string Name, List<float> Days, List<float> Gains)>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var early = new List<float>();
        var others = new List<float>();
        foreach (var g in games)
        {
            seen.Clear();
            bool lastingEarly = false;
            foreach (var b in g.Buys)
            {
                if (b.Kind == "lasting" && b.Day < EarlyYears * ClassGame.YearDays) lastingEarly = true;
                if (!seen.Add(b.Entry)) continue;
                if (!used.TryGetValue(b.Entry, out var t)) used[b.Entry] = t = (b.Name, new List<float>(), new List<float>());
                t.Days.Add(b.Day);
                t.Gains.Add(b.Contribution);
            }
            (lastingEarly ? early : others).Add(g.EndIndex);
        }
        var top = used.Select(u => new Technology(u.Key, u.Value.Name, u.Value.Days.Count, Median(u.Value.Days.ToArray()), Median(u.Value.Gains.ToArray())))
            .OrderByDescending(t => t.Games).ThenBy(t => t.MedianDay).ThenBy(t => t.Entry, StringComparer.Ordinal).Take(TopCount).ToArray();

        return new ClassSummary
        {
            Games = games.Count, Endings = endings, MedianLine = line, Top = top,
            Early = (Median(early.ToArray()), early.Count), Others = (Median(others.ToArray()), others.Count),
        };
    }

    /// <summary>The middle value (the mean of the two middle ones for an even count); NaN for none. Sorts the array.</summary>
    public static float Median(float[] values)
    {
        if (values.Length == 0) return float.NaN;
        Array.Sort(values);
        int m = values.Length / 2;
        return values.Length % 2 == 1 ? values[m] : (values[m - 1] + values[m]) / 2;
    }
}
