using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Report;
using GreenYears.Settings;
using GreenYears.Ui;

namespace GreenYears.Classroom;

/// <summary>
/// The class view: reads the class folder on a worker (at the start, every <see cref="RefreshSeconds"/>
/// and on Refresh), then fills the chart and the words from what it read. A folder that cannot be
/// reached gives one line and the view keeps the games it had. It never writes into the folder.
/// </summary>
public sealed class ClassView : Component
{
    public const float RefreshSeconds = 5f;

    /// <summary>The most seats with a button of their own (a larger folder shows its lines without them).</summary>
    public const int SeatButtons = 60;

    public ClassChart Chart = null!;
    public SceneObject Sheet = null!;
    public TextLabel Title = null!, Status = null!, Message = null!, Counts = null!, TopTitle = null!, Comparison = null!;
    public TextLabel[] Top = Array.Empty<TextLabel>();
    public Button[] Seats = Array.Empty<Button>();
    public SceneObject? SeatsTitle;

    /// <summary>The folder and class code read; from the context's class drop and settings unless set.</summary>
    public string? Folder;
    public int? ClassCode;

    private Task<(ClassRead Read, ClassSummary Summary)>? reading;
    private float sinceRead;
    private long readMs;
    private int tapped = -1, written = -1;

    /// <summary>The games shown now, in seat order.</summary>
    public IReadOnlyList<ClassGame> Games { get; private set; } = Array.Empty<ClassGame>();
    public ClassSummary Summary { get; private set; } = ClassSummary.Of(Array.Empty<ClassGame>());
    public ClassRead LastRead { get; private set; } = ClassRead.Nothing;

    /// <summary>Reads finished so far (tests wait for one).</summary>
    public int Reads { get; private set; }

    protected override void Start()
    {
        Folder ??= Context.GetShared<ClassDrop>()?.ClassFolder;
        ClassCode ??= Context.GetShared<PlayerSettings>()?.ClassCode;
        Fill();
        Refresh();
    }

    protected override void Update()
    {
        if (reading is { IsCompleted: true } done)
        {
            reading = null;
            Reads++;
            if (done.IsCompletedSuccessfully) Take(done.Result.Read, done.Result.Summary);
        }
        sinceRead += Scene.DeltaTime;
        if (reading == null && sinceRead >= RefreshSeconds) Refresh();
        int hovered = -1;
        for (int i = 0; i < Seats.Length; i++)
            if (Seats[i].Owner.Active && Seats[i].Hovered) hovered = i;
        int picked = hovered >= 0 ? hovered : tapped;
        if (picked != Chart.Picked)
        {
            // The picked seat's button stands out as its line does.
            for (int i = 0; i < Seats.Length; i++) Seats[i].Style = i == picked ? Theme.Primary : Theme.Secondary;
            Chart.Picked = picked;
        }
        if (Texts.Of(Context).Version != written) Fill();
        if (Chart.LastPaint != toldPaint && Chart.LastPaint.Lines > 0)
        {
            toldPaint = Chart.LastPaint;
            Context.Log.Line($"class view: chart of {toldPaint.Lines} lines painted in {toldPaint.Ms:0} ms");
        }
    }

    private (double Ms, int Lines) toldPaint;

    /// <summary>Starts a read of the folder unless one is on its way.</summary>
    public void Refresh()
    {
        sinceRead = 0;
        if (reading != null || Folder == null) return;
        string folder = Folder;
        int? code = ClassCode;
        reading = Task.Run(() =>
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var read = ClassReader.Read(folder, code);
            var games = read.Games.OrderBy(g => g.Seat ?? int.MaxValue).ThenBy(g => g.File, StringComparer.Ordinal).ToArray();
            read = read with { Games = games };
            var summary = ClassSummary.Of(games);
            readMs = watch.ElapsedMilliseconds;
            return (read, summary);
        });
    }

    private void Take(ClassRead read, ClassSummary summary)
    {
        // One line for the log when a read finds something new, so tools see what the view shows.
        if (read.Games.Count != LastRead.Games.Count || read.Skipped.Count != LastRead.Skipped.Count || read.Unreachable != LastRead.Unreachable || Reads == 1)
            Context.Log.Line($"class view: {read.Games.Count} games read, {read.Skipped.Count} files skipped{(read.Unreachable ? ", folder unreachable" : "")} ({readMs} ms)");
        LastRead = read;
        // An unreachable folder keeps what was read before.
        if (read.Unreachable || Same(read.Games, Games))
        {
            // Nothing new: only the status line, so the chart is not painted again for nothing.
            Status.Text = StatusLine(Texts.Of(Context));
            return;
        }
        Games = read.Games;
        Summary = summary;
        if (tapped >= Games.Count) tapped = -1;
        Fill();
    }

    private static bool Same(IReadOnlyList<ClassGame> a, IReadOnlyList<ClassGame> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i].GameId != b[i].GameId) return false;
        return true;
    }

    /// <summary>Taps keep a seat's line picked out (again: let it go).</summary>
    public void PickSeat(int i) => tapped = tapped == i ? -1 : i;

    private void Fill()
    {
        var t = Texts.Of(Context);
        written = t.Version;
        Title.Text = ClassCode is int c ? t.Format("class.titleCode", t.Number(c)) : t["class.titleNoCode"];
        Status.Text = StatusLine(t);
        var s = Summary;
        Counts.Text = t.Format("class.counts", t.Number(s.Endings[0]), t.Number(s.Endings[1]), t.Number(s.Endings[2]));
        TopTitle.Text = t["class.topTitle"];
        for (int i = 0; i < Top.Length; i++)
        {
            if (i < s.Top.Count)
            {
                var tech = s.Top[i];
                Top[i].Text = t.Format("class.topLine", Name(t, tech), t.Number(tech.Games), t.Number(YearOf(tech.MedianDay)), Signed(t, tech.MedianContribution));
            }
            else Top[i].Text = i == 0 ? t["class.topNone"] : "";
        }
        Comparison.Text = s.Games == 0 ? "" : t.Format("class.comparison", t.Number(ClassSummary.EarlyYears),
            MedianText(t, s.Early.Median), t.Number(s.Early.Count), MedianText(t, s.Others.Median), t.Number(s.Others.Count));
        Chart.Show(Games, s, t.List("report.band"), YearWords(t));
        for (int i = 0; i < Seats.Length; i++)
        {
            // More games than buttons: a year of classes, whose seats say nothing; the lines alone.
            bool shown = i < Games.Count && Games.Count <= Seats.Length;
            Seats[i].Owner.SetActive(shown);
            if (shown) Seats[i].Caption = Games[i].Seat is int seat ? t.Number(seat) : "?";
        }
        bool anySeat = Games.Count > 0 && Games.Count <= Seats.Length;
        if (SeatsTitle != null && SeatsTitle.Active != anySeat) SeatsTitle.SetActive(anySeat);
    }

    private string StatusLine(Texts t)
    {
        if (Folder == null) return t["class.noFolder"];
        if (Reads == 0) return t["class.reading"];
        var read = LastRead;
        if (read.Unreachable) return t.Format("class.unreachable", Folder);
        string games = t.Count("class.gamesRead", Games.Count);
        if (read.Skipped.Count == 0) return games;
        var (file, reason) = read.Skipped[0];
        string first = Short(file) + ": " + t["class.skip." + reason.ToString().ToLowerInvariant()];
        if (read.Skipped.Count > 1) first += " \u2026";
        return games + "; " + t.Format(read.Skipped.Count == 1 ? "class.skipped.one" : "class.skipped.many", t.Number(read.Skipped.Count), first);
    }

    // A report file's long name cut after its seat, so the line names it and still fits.
    private static string Short(string file)
    {
        int seat = file.IndexOf("-seat", StringComparison.Ordinal);
        if (seat > 0 && seat + 7 < file.Length) return file[(seat + 1)..(seat + 7)] + "\u2026";
        return file.Length > 28 ? file[..27] + "\u2026" : file;
    }

    // The technology in the player's language, found by its code; a file without one keeps its own name.
    private static string Name(Texts t, ClassSummary.Technology tech)
    {
        for (int f = 0; f < 3; f++)
        {
            var effects = f switch { 0 => Skills.SkillUdara.Effects, 1 => Skills.SkillTanah.Effects, _ => Skills.SkillAir.Effects };
            for (int i = 0; i < effects.Length; i++)
            {
                if (effects[i].Code != tech.Entry) continue;
                string key = Content.SkillContent.TextKey((Skills.SkillFactor)f, i) + ".name";
                return t.Has(key) ? t[key] : tech.Name;
            }
        }
        return tech.Name;
    }

    public static int YearOf(float day) => Math.Clamp((int)(day / ClassGame.YearDays) + 1, 1, 20);

    private static string Signed(Texts t, float x) => float.IsNaN(x) ? "\u2013" : (x >= 0 ? "+" : "\u2212") + t.Number(MathF.Round(MathF.Abs(x), 1));

    private static string MedianText(Texts t, float x) => float.IsNaN(x) ? "\u2013" : t.Number(MathF.Round(x));

    private static string[] YearWords(Texts t)
    {
        var words = new string[5];
        for (int i = 0; i < 5; i++) words[i] = t.Format("class.year", t.Number(i * 5));
        return words;
    }

    /// <summary>The sheet as a PNG in the pictures folder, as the report saves itself; the line says where.</summary>
    public void SavePicture()
    {
        var t = Texts.Of(Context);
        var (path, folder) = ReportPicture.Save(Context, Context.GetShared<IPictureWriter>(), Sheet, Context.Clock.Now);
        Say(path != null ? t.Format("report.saved", path) : t.Format("class.notSaved", folder), path != null);
    }

    /// <summary>The table of the class as a CSV beside the pictures (never into the class folder).</summary>
    public void SaveTable()
    {
        var t = Texts.Of(Context);
        if (Games.Count == 0)
        {
            Say(t["class.tableEmpty"], false);
            return;
        }
        string folder = ReportPicture.Folder(Context);
        string table = ClassTable.Of(Games, t.List("class.tableHeader"), t.List("class.tableEnding"));
        string? path = ClassTable.Save(folder, ClassCode, table, Context.Clock.Now);
        Say(path != null ? t.Format("class.tableSaved", path) : t.Format("class.notSaved", folder), path != null);
    }

    private void Say(string line, bool ok)
    {
        Message.Text = line;
        Message.Color = ok ? Theme.Paper : Theme.Sun;
    }
}
