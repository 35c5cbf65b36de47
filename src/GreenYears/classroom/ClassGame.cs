namespace GreenYears.Classroom;

/// <summary>
/// One pupil's game as the class view needs it, taken from a report file: seat, ending, the index
/// over the twenty years at <see cref="Points"/> even steps, and the technologies used.
/// </summary>
public sealed class ClassGame
{
    /// <summary>The index line's points, evenly over the game from its first sample to its last, both ends included.</summary>
    public const int Points = 41;

    public const float YearDays = 365f;

    public required string File { get; init; }
    public required string GameId { get; init; }
    public int? Seat { get; init; }

    /// <summary>0 bad, 1 normal, 2 good.</summary>
    public int Ending { get; init; }

    public float EndIndex { get; init; }
    public string EndDate { get; init; } = "";
    public int PinsTapped { get; init; }
    public float[] Line { get; init; } = new float[Points];
    public Buy[] Buys { get; init; } = Array.Empty<Buy>();

    /// <summary>A technology used: its entry (code, or name in a file without one), name, kind, in-game day and contribution.</summary>
    public readonly record struct Buy(string Entry, string Name, string Kind, float Day, float Contribution);

    /// <summary>The game of a report file that has passed its checks.</summary>
    public static ClassGame Of(string file, ReportFile r)
    {
        var line = new float[Points];
        int n = r.Index.Length, s = 0;
        float last = n > 0 ? MathF.Max(r.SampleDays[n - 1], 1) : 1;
        for (int k = 0; k < Points; k++)
        {
            float day = last * k / (Points - 1);
            while (s + 1 < n && r.SampleDays[s + 1] <= day) s++;
            float v = r.Index[s];
            if (s + 1 < n && r.SampleDays[s + 1] > r.SampleDays[s])
            {
                float t = Math.Clamp((day - r.SampleDays[s]) / (r.SampleDays[s + 1] - r.SampleDays[s]), 0, 1);
                v += (r.Index[s + 1] - v) * t;
            }
            line[k] = Math.Clamp(v, 0, 100);
        }
        var buys = new Buy[r.Purchases.Length];
        for (int i = 0; i < buys.Length; i++)
        {
            var p = r.Purchases[i];
            buys[i] = new Buy(p.Entry.Length > 0 ? p.Entry : p.Name, p.Name, p.Kind, p.Day, p.Contribution);
        }
        return new ClassGame
        {
            File = file, GameId = r.GameId, Seat = r.Seat, Ending = Array.IndexOf(ReportFile.Endings, r.Ending),
            EndIndex = Math.Clamp(r.EndIndex, 0, 100), EndDate = r.EndDate ?? "", PinsTapped = r.PinsTapped, Line = line, Buys = buys,
        };
    }
}
