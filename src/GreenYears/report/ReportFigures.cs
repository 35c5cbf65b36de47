using GreenYears.History;

namespace GreenYears.Report;

/// <summary>
/// The numbers the report shows, worked out once from a finished game's history.
/// A technology's effect on the index is estimated from the samples alone: the index's rise in
/// the <see cref="Window"/> samples (30 days) after the last sample before it was used, minus the
/// rise the 30 days before it would have given over as long. Technologies used between the same
/// two samples share that difference equally, as the history cannot tell them apart.
/// </summary>
public sealed class ReportFigures
{
    /// <summary>Samples on each side of a purchase: 3 samples of 10 days.</summary>
    public const int Window = 3;

    public readonly record struct Effect(int Purchase, string Name, int Factor, int Date, float Change);

    public int PinsShown { get; private init; }
    public int PinsTapped { get; private init; }
    public int PointsEarned { get; private init; }
    public int PointsSpent { get; private init; }
    public int Purchases { get; private init; }

    /// <summary>0 bad, 1 normal, 2 good; -1 when the game has no ending.</summary>
    public int Ending { get; private init; }

    /// <summary>Every purchase's estimated change of the index, in purchase order.</summary>
    public IReadOnlyList<Effect> Effects { get; private init; } = Array.Empty<Effect>();

    /// <summary>The (at most) three largest estimated changes, largest first.</summary>
    public IReadOnlyList<Effect> Top { get; private init; } = Array.Empty<Effect>();

    public static int EndingOf(string colour) => colour switch { "RED" => 0, "YELLOW" => 1, "GREEN" => 2, _ => -1 };

    public static ReportFigures Of(GameHistory h)
    {
        var effects = new List<Effect>();
        int n = h.SampleCount;
        // How many purchases fall after each sample, so they can share its difference.
        var sharing = new int[Math.Max(n, 1)];
        for (int p = 0; p < h.PurchaseCount; p++) sharing[SampleBefore(h, h.PurchaseAt(p).Day)]++;
        for (int p = 0; p < h.PurchaseCount; p++)
        {
            var purchase = h.PurchaseAt(p);
            int a = SampleBefore(h, purchase.Day);
            float change = n == 0 ? 0 : Difference(h, a) / sharing[a];
            effects.Add(new Effect(p, purchase.Name, purchase.Factor, purchase.Date, change));
        }
        var top = effects.OrderByDescending(e => e.Change).ThenBy(e => e.Purchase).Take(3).ToArray();
        return new ReportFigures
        {
            PinsShown = h.PinsShown, PinsTapped = h.PinsTapped, PointsEarned = h.PointsEarned, PointsSpent = h.PointsSpent,
            Purchases = h.PurchaseCount, Ending = EndingOf(h.EndingColour), Effects = effects, Top = top,
        };
    }

    private static int SampleBefore(GameHistory h, float day)
    {
        int a = 0;
        while (a + 1 < h.SampleCount && h.SampleDay(a + 1) <= day) a++;
        return a;
    }

    private static float Difference(GameHistory h, int a)
    {
        int after = Math.Min(a + Window, h.SampleCount - 1), before = Math.Max(a - Window, 0);
        float rise = h.SampleIndex(after) - h.SampleIndex(a);
        if (a == before) return rise;
        float trend = (h.SampleIndex(a) - h.SampleIndex(before)) / (a - before) * (after - a);
        return rise - trend;
    }
}
