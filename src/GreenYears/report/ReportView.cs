using GreenYears.Content;
using GreenYears.History;
using GreenYears.Platform;
using GreenYears.Ui;

namespace GreenYears.Report;

/// <summary>
/// The report of the last game on the title: opens by itself once after an ending, again from the
/// "Last game" button, and saves itself as a picture.
/// </summary>
public sealed class ReportView : Component
{
    public SceneObject Panel = null!;
    public ReportSheet Sheet = null!;
    public TextLabel Message = null!;
    public Button? LastGame;

    /// <summary>Where the game's report file went, in one line; the class folder is the classroom's, so its builder says.</summary>
    public Func<Texts, EngineContext, string>? FileLine;

    /// <summary>The title's keys, hidden while the report is open so its arrows and Enter are the report's.</summary>
    public SceneObject? TitleKeys;

    /// <summary>The labels the report fills in, by what they say.</summary>
    public TextLabel Title = null!, Subtitle = null!, Ending = null!, TakenAt = null!, Chart = null!, Continents = null!;
    public TextLabel[] Figures = Array.Empty<TextLabel>();
    public TextLabel TopTitle = null!, TopMethod = null!, ActionsTitle = null!;
    public TextLabel[] Top = Array.Empty<TextLabel>();
    public TextLabel[] ContinentNames = Array.Empty<TextLabel>();
    public RichTextLabel[] Actions = Array.Empty<RichTextLabel>();

    /// <summary>The biggest quick jumps, in one line after its bold heading.</summary>
    public RichTextLabel Quick = null!;

    // Set while the exact figures are still being worked out; the lists fill in when they are ready.
    private bool waiting;

    /// <summary>The figures of the report now open (null before one was opened).</summary>
    public ReportFigures? Shown { get; private set; }

    public bool IsOpen => Panel.Active;

    private GameHistory? History => Context.GetShared<GameHistory>();

    protected override void Start()
    {
        Panel.SetActive(false);
        var h = History;
        LastGame?.Owner.SetActive(h is { Finished: true });
        // Straight after an ending the title opens that game's report, once.
        if (h is { Finished: true, ReportShown: false })
        {
            h.ReportShown = true;
            Open();
        }
    }

    public void Open()
    {
        var h = History;
        if (h is not { Finished: true }) return;
        var t = Texts.Of(Context);
        // A game finished and loaded without its work started (none in play today) starts it here.
        if (h.Contributions == null && h.CanReplay) h.Contributions = ContributionJob.Start(h);
        var f = ReportFigures.Of(h);
        Shown = f;
        waiting = f.Working;
        Sheet.Show(h, t);
        int n = h.SampleCount;
        string from = n > 0 ? MonthYear(t, h.SampleDate(0)) : "", to = n > 0 ? MonthYear(t, h.SampleDate(n - 1)) : "";
        Title.Text = t["report.title"];
        string code = h.ClassCode is int c ? t.Format("report.withClassCode", t.Number(c)) : t["report.noClassCode"];
        string length = t[h.Length == Settings.GameLength.Lesson ? "report.lessonGame" : "report.fullGame"];
        Subtitle.Text = length + "  \u2022  " + code + "  \u2022  " + t.Format("report.span", from, to);
        Ending.Text = f.Ending >= 0 ? t["report.ending." + f.Ending] : "";
        Ending.Color = f.Ending >= 0 ? ReportStyle.Deep[f.Ending] : ReportStyle.Ink;
        var (endYear, endMonth, endDay) = GameHistory.UnpackDate(f.EndDate);
        TakenAt.Text = endMonth is >= 1 and <= 12 ? t.Format("report.takenAt", t.Date(endDay, endMonth, endYear)) : "";
        Chart.Text = t["report.indexChart"];
        Continents.Text = t["report.continents"];
        for (int i = 0; i < ContinentNames.Length; i++)
            ContinentNames[i].Text = i < h.ContinentCount ? Name(t, h.ContinentName(i)) : "";
        string[] lines =
        {
            t.Format("report.pins", t.Number(f.PinsTapped), t.Number(f.PinsShown)), t.Format("report.pointsEarned", t.Number(f.PointsEarned)),
            t.Format("report.pointsSpent", t.Number(f.PointsSpent)), t.Format("report.used", t.Number(f.Purchases)),
        };
        for (int i = 0; i < Figures.Length; i++) Figures[i].Text = i < lines.Length ? lines[i] : "";
        FillLists(t, f);
        ActionsTitle.Text = t["report.actionsTitle"];
        string[] keys = { "dialogue.bad.sentences", "dialogue.normal.sentences", "dialogue.good.sentences" };
        for (int i = 0; i < Actions.Length && i < 3; i++)
        {
            string mine = i == f.Ending ? " (" + t["report.yourEnding"] + ")" : "";
            Actions[i].Text = "<b>" + t["report.endingName." + i] + mine + ":</b> " + ActionOf(t.List(keys[i]));
        }
        Message.Text = FileLine?.Invoke(t, Context) ?? "";
        Message.Color = Theme.Paper;
        Panel.SetActive(true);
        TitleKeys?.SetActive(false);
    }

    protected override void Update()
    {
        if (!waiting) return;
        var h = History;
        if (h?.Contributions is not { Ready: true }) return;
        waiting = false;
        Shown = ReportFigures.Of(h);
        FillLists(Texts.Of(Context), Shown);
    }

    // What the technologies did: exact once worked out, the estimate for a game that cannot be replayed.
    private void FillLists(Texts t, ReportFigures f)
    {
        if (!f.Exact && !f.Working)
        {
            FillEstimate(t, f);
            return;
        }
        TopTitle.Text = t["report.helpedTitle"];
        TopMethod.Text = f.Purchases > 0 ? t["report.helpedMethod"] : "";
        for (int i = 0; i < Top.Length; i++)
        {
            if (f.Working) Top[i].Text = i == 0 ? t["report.working"] : "";
            else if (i < f.HelpedMost.Count) Top[i].Text = HelpedLine(t, i + 1, f.HelpedMost[i]);
            else Top[i].Text = i == 0 ? NoHelpLine(t, f.WhyNoHelp) : "";
        }
        Quick.Text = f.Working || f.Purchases == 0 ? "" : QuickLine(t, f);
    }

    private void FillEstimate(Texts t, ReportFigures f)
    {
        TopTitle.Text = t["report.topTitle"];
        for (int i = 0; i < Top.Length; i++)
        {
            if (i < f.Top.Count)
            {
                var e = f.Top[i];
                string name = History is { } h && e.Purchase < h.PurchaseCount ? EntryName(t, e.Factor, h.EntryAt(e.Purchase), e.Name) : e.Name;
                Top[i].Text = t.Format("report.topLine", t.Number(i + 1), name, Signed(t, MathF.Round(e.Change, 1)), MonthYear(t, e.Date));
            }
            else Top[i].Text = i == 0 ? t["report.topNone"] : "";
        }
        TopMethod.Text = t["report.topMethod"];
        Quick.Text = "";
    }

    /// <summary>
    /// One entry of "helped most by the end", in the pupil's words and with units: what the index would
    /// have been without it, at the end, or averaged over the twenty years when the end hides it.
    /// Whole numbers, or tenths where the change is under 5 points.
    /// </summary>
    public static string HelpedLine(Texts t, int rank, PurchaseContribution c)
    {
        bool atEnd = ReportFigures.EndGain(c) >= ReportFigures.Helps;
        float with = ReportFigures.Shown(atEnd ? c.FinalWith : c.AverageWith), without = ReportFigures.Shown(atEnd ? c.FinalWithout : c.AverageWithout);
        bool tenths = MathF.Abs(MathF.Round(with) - MathF.Round(without)) < 5;
        float a = Rounded(with, tenths), b = Rounded(without, tenths);
        string gain = Signed(t, Rounded(a - b, tenths));
        return t.Format(atEnd ? "report.helpedEnd" : "report.helpedAverage", t.Number(rank), EntryName(t, c.Factor, c.Entry, c.Name), t.Number(b), t.Number(a), gain,
            t.Number(MathF.Round(ReportFigures.Shown(c.FinalWith))));
    }

    /// <summary>An entry's name in the player's language; <paramref name="fallback"/> (the content's name) when the entry is not known.</summary>
    public static string EntryName(Texts t, int factor, int entry, string fallback)
    {
        if (factor is < 0 or > 2 || entry < 0) return fallback;
        string key = SkillContent.TextKey((Skills.SkillFactor)factor, entry) + ".name";
        return t.Has(key) ? t[key] : fallback;
    }

    public static string NoHelpLine(Texts t, ReportFigures.NoHelp why) => why switch
    {
        ReportFigures.NoHelp.NoPurchases => t["report.noHelp.noPurchases"],
        ReportFigures.NoHelp.AlreadyAtZero => t["report.noHelp.atZero"],
        ReportFigures.NoHelp.TooLate => t["report.noHelp.tooLate"],
        _ => t["report.noHelp.tooWeak"],
    };

    /// <summary>The biggest quick jumps after their bold heading: "Smoke filters +1.5, Wind turbines +1.2".</summary>
    public static string QuickLine(Texts t, ReportFigures f)
    {
        var line = new System.Text.StringBuilder("<b>").Append(t["report.quickTitle"]).Append("</b> ");
        if (f.QuickJumps.Count == 0) return line.Append(t["report.quickNone"]).ToString();
        for (int i = 0; i < f.QuickJumps.Count; i++)
        {
            if (i > 0) line.Append(", ");
            var c = f.QuickJumps[i];
            line.Append(EntryName(t, c.Factor, c.Entry, c.Name)).Append(' ').Append(Signed(t, MathF.Round(f.QuickJumps[i].QuickJump, 1)));
        }
        return line.ToString();
    }

    private static float Rounded(float v, bool tenths) => tenths ? MathF.Round(v, 1) : MathF.Round(v);

    /// <summary>A change with its sign: "+1.5", "−0.3", "0" (a true minus sign; the font holds it).</summary>
    public static string Signed(Texts t, float v) => v > 0 ? "+" + t.Number(v) : v < 0 ? "−" + t.Number(-v) : t.Number(0f);

    public void Close()
    {
        Panel.SetActive(false);
        TitleKeys?.SetActive(true);
    }

    /// <summary>Writes the sheet as a PNG and says on screen where it went, or that it could not.</summary>
    public void SavePicture()
    {
        var t = Texts.Of(Context);
        var (path, folder) = ReportPicture.Save(Context, Context.GetShared<IPictureWriter>(), Sheet.Owner, Context.Clock.Now);
        Message.Text = path != null ? t.Format("report.saved", path) : t.Format("report.notSaved", folder);
        Message.Color = path != null ? Theme.Paper : Theme.Sun;
    }

    /// <summary>A packed date as "Month Year" in the player's language.</summary>
    public static string MonthYear(Texts t, int packed)
    {
        var (year, month, _) = GameHistory.UnpackDate(packed);
        return month is >= 1 and <= 12 ? t.Format("report.monthYear", t.Month(month), t.Number(year)) : t.Number(year);
    }

    private static string Name(Texts t, string continent) => t.Has("continent." + continent) ? t["continent." + continent] : continent;

    // An ending's last sentence is its real-life action; a bold lead-in ending in a colon ("One thing
    // you can do:") is the report's heading already.
    private static string ActionOf(string[] sentences)
    {
        if (sentences.Length == 0) return "";
        string s = sentences[^1].Trim();
        int close = s.IndexOf("</b>", StringComparison.Ordinal);
        if (s.StartsWith("<b>", StringComparison.Ordinal) && close > 0 && s[..close].TrimEnd().EndsWith(':')) s = s[(close + 4)..];
        return RichText.Plain(s).Trim();
    }
}
