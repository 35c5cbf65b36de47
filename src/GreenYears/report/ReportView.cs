using GreenYears.History;
using GreenYears.Platform;

namespace GreenYears.Report;

/// <summary>
/// The report of the last game on the title: opens by itself once after an ending, again from the
/// "Last game" button, and saves itself as a picture.
/// </summary>
public sealed class ReportView : Component
{
    public SceneObject panel = null!;
    public ReportSheet sheet = null!;
    public TextLabel message = null!;
    public Button? lastGame;

    /// <summary>The title's keys, hidden while the report is open so its arrows and Enter are the report's.</summary>
    public SceneObject? titleKeys;
    public Func<ReportTexts> texts = () => ReportTexts.English;

    /// <summary>The labels the report fills in, by what they say.</summary>
    public TextLabel title = null!, subtitle = null!, ending = null!, chart = null!, continents = null!;
    public TextLabel[] figures = Array.Empty<TextLabel>();
    public TextLabel topTitle = null!, topMethod = null!, actionsTitle = null!;
    public TextLabel[] top = Array.Empty<TextLabel>();
    public TextLabel[] continentNames = Array.Empty<TextLabel>();
    public RichTextLabel[] actions = Array.Empty<RichTextLabel>();

    /// <summary>The real-life action of each ending (bad, normal, good), as the story tells it.</summary>
    public string[] endingActions = { "", "", "" };

    /// <summary>The figures of the report now open (null before one was opened).</summary>
    public ReportFigures? Figures { get; private set; }

    public bool IsOpen => panel.Active;

    private GameHistory? History => Context.GetShared<GameHistory>();

    protected override void Start()
    {
        panel.SetActive(false);
        var h = History;
        lastGame?.gameObject.SetActive(h is { Finished: true });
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
        var t = texts();
        var f = ReportFigures.Of(h);
        Figures = f;
        sheet.Show(h, t);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        int n = h.SampleCount;
        string from = n > 0 ? t.MonthYear(h.SampleDate(0)) : "", to = n > 0 ? t.MonthYear(h.SampleDate(n - 1)) : "";
        title.text = t.Title;
        string code = h.ClassCode is int c ? string.Format(inv, t.WithClassCode, c) : t.NoClassCode;
        subtitle.text = $"{(h.Length == Settings.GameLength.Lesson ? t.LessonGame : t.FullGame)}  \u2022  {code}  \u2022  {from} \u2013 {to}";
        ending.text = f.Ending >= 0 ? t.Endings[f.Ending] : "";
        ending.Color = f.Ending >= 0 ? ReportStyle.Deep[f.Ending] : ReportStyle.Ink;
        chart.text = string.Format(inv, t.IndexChart, from, to);
        continents.text = t.Continents;
        for (int i = 0; i < continentNames.Length; i++) continentNames[i].text = i < h.ContinentCount ? h.ContinentName(i) : "";
        string[] lines =
        {
            string.Format(inv, t.Pins, f.PinsTapped, f.PinsShown), string.Format(inv, t.PointsEarned, f.PointsEarned),
            string.Format(inv, t.PointsSpent, f.PointsSpent), string.Format(inv, t.Bought, f.Purchases),
        };
        for (int i = 0; i < figures.Length; i++) figures[i].text = i < lines.Length ? lines[i] : "";
        topTitle.text = t.TopTitle;
        for (int i = 0; i < top.Length; i++)
        {
            if (i < f.Top.Count)
            {
                var e = f.Top[i];
                string change = e.Change.ToString("+0.0;-0.0;0.0", inv);
                top[i].text = string.Format(inv, t.TopLine, i + 1, e.Name, change, t.MonthYear(e.Date));
            }
            else top[i].text = i == 0 ? t.TopNone : "";
        }
        topMethod.text = t.TopMethod;
        actionsTitle.text = t.ActionsTitle;
        for (int i = 0; i < actions.Length && i < 3; i++)
        {
            string mine = i == f.Ending ? $" ({t.YourEnding})" : "";
            actions[i].text = $"<b>{t.EndingNames[i]}{mine}:</b> {endingActions[i]}";
        }
        message.text = "";
        panel.SetActive(true);
        titleKeys?.SetActive(false);
    }

    public void Close()
    {
        panel.SetActive(false);
        titleKeys?.SetActive(true);
    }

    /// <summary>Writes the sheet as a PNG and says on screen where it went, or that it could not.</summary>
    public void SavePicture()
    {
        var t = texts();
        var (path, folder) = ReportPicture.Save(Context, Context.GetShared<IPictureWriter>(), sheet.gameObject, Context.Clock.Now);
        message.text = path != null ? string.Format(t.Saved, path) : string.Format(t.NotSaved, folder);
        message.Color = path != null ? Scenes.Theme.Paper : Scenes.Theme.Sun;
    }
}
