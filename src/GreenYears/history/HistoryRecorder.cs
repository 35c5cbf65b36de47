using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Simulation;
using GreenYears.Skills;

namespace GreenYears.History;

/// <summary>
/// Watches the game world each frame and writes what it sees into the run's <see cref="GameHistory"/>:
/// it reads the single index, bar, calendar, pin, pin count, point account and skill tree of the
/// scene and changes none of them. Built last, so it sees each frame after they have moved.
/// </summary>
public sealed class HistoryRecorder : Component
{
    public GameHistory History = null!;

    /// <summary>World steps per frame (1, more in a lesson): two in-game days per step-second.</summary>
    public int Pace = 1;

    private FaktorManager? faktor;
    private ArrowMovement? arrow;
    private Waktu? calendar;
    private PopUp? popUp;
    private Event? events;
    private Point? point;
    private SkillTree? tree;

    private readonly float[] factors = new float[GameHistory.MaxContinents * 3];
    private bool[][] used = Array.Empty<bool[]>();
    private int lastPopUps;
    private int lastPopCount, lastPoints;
    private string lastColour = "";
    private int lastSteps;
    private bool[][] marks = Array.Empty<bool[]>();

    /// <summary>Its days stand still while the world waits for the pupil to read, as the calendar's do.</summary>
    protected override bool OnWorldTime => true;

    /// <summary>After everything it watches has started (the tools' starting points included), so a game starts from nothing new.</summary>
    public override int StartOrder => 200;

    protected override void Start()
    {
        faktor = FindObjectOfType<FaktorManager>();
        arrow = FindObjectOfType<ArrowMovement>();
        calendar = FindObjectOfType<Waktu>();
        popUp = FindObjectOfType<PopUp>();
        events = FindObjectOfType<Event>();
        point = FindObjectOfType<Point>();
        tree = FindObjectOfType<SkillTree>();
        // What is already there (a continued game, or tools' starting points) is not news.
        used = new bool[3][];
        for (int f = 0; f < 3; f++)
        {
            var entries = tree?.Of((SkillFactor)f) ?? Array.Empty<Skills.Attribute>();
            used[f] = new bool[entries.Length];
            for (int k = 0; k < entries.Length; k++) used[f][k] = entries[k].selesai;
        }
        lastPopCount = events?.popCount ?? 0;
        lastPoints = point?.pointValue ?? 0;
        lastPopUps = popUp?.PopUps ?? 0;
        lastColour = History.ColourCount > 0 ? History.ColourAt(History.ColourCount - 1).Colour : "";
        // A replay starts from the world after its first step; a saved game brings its own start.
        var first = FirstContinent();
        lastSteps = first?.Steps ?? 0;
        marks = new[] { new bool[Benua.UdaraRates.Length], new bool[Benua.TanahRates.Length], new bool[Benua.AirRates.Length] };
        if (History.Recording && History.ReplayStart == null && History.Steps == 0 && faktor != null)
            History.ReplayStart = WorldReplay.State.Capture(faktor);
        if (History.Recording) Watch(History.Steps);
    }

    protected override void Update()
    {
        if (!History.Recording) return;
        History.Days += 2 * DeltaTime * Pace;
        // Purchases are taps, made before this frame's steps.
        int stepsBefore = History.Steps;
        int steps = FirstContinent()?.Steps ?? 0;
        History.Steps += Math.Max(0, steps - lastSteps);
        lastSteps = steps;
        Watch(stepsBefore);
        if (calendar is { Ended: true })
        {
            Sample();
            History.End(calendar.EndingColour);
            // What each purchase did is worked out on a worker while the ending is read.
            History.Contributions = ContributionJob.Start(History);
        }
    }

    private Benua? FirstContinent() => faktor is { Continents.Length: > 0 } f ? f.Continents[0] : null;

    private void Watch(int stepsBefore)
    {
        if (History.Days >= History.NextSampleDay) Sample();

        int popUps = popUp?.PopUps ?? 0;
        if (popUps > lastPopUps) History.PinsShown += popUps - lastPopUps;
        lastPopUps = popUps;
        int pops = events?.popCount ?? 0;
        if (pops > lastPopCount) History.PinsTapped += pops - lastPopCount;
        lastPopCount = pops;

        // A technology's price is taken when it is used; what else the balance gained this frame was earned.
        int spent = 0;
        if (tree != null)
            for (int f = 0; f < 3; f++)
            {
                var entries = tree.Of((SkillFactor)f);
                var seen = used[f];
                for (int k = 0; k < entries.Length && k < seen.Length; k++)
                {
                    if (seen[k] || !entries[k].selesai) continue;
                    seen[k] = true;
                    // A timed entry takes the step its slot starts at, seen below.
                    bool timed = WorldReplay.EffectOf(f, k).Kind == EffectKind.Timed;
                    History.AddPurchase(new GameHistory.Purchase(entries[k].nama, f, History.Days, Today(), entries[k].cost), k, timed ? GameHistory.Pending : stepsBefore);
                    spent += entries[k].cost;
                }
            }
        WatchSlots();
        int points = point?.pointValue ?? 0;
        History.PointsSpent += spent;
        History.PointsEarned += Math.Max(0, points - lastPoints + spent);
        lastPoints = points;

        string colour = arrow?.barNow ?? "";
        if (colour != lastColour)
        {
            History.AddColour(new GameHistory.ColourChange(History.Days, Today(), colour));
            lastColour = colour;
        }
    }

    // The slots' marks on the continents say which world steps a timed entry covered.
    private void WatchSlots()
    {
        if (FirstContinent() is not { } b) return;
        Compare(0, b.isSkillUdaraActive);
        Compare(1, b.isSkillTanahActive);
        Compare(2, b.isSkillAirActive);
    }

    private void Compare(int factor, bool[] now)
    {
        var seen = marks[factor];
        for (int k = 0; k < seen.Length && k < now.Length; k++)
        {
            if (seen[k] == now[k]) continue;
            seen[k] = now[k];
            History.SlotChanged(factor, k, now[k], History.Steps);
        }
    }

    private void Sample()
    {
        var continents = faktor?.Continents ?? Array.Empty<Benua>();
        int n = Math.Min(continents.Length, GameHistory.MaxContinents);
        for (int c = 0; c < n; c++)
        {
            factors[c * 3] = continents[c].faktorUdara;
            factors[c * 3 + 1] = continents[c].faktorTanah;
            factors[c * 3 + 2] = continents[c].faktorAir;
        }
        History.AddSample(History.Days, Today(), faktor?.barNowValue ?? 0, factors.AsSpan(0, n * 3));
    }

    private int Today() => calendar == null ? 0 : GameHistory.PackDate(calendar.tahun, calendar.bulanNum, Math.Max(1, (int)calendar.tanggal));
}
