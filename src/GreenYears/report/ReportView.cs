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

    /// <summary>The title's keys, hidden while the report is open so its arrows and Enter are the report's.</summary>
    public SceneObject? TitleKeys;

    /// <summary>The labels the report fills in, by what they say.</summary>
    public TextLabel Title = null!, Subtitle = null!, Ending = null!, Chart = null!, Continents = null!;
    public TextLabel[] Figures = Array.Empty<TextLabel>();
    public TextLabel TopTitle = null!, TopMethod = null!, ActionsTitle = null!;
    public TextLabel[] Top = Array.Empty<TextLabel>();
    public TextLabel[] ContinentNames = Array.Empty<TextLabel>();
    public RichTextLabel[] Actions = Array.Empty<RichTextLabel>();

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
        var f = ReportFigures.Of(h);
        Shown = f;
        Sheet.Show(h, t);
        int n = h.SampleCount;
        string from = n > 0 ? MonthYear(t, h.SampleDate(0)) : "", to = n > 0 ? MonthYear(t, h.SampleDate(n - 1)) : "";
        Title.Text = t["report.title"];
        string code = h.ClassCode is int c ? t.Format("report.withClassCode", t.Number(c)) : t["report.noClassCode"];
        string length = t[h.Length == Settings.GameLength.Lesson ? "report.lessonGame" : "report.fullGame"];
        Subtitle.Text = length + "  \u2022  " + code + "  \u2022  " + t.Format("report.span", from, to);
        Ending.Text = f.Ending >= 0 ? t["report.ending." + f.Ending] : "";
        Ending.Color = f.Ending >= 0 ? ReportStyle.Deep[f.Ending] : ReportStyle.Ink;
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
        TopTitle.Text = t["report.topTitle"];
        for (int i = 0; i < Top.Length; i++)
        {
            if (i < f.Top.Count)
            {
                var e = f.Top[i];
                string change = (e.Change >= 0 ? "+" : "\u2212") + t.Number(MathF.Round(MathF.Abs(e.Change), 1));
                Top[i].Text = t.Format("report.topLine", t.Number(i + 1), e.Name, change, MonthYear(t, e.Date));
            }
            else Top[i].Text = i == 0 ? t["report.topNone"] : "";
        }
        TopMethod.Text = t["report.topMethod"];
        ActionsTitle.Text = t["report.actionsTitle"];
        string[] keys = { "dialogue.bad.sentences", "dialogue.normal.sentences", "dialogue.good.sentences" };
        for (int i = 0; i < Actions.Length && i < 3; i++)
        {
            string mine = i == f.Ending ? " (" + t["report.yourEnding"] + ")" : "";
            Actions[i].Text = "<b>" + t["report.endingName." + i] + mine + ":</b> " + ActionOf(t.List(keys[i]));
        }
        Message.Text = Classroom.ClassLines.WhereFileWent(t, Context.GetShared<Classroom.ClassDrop>());
        Message.Color = Theme.Paper;
        Panel.SetActive(true);
        TitleKeys?.SetActive(false);
    }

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
