using GreenYears.History;

namespace GreenYears.Report;

/// <summary>
/// The numbers the report shows, worked out once from a finished game's history: all taken at the
/// ending's start (the history stops recording there, though the world runs on while the ending is read).
/// What each technology did is exact once its <see cref="ContributionJob"/> is done: the game's world
/// replayed without it (<see cref="HelpedMost"/>, <see cref="QuickJumps"/>). Before that, and for a game
/// that cannot be replayed, only the estimate below is known.
/// A technology's estimated effect on the index is estimated from the samples alone: the index's rise in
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

    /// <summary>Why no technology is listed as having helped.</summary>
    public enum NoHelp { None, NoPurchases, AlreadyAtZero, TooLate, TooWeak }

    /// <summary>The smallest change, in points on the index, that counts as help (it reads as +0.1).</summary>
    public const float Helps = 0.05f;

    /// <summary>Purchases bought in this last share of the game count as bought too late when none helped.</summary>
    public const float LateShare = 0.1f;

    /// <summary>True while the exact figures are still being worked out.</summary>
    public bool Working { get; private init; }

    /// <summary>True when the exact figures are known (<see cref="Contributions"/>).</summary>
    public bool Exact { get; private init; }

    /// <summary>Every purchase's exact contribution in purchase order; empty until known.</summary>
    public IReadOnlyList<PurchaseContribution> Contributions { get; private init; } = Array.Empty<PurchaseContribution>();

    /// <summary>
    /// The (at most) three purchases that helped most by the end: those that raised the final index
    /// first, largest first; then those that raised only the index averaged over the twenty years
    /// (the final index held at 0 or 100 hides what they did). None that helped by less than <see cref="Helps"/>.
    /// </summary>
    public IReadOnlyList<PurchaseContribution> HelpedMost { get; private init; } = Array.Empty<PurchaseContribution>();

    /// <summary>The (at most) three largest quick jumps of at least <see cref="Helps"/>, largest first.</summary>
    public IReadOnlyList<PurchaseContribution> QuickJumps { get; private init; } = Array.Empty<PurchaseContribution>();

    /// <summary>Why <see cref="HelpedMost"/> is empty (<see cref="NoHelp.None"/> when it is not, or while not known).</summary>
    public NoHelp WhyNoHelp { get; private init; }

    /// <summary>The index and the date (packed) at the end of the twenty years; date 0 when nothing was recorded.</summary>
    public float FinalIndex { get; private init; }
    public int EndDate { get; private init; }

    // The index reads 0 to 100 (a world at 0 can sum a hair below it): help is what shows on that scale.
    public static float Shown(float index) => Math.Clamp(index, 0f, 100f);

    /// <summary>Points on the index at the end that a purchase made, as the index reads.</summary>
    public static float EndGain(PurchaseContribution c) => Shown(c.FinalWith) - Shown(c.FinalWithout);

    /// <summary>Points on the index averaged over the twenty years that a purchase made, as the index reads.</summary>
    public static float AverageGain(PurchaseContribution c) => Shown(c.AverageWith) - Shown(c.AverageWithout);

    public static bool Helped(PurchaseContribution c) => EndGain(c) >= Helps || AverageGain(c) >= Helps;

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
        var job = h.Contributions;
        var exact = job?.Result ?? Array.Empty<PurchaseContribution>();
        bool known = job is { Ready: true } && job.Result != null && exact.Count == h.PurchaseCount;
        if (!known) exact = Array.Empty<PurchaseContribution>();
        var helped = exact.Where(Helped)
            .OrderByDescending(c => EndGain(c) >= Helps).ThenByDescending(c => EndGain(c) >= Helps ? EndGain(c) : AverageGain(c)).ThenBy(c => c.Purchase)
            .Take(3).ToArray();
        var jumps = exact.Where(c => c.QuickJump >= Helps).OrderByDescending(c => c.QuickJump).ThenBy(c => c.Purchase).Take(3).ToArray();
        return new ReportFigures
        {
            PinsShown = h.PinsShown, PinsTapped = h.PinsTapped, PointsEarned = h.PointsEarned, PointsSpent = h.PointsSpent,
            Purchases = h.PurchaseCount, Ending = EndingOf(h.EndingColour), Effects = effects, Top = top,
            Working = job is { Ready: false }, Exact = known, Contributions = exact, HelpedMost = helped, QuickJumps = jumps,
            WhyNoHelp = h.PurchaseCount == 0 ? NoHelp.NoPurchases : known && helped.Length == 0 ? Why(exact, h.Steps) : NoHelp.None,
            FinalIndex = n > 0 ? h.SampleIndex(n - 1) : 0, EndDate = n > 0 ? h.SampleDate(n - 1) : 0,
        };
    }

    // The world at 0 says the most; then a purchase too near the end; else none was strong enough.
    private static NoHelp Why(IReadOnlyList<PurchaseContribution> all, int steps)
    {
        if (all.All(c => c.IndexWhenBought < 0.5f)) return NoHelp.AlreadyAtZero;
        if (all.All(c => c.Step >= steps * (1 - LateShare))) return NoHelp.TooLate;
        return NoHelp.TooWeak;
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
