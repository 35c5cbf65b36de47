using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Simulation;
using GreenYears.Skills;

namespace GreenYears.History;

/// <summary>
/// Watches the game world each frame and writes what it sees into the run's <see cref="GameHistory"/>:
/// it reads the components' state and changes none of it. Runs after them (it is built last).
/// </summary>
public sealed class HistoryRecorder : Component
{
    public GameHistory history = null!;
    public FaktorManager faktor = null!;
    public ArrowMovement arrow = null!;
    public Waktu calendar = null!;
    public PopUp popUp = null!;
    public Event events = null!;
    public Point point = null!;
    public SkillTree tree = null!;

    /// <summary>World steps per frame (1, more in a lesson): two in-game days per step-second.</summary>
    public int pace = 1;

    private readonly float[] factors = new float[GameHistory.MaxContinents * 3];
    private bool[][] used = Array.Empty<bool[]>();
    private bool pinWasShown;
    private int lastPopCount, lastPoints;
    private string lastColour = "";

    protected override void Start()
    {
        // What is already there (a continued game, or tools' starting points) is not news.
        used = new bool[3][];
        for (int f = 0; f < 3; f++)
        {
            var entries = tree.Of((SkillFactor)f);
            used[f] = new bool[entries.Length];
            for (int k = 0; k < entries.Length; k++) used[f][k] = entries[k].selesai;
        }
        lastPopCount = events.popCount;
        lastPoints = point.pointValue;
        pinWasShown = popUp.PinPoint?.IsShown ?? false;
        lastColour = history.ColourCount > 0 ? history.ColourAt(history.ColourCount - 1).Colour : "";
        Watch();
    }

    protected override void Update()
    {
        if (!history.Recording) return;
        history.Days += 2 * DeltaTime * pace;
        Watch();
        if (calendar.Ended)
        {
            Sample();
            history.End(calendar.EndingColour);
        }
    }

    private void Watch()
    {
        if (history.Days >= history.NextSampleDay) Sample();

        bool shown = popUp.PinPoint?.IsShown ?? false;
        if (shown && !pinWasShown) history.PinsShown++;
        pinWasShown = shown;
        if (events.popCount != lastPopCount)
        {
            history.PinsTapped += Math.Max(0, events.popCount - lastPopCount);
            lastPopCount = events.popCount;
        }

        int points = point.pointValue;
        if (points > lastPoints) history.PointsEarned += points - lastPoints;
        else if (points < lastPoints) history.PointsSpent += lastPoints - points;
        lastPoints = points;

        for (int f = 0; f < 3; f++)
        {
            var entries = tree.Of((SkillFactor)f);
            var seen = used[f];
            for (int k = 0; k < entries.Length && k < seen.Length; k++)
            {
                if (seen[k] || !entries[k].selesai) continue;
                seen[k] = true;
                history.AddPurchase(new GameHistory.Purchase(entries[k].nama, f, history.Days, Today(), entries[k].cost));
            }
        }

        string colour = arrow.barNow;
        if (!ReferenceEquals(colour, lastColour) && colour != lastColour)
        {
            history.AddColour(new GameHistory.ColourChange(history.Days, Today(), colour));
            lastColour = colour;
        }
    }

    private void Sample()
    {
        var continents = faktor.Continents;
        int n = Math.Min(continents.Length, GameHistory.MaxContinents);
        for (int c = 0; c < n; c++)
        {
            factors[c * 3] = continents[c].faktorUdara;
            factors[c * 3 + 1] = continents[c].faktorTanah;
            factors[c * 3 + 2] = continents[c].faktorAir;
        }
        history.AddSample(history.Days, Today(), faktor.barNowValue, factors.AsSpan(0, n * 3));
    }

    private int Today() => GameHistory.PackDate(calendar.tahun, calendar.bulanNum, Math.Max(1, (int)calendar.tanggal));
}
