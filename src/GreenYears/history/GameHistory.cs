using GreenYears.Platform;
using GreenYears.Settings;

namespace GreenYears.History;

/// <summary>
/// What happened in one game, recorded as it plays, in buffers sized once for a whole game so the
/// steady frame never allocates: every <see cref="SampleDays"/> in-game days the index and each
/// continent's air, soil and water; every technology used (name, factor, date, price); pins shown
/// and tapped; points earned and spent; each change of the bar's colour; the ending.
/// Sizes: 800 samples (day, date, index and air, soil, water of up to 8 continents: 108 bytes each),
/// 128 purchases and 512 colour changes, about 100 KB in all, made once per run and reused by every game. A twenty-year game from any start date takes at most
/// 768 samples and 78 purchases; anything past a buffer's end is counted and dropped.
/// One object lives in the engine context for the whole run, so the title can show the last game.
/// Saving and loading: <see cref="CopyOut"/> gives the whole history as plain data and
/// <see cref="CopyIn"/> restores it, for a saved game to carry its history.
/// </summary>
public sealed class GameHistory
{
    public const int SampleCapacity = 800;
    public const int MaxContinents = 8;
    public const int PurchaseCapacity = 128;
    public const int ColourCapacity = 512;

    /// <summary>In-game days between two samples.</summary>
    public const float SampleDays = 10f;

    private readonly float[] sampleDay = new float[SampleCapacity];
    private readonly int[] sampleDate = new int[SampleCapacity];
    private readonly float[] sampleIndex = new float[SampleCapacity];
    private readonly float[] sampleFactors = new float[SampleCapacity * MaxContinents * 3];
    private readonly Purchase[] purchases = new Purchase[PurchaseCapacity];
    private readonly ColourChange[] colours = new ColourChange[ColourCapacity];
    private string[] continentNames = Array.Empty<string>();
    // Per purchase, what a replay of the world needs: the entry and the world steps it covered.
    private readonly int[] purchaseEntry = new int[PurchaseCapacity];
    private readonly int[] purchaseStep = new int[PurchaseCapacity];
    private readonly int[] purchaseEnd = new int[PurchaseCapacity];

    /// <summary>The run's one history buffer, made the first time it is asked for.</summary>
    public static GameHistory Of(EngineContext context)
    {
        var history = context.GetShared<GameHistory>();
        if (history == null)
        {
            history = new GameHistory();
            context.SetShared(history);
        }
        return history;
    }

    /// <summary>A technology used: its name, factor (0 air, 1 soil, 2 water), when and for how many points.</summary>
    public readonly record struct Purchase(string Name, int Factor, float Day, int Date, int Cost);

    /// <summary>The bar turned to this colour ("RED", "YELLOW", "GREEN") on that day.</summary>
    public readonly record struct ColourChange(float Day, int Date, string Colour);

    public int SampleCount { get; private set; }
    public int PurchaseCount { get; private set; }
    public int ColourCount { get; private set; }

    /// <summary>Records that did not fit their buffer (0 in any real game).</summary>
    public int Dropped { get; private set; }

    public int ContinentCount => continentNames.Length;
    public string ContinentName(int c) => continentNames[c];

    /// <summary>In-game days played so far.</summary>
    public float Days { get; set; }

    public DateTime StartDate { get; private set; }

    /// <summary>Names this game in the class folder; made new by each game, kept by a continued one.</summary>
    public string GameId { get; private set; } = "";
    public GameLength Length { get; private set; }
    public int? ClassCode { get; private set; }
    public int PinsShown { get; set; }
    public int PinsTapped { get; set; }
    public int PointsEarned { get; set; }
    public int PointsSpent { get; set; }

    /// <summary>True while a game is being recorded.</summary>
    public bool Recording { get; private set; }

    /// <summary>True once the game reached its ending; the report can show it.</summary>
    public bool Finished { get; private set; }

    /// <summary>The colour that chose the ending (empty before the end).</summary>
    public string EndingColour { get; private set; } = "";

    /// <summary>Set once the title has opened this game's report by itself, so it does so only once.</summary>
    public bool ReportShown { get; set; }

    /// <summary>Empties the buffers for a new game; the sizes stay.</summary>
    public void Begin(DateTime start, string[] continents, GameLength length, int? classCode)
    {
        SampleCount = PurchaseCount = ColourCount = Dropped = 0;
        PinsShown = PinsTapped = PointsEarned = PointsSpent = 0;
        Days = 0;
        Steps = 0;
        ReplayStart = null;
        Contributions = null;
        StartDate = start;
        GameId = Guid.NewGuid().ToString("N");
        Length = length;
        ClassCode = classCode;
        continentNames = continents.Length > MaxContinents ? continents[..MaxContinents] : continents;
        Recording = true;
        Finished = false;
        ReportShown = false;
        EndingColour = "";
    }

    /// <summary>In-game day at which the next sample is due.</summary>
    public float NextSampleDay => SampleCount * SampleDays;

    /// <summary>Adds a sample; <paramref name="factors"/> holds air, soil, water for each continent in order.</summary>
    public void AddSample(float day, int date, float index, ReadOnlySpan<float> factors)
    {
        if (SampleCount >= SampleCapacity) { Dropped++; return; }
        int i = SampleCount++;
        sampleDay[i] = day;
        sampleDate[i] = date;
        sampleIndex[i] = index;
        int n = Math.Min(factors.Length, ContinentCount * 3);
        factors[..n].CopyTo(sampleFactors.AsSpan(i * MaxContinents * 3, n));
    }

    public void AddPurchase(in Purchase p) => AddPurchase(p, -1, Pending, int.MaxValue);

    /// <summary>
    /// A purchase with its entry in its factor's array and the world steps it covered (see
    /// <see cref="ReplayPurchase"/>); a timed entry's first step may be <see cref="Pending"/> until its slot starts.
    /// </summary>
    public void AddPurchase(in Purchase p, int entry, int step, int endStep = int.MaxValue)
    {
        if (PurchaseCount >= PurchaseCapacity) { Dropped++; return; }
        purchaseEntry[PurchaseCount] = entry;
        purchaseStep[PurchaseCount] = step;
        purchaseEnd[PurchaseCount] = endStep;
        purchases[PurchaseCount++] = p;
    }

    /// <summary>A timed purchase's first step, not yet seen.</summary>
    public const int Pending = -1;

    /// <summary>World steps (one a world second) since the replay's start state.</summary>
    public int Steps { get; set; }

    /// <summary>The work out of what each purchase did, started at the ending; null before, or when the game cannot be replayed.</summary>
    public ContributionJob? Contributions { get; set; }

    /// <summary>The world as it stood when the recording began (after the first step); null when unknown (an old saved game).</summary>
    public WorldReplay.State? ReplayStart { get; set; }

    /// <summary>A skill slot of a factor started or ended at a world step: the timed purchase that runs it takes the step.</summary>
    public void SlotChanged(int factor, int slot, bool on, int step)
    {
        for (int i = PurchaseCount - 1; i >= 0; i--)
        {
            int entry = purchaseEntry[i];
            if (purchases[i].Factor != factor || entry < 0) continue;
            var effect = WorldReplay.EffectOf(factor, entry);
            if (effect.Kind != Skills.EffectKind.Timed || effect.Slot != slot) continue;
            if (on && purchaseStep[i] == Pending) purchaseStep[i] = step;
            else if (!on && purchaseStep[i] != Pending && purchaseEnd[i] == int.MaxValue) purchaseEnd[i] = step;
            return;
        }
    }

    /// <summary>Purchase i's entry in its factor's array; -1 when not known (an old saved game).</summary>
    public int EntryAt(int i) => purchaseEntry[i];

    /// <summary>True when every purchase carries what a replay needs.</summary>
    public bool CanReplay
    {
        get
        {
            if (ReplayStart == null) return false;
            for (int i = 0; i < PurchaseCount; i++)
                if (purchaseEntry[i] < 0) return false;
            return true;
        }
    }

    /// <summary>Purchase i as a replay takes it (a timed one whose slot never started covers no step).</summary>
    public ReplayPurchase ReplayAt(int i)
    {
        int step = purchaseStep[i];
        return step == Pending ? new ReplayPurchase(purchases[i].Factor, purchaseEntry[i], Steps, Steps) : new ReplayPurchase(purchases[i].Factor, purchaseEntry[i], step, purchaseEnd[i]);
    }

    public void AddColour(in ColourChange c)
    {
        if (ColourCount >= ColourCapacity) { Dropped++; return; }
        colours[ColourCount++] = c;
    }

    public void End(string colour)
    {
        EndingColour = colour;
        Recording = false;
        Finished = true;
    }

    /// <summary>Stops recording without an ending (a game left half-way has no report).</summary>
    public void Abandon() => Recording = false;

    public float SampleDay(int i) => sampleDay[i];
    public int SampleDate(int i) => sampleDate[i];
    public float SampleIndex(int i) => sampleIndex[i];

    /// <summary>Factor 0 air, 1 soil, 2 water of continent c in sample i.</summary>
    public float SampleFactor(int i, int c, int factor) => sampleFactors[(i * MaxContinents + c) * 3 + factor];

    public Purchase PurchaseAt(int i) => purchases[i];
    public ColourChange ColourAt(int i) => colours[i];

    /// <summary>A date packed as year * 10000 + month * 100 + day.</summary>
    public static int PackDate(int year, int month, int day) => year * 10000 + month * 100 + day;

    public static (int Year, int Month, int Day) UnpackDate(int date) => (date / 10000, date / 100 % 100, date % 100);

    /// <summary>The whole history as plain data (arrays of numbers and strings), for saving.</summary>
    public HistoryData CopyOut()
    {
        int n = SampleCount, c = ContinentCount;
        var factors = new float[n * c * 3];
        for (int i = 0; i < n; i++)
            Array.Copy(sampleFactors, i * MaxContinents * 3, factors, i * c * 3, c * 3);
        return new HistoryData
        {
            StartDate = StartDate, GameId = GameId, Length = Length.ToString(), ClassCode = ClassCode, Days = Days,
            Continents = (string[])continentNames.Clone(),
            SampleDays = sampleDay[..n], SampleDates = sampleDate[..n], SampleIndex = sampleIndex[..n], SampleFactors = factors,
            PurchaseNames = Map(purchases, PurchaseCount, p => p.Name), PurchaseFactors = Map(purchases, PurchaseCount, p => p.Factor),
            PurchaseDays = Map(purchases, PurchaseCount, p => p.Day), PurchaseDates = Map(purchases, PurchaseCount, p => p.Date),
            PurchaseCosts = Map(purchases, PurchaseCount, p => p.Cost),
            PurchaseEntries = purchaseEntry[..PurchaseCount], PurchaseSteps = purchaseStep[..PurchaseCount], PurchaseEndSteps = purchaseEnd[..PurchaseCount],
            Steps = Steps, ReplayStart = Flatten(ReplayStart),
            ColourDays = Map(colours, ColourCount, x => x.Day), ColourDates = Map(colours, ColourCount, x => x.Date),
            Colours = Map(colours, ColourCount, x => x.Colour),
            PinsShown = PinsShown, PinsTapped = PinsTapped, PointsEarned = PointsEarned, PointsSpent = PointsSpent,
            Recording = Recording, Finished = Finished, EndingColour = EndingColour, Dropped = Dropped,
        };
    }

    /// <summary>Replaces the history with saved data; throws <see cref="ArgumentException"/> when the data does not fit together.</summary>
    public void CopyIn(HistoryData d)
    {
        int n = d.SampleDays.Length, c = d.Continents.Length;
        if (n > SampleCapacity || c > MaxContinents || d.SampleIndex.Length != n || d.SampleDates.Length != n || d.SampleFactors.Length != n * c * 3)
            throw new ArgumentException("the saved samples do not fit together");
        int p = d.PurchaseNames.Length;
        if (p > PurchaseCapacity || d.PurchaseFactors.Length != p || d.PurchaseDays.Length != p || d.PurchaseDates.Length != p || d.PurchaseCosts.Length != p)
            throw new ArgumentException("the saved purchases do not fit together");
        int k = d.Colours.Length;
        if (k > ColourCapacity || d.ColourDays.Length != k || d.ColourDates.Length != k)
            throw new ArgumentException("the saved colour changes do not fit together");
        if (!Enum.TryParse<GameLength>(d.Length, out var length)) throw new ArgumentException($"unknown game length '{d.Length}'");
        // A game saved before replays were recorded has none of this; its report does without them.
        bool replay = d.PurchaseEntries.Length == p && d.PurchaseSteps.Length == p && d.PurchaseEndSteps.Length == p
            && d.ReplayStart.Length == c * ContinentValues + SlotValues && d.Steps >= 0;

        Begin(d.StartDate, (string[])d.Continents.Clone(), length, d.ClassCode);
        Days = d.Days;
        // The id becomes part of a file name: only the hex digits a game makes are taken.
        if (d.GameId is { Length: 32 } id && id.All(char.IsAsciiHexDigitLower)) GameId = id;
        for (int i = 0; i < n; i++) AddSample(d.SampleDays[i], d.SampleDates[i], d.SampleIndex[i], d.SampleFactors.AsSpan(i * c * 3, c * 3));
        for (int i = 0; i < p; i++)
        {
            var purchase = new Purchase(d.PurchaseNames[i], d.PurchaseFactors[i], d.PurchaseDays[i], d.PurchaseDates[i], d.PurchaseCosts[i]);
            if (replay && ValidEntry(purchase.Factor, d.PurchaseEntries[i])) AddPurchase(purchase, d.PurchaseEntries[i], d.PurchaseSteps[i], d.PurchaseEndSteps[i]);
            else AddPurchase(purchase);
        }
        if (replay)
        {
            Steps = d.Steps;
            ReplayStart = Unflatten(d.ReplayStart, c);
        }
        for (int i = 0; i < k; i++) AddColour(new ColourChange(d.ColourDays[i], d.ColourDates[i], d.Colours[i]));
        PinsShown = d.PinsShown;
        PinsTapped = d.PinsTapped;
        PointsEarned = d.PointsEarned;
        PointsSpent = d.PointsSpent;
        Dropped = d.Dropped;
        Recording = d.Recording;
        if (d.Finished) End(d.EndingColour);
        else EndingColour = "";
    }

    private const int ContinentValues = 10;
    private static readonly int SlotValues = Simulation.Benua.UdaraRates.Length + Simulation.Benua.TanahRates.Length + Simulation.Benua.AirRates.Length;

    private static bool ValidEntry(int factor, int entry) => factor is >= 0 and <= 2 && entry >= 0 && entry < Skills.SkillTree.Lengths[factor];

    private static float[] Flatten(WorldReplay.State? state)
    {
        if (state == null) return Array.Empty<float>();
        var list = new List<float>();
        foreach (var c in state.Continents)
            list.AddRange(new[] { c.Udara, c.Tanah, c.Air, c.DasarUdara, c.DasarTanah, c.DasarAir, c.MultiplierUdara, c.MultiplierTanah, c.MultiplierAir, c.Value });
        foreach (var slots in state.SlotStepsLeft)
            foreach (int left in slots) list.Add(left);
        return list.ToArray();
    }

    private static WorldReplay.State Unflatten(float[] v, int continents)
    {
        var list = new WorldReplay.Continent[continents];
        for (int i = 0; i < continents; i++)
        {
            int o = i * ContinentValues;
            list[i] = new WorldReplay.Continent(v[o], v[o + 1], v[o + 2], v[o + 3], v[o + 4], v[o + 5], v[o + 6], v[o + 7], v[o + 8], v[o + 9]);
        }
        var state = new WorldReplay.State(list);
        int k = continents * ContinentValues;
        foreach (var slots in state.SlotStepsLeft)
            for (int j = 0; j < slots.Length; j++) slots[j] = (int)v[k++];
        return state;
    }

    private static TOut[] Map<TIn, TOut>(TIn[] items, int count, Func<TIn, TOut> pick)
    {
        var result = new TOut[count];
        for (int i = 0; i < count; i++) result[i] = pick(items[i]);
        return result;
    }
}
