namespace GreenYears.History;

/// <summary>
/// Works out every purchase's <see cref="PurchaseContribution"/> of a finished game on a worker, so
/// the ending never waits: the game's world is replayed once with all its purchases and once
/// without each. The history is copied when the job starts; the game may go on meanwhile.
/// </summary>
public sealed class ContributionJob
{
    /// <summary>World steps after a purchase at which its quick jump is read: 30 in-game days.</summary>
    public const int QuickSteps = 15;

    private readonly Task<PurchaseContribution[]> task;

    private ContributionJob(Task<PurchaseContribution[]> task) => this.task = task;

    /// <summary>Starts the work; null when the history cannot be replayed (a game saved before replays were recorded).</summary>
    public static ContributionJob? Start(GameHistory h)
    {
        if (!h.CanReplay) return null;
        var input = Input.Of(h);
        return new ContributionJob(Task.Run(() => Compute(input)));
    }

    /// <summary>The same work, begun only once <paramref name="gate"/> is over (tests hold it back with this).</summary>
    internal static ContributionJob? StartAfter(Task gate, GameHistory h)
    {
        if (!h.CanReplay) return null;
        var input = Input.Of(h);
        return new ContributionJob(gate.ContinueWith(_ => Compute(input), System.Threading.CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default));
    }

    /// <summary>The work is over, done or failed.</summary>
    public bool Ready => task.IsCompleted;

    /// <summary>Every purchase's contribution in purchase order; null until done, and when the work failed.</summary>
    public IReadOnlyList<PurchaseContribution>? Result => task.IsCompletedSuccessfully ? task.Result : null;

    /// <summary>Waits for the work (tests and tools); true once it is over.</summary>
    public bool Wait(TimeSpan timeout)
    {
        try { return task.Wait(timeout); }
        catch (AggregateException) { return true; }
    }

    /// <summary>The same work on the calling thread.</summary>
    public static PurchaseContribution[] Compute(GameHistory h) => h.CanReplay ? Compute(Input.Of(h)) : Array.Empty<PurchaseContribution>();

    private sealed record Input(WorldReplay.State Start, ReplayPurchase[] Purchases, GameHistory.Purchase[] Bought, int Steps)
    {
        public static Input Of(GameHistory h)
        {
            int n = h.PurchaseCount;
            var purchases = new ReplayPurchase[n];
            var bought = new GameHistory.Purchase[n];
            for (int i = 0; i < n; i++)
            {
                purchases[i] = h.ReplayAt(i);
                bought[i] = h.PurchaseAt(i);
            }
            return new Input(h.ReplayStart!, purchases, bought, h.Steps);
        }
    }

    private static PurchaseContribution[] Compute(Input input)
    {
        var replay = new WorldReplay(input.Start);
        int steps = input.Steps;
        var with = replay.Run(input.Purchases, steps);
        var curve = new float[steps];
        for (int s = 0; s < steps; s++) curve[s] = replay.IndexAfter(s);
        float startIndex = 0;
        foreach (var c in input.Start.Continents) startIndex += c.Value;

        var result = new PurchaseContribution[input.Purchases.Length];
        for (int i = 0; i < result.Length; i++)
        {
            var p = input.Purchases[i];
            var without = replay.Run(input.Purchases, steps, skip: i);
            // A purchase the game never stepped after changed nothing; its jump is 0.
            int at = Math.Min(p.Step + QuickSteps - 1, steps - 1);
            float jump = p.Step < steps && at >= 0 ? curve[at] - replay.IndexAfter(at) : 0f;
            float before = p.Step > 0 && steps > 0 ? curve[Math.Min(p.Step, steps) - 1] : startIndex;
            var b = input.Bought[i];
            result[i] = new PurchaseContribution(i, b.Name, b.Factor, p.Entry, p.Effect.Kind, b.Day, b.Date, b.Cost, p.Step,
                with.Final, without.Final, with.Average, without.Average, jump, before);
        }
        return result;
    }
}
