using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Report;
using GreenYears.Settings;

namespace GreenYears.Scenes;

/// <summary>
/// The title's lesson row (game length, class code, last game), the class-code keypad and the
/// report of the last game. Built before the title's own keys, so its Esc and arrows come first
/// while the keypad or the report is open.
/// </summary>
public static class LessonSection
{
    /// <summary>Where the report and keypad are, and the row's buttons for the title's arrow keys.</summary>
    public sealed record Parts(Button[] Row, ReportView Report, TitleChoices Choices)
    {
        /// <summary>The title's own keys stand aside while the report or the keypad is open.</summary>
        public void HideWhileOpen(SceneObject titleKeys)
        {
            Report.titleKeys = titleKeys;
            Choices.titleKeys = titleKeys;
        }
    }

    public static Parts Build(SceneObject root, GameContent content, System.Numerics.Vector2 canvas)
    {
        var context = root.Scene.Context;
        ReportTexts Texts() => ReportTexts.For(context.GetShared<PlayerSettings>()?.Language);

        var row = Ui.Node(root, "Lesson", 0, -395, 1400, 90);
        var length = Ui.Button(row, "Length", -470, 0, 440, 80, "", Theme.Secondary, 30);
        var code = Ui.Button(row, "ClassCode", 0, 0, 400, 80, "", Theme.Secondary, 30);
        var last = Ui.Button(row, "LastGame", 440, 0, 360, 80, Texts().LastGame, Theme.Primary, 30);

        var report = BuildReport(root, content, canvas, Texts);
        last.OnTap(report.Open);
        report.lastGame = last;

        var keypad = Ui.Node(root, "Keypad", 0, 0, canvas.X, canvas.Y);
        var choices = row.Add(new TitleChoices { length = length, classCode = code, lastGame = last, keypad = keypad, texts = Texts });
        BuildKeypad(keypad, choices, canvas, Texts());
        length.OnTap(choices.ToggleLength);
        code.OnTap(choices.OpenKeypad);
        return new Parts(new[] { length, code, last }, report, choices);
    }

    private static void BuildKeypad(SceneObject keypad, TitleChoices choices, System.Numerics.Vector2 canvas, ReportTexts t)
    {
        Ui.Node(keypad, "Veil", 0, 0, canvas.X, canvas.Y).Add(new Panel(new Rgba(8, 20, 28, 190)));
        keypad.Find("Veil")!.Add(new Button());
        Ui.Panel(keypad, "Card", 0, 0, 640, 820, new Rgba(16, 38, 50, 248), 30, new Rgba(140, 205, 160, 160));
        Ui.Label(keypad, "Heading", 0, 350, 580, 60, t.KeypadTitle, 46, Theme.Paper, TextAlign.Center, FontStyle.Bold);
        var hint = Ui.Label(keypad, "Hint", 0, 275, 560, 80, t.KeypadHint, 26, Theme.Muted, TextAlign.Center);
        hint.Wrap = true;
        Ui.Panel(keypad, "Field", 0, 185, 420, 80, Theme.Paper, 14);
        choices.display = Ui.Label(keypad, "Display", 0, 185, 400, 80, "", 52, Theme.Ink, TextAlign.Center, FontStyle.Bold);
        var keys = new List<Button>();
        for (int d = 1; d <= 9; d++)
        {
            int digit = d;
            float x = ((d - 1) % 3 - 1) * 150, y = 75 - (d - 1) / 3 * 105;
            keys.Add(Ui.Button(keypad, "Key" + d, x, y, 130, 90, d.ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.Secondary, 40)
                .OnTap(() => choices.Digit(digit)));
        }
        keys.Add(Ui.Button(keypad, "Erase", -150, -240, 130, 90, t.KeypadClear, Theme.Secondary, 40).OnTap(choices.Erase));
        keys.Add(Ui.Button(keypad, "Key0", 0, -240, 130, 90, "0", Theme.Secondary, 40).OnTap(() => choices.Digit(0)));
        var ok = Ui.Button(keypad, "Ok", 150, -240, 130, 90, t.KeypadOk, Theme.Primary, 36).OnTap(choices.Confirm);
        keys.Add(ok);
        keys.Add(Ui.Button(keypad, "None", 0, -345, 420, 80, t.KeypadNone, Theme.Danger, 30).OnTap(choices.NoCode));
        var focus = Ui.Node(keypad, "Focus", 0, 0, 0, 0);
        focus.Add(new KeyShortcut(Key.Escape, choices.CloseKeypad));
        MenuKeys.Attach(focus, keys.IndexOf(ok), keys.ToArray());
    }

    private static ReportView BuildReport(SceneObject root, GameContent content, System.Numerics.Vector2 canvas, Func<ReportTexts> texts)
    {
        var panel = Ui.Node(root, "Report", 0, 0, canvas.X, canvas.Y);
        Ui.Node(panel, "Veil", 0, 0, canvas.X, canvas.Y).Add(new Panel(new Rgba(8, 20, 28, 235)));
        panel.Find("Veil")!.Add(new Button());

        const float w = ReportSheet.SheetW, h = ReportSheet.SheetH;
        var sheetNode = Ui.Node(panel, "Sheet", 0, 75, w, h);
        sheetNode.Add(new Panel(ReportStyle.Paper, 20));
        var sheet = sheetNode.Add(new ReportSheet());

        TextLabel At(string name, float x, float y, float lw, float lh, float size, FontStyle style = FontStyle.Regular, TextAlign align = TextAlign.Left)
        {
            var l = Ui.Label(sheetNode, name, x - w / 2 + lw / 2, h / 2 - y - lh / 2, lw, lh, "", size, ReportStyle.Ink, align, style);
            return l;
        }

        var view = panel.Add(new ReportView { panel = panel, sheet = sheet, texts = texts });
        view.title = At("Title", 40, 18, 900, 60, 46, FontStyle.Bold);
        view.subtitle = At("Subtitle", 40, 78, 1140, 36, 26);
        view.ending = At("Ending", 1180, 24, 620, 60, 36, FontStyle.Bold, TextAlign.Right);
        view.chart = At("Chart", 40, 126, 1120, 34, 24, FontStyle.Bold);
        view.continents = At("Continents", ReportSheet.SmallX, 126, 640, 34, 24, FontStyle.Bold);
        view.continentNames = new TextLabel[5];
        for (int c = 0; c < 5; c++)
            view.continentNames[c] = At("Continent" + c, ReportSheet.SmallX, ReportSheet.SmallY + c * ReportSheet.SmallStep, 620, ReportSheet.SmallNameH, 24);
        view.figures = new TextLabel[4];
        for (int i = 0; i < 4; i++) view.figures[i] = At("Figure" + i, 40, 630 + i * 46, 400, 40, 28, i == 0 ? FontStyle.Bold : FontStyle.Regular);
        view.topTitle = At("TopTitle", 450, 620, 610, 40, 28, FontStyle.Bold);
        view.top = new TextLabel[3];
        for (int i = 0; i < 3; i++) view.top[i] = At("Top" + i, 450, 666 + i * 40, 610, 38, 25);
        view.topMethod = At("TopMethod", 450, 792, 610, 90, 24, FontStyle.Italic);
        view.topMethod.Wrap = true;
        view.topMethod.VAlign = TextVAlign.Top;
        view.actionsTitle = At("ActionsTitle", 1090, 620, 720, 40, 28, FontStyle.Bold);
        view.actions = new RichTextLabel[3];
        for (int i = 0; i < 3; i++)
        {
            var node = Ui.Node(sheetNode, "Action" + i, 1090 - w / 2 + 360, h / 2 - (666 + i * 78) - 38, 720, 76);
            view.actions[i] = node.Add(new RichTextLabel { FontSize = 24, Color = ReportStyle.Ink, LineSpacing = 1.2f });
        }
        var story = content.Story;
        view.endingActions = new[] { LastSentence(story.BadEnding), LastSentence(story.NormalEnding), LastSentence(story.GoodEnding) };

        // Hit areas over the purchase dots: a pointer over one names it, a tap keeps the name up.
        var marks = new Button[History.GameHistory.PurchaseCapacity];
        for (int i = 0; i < marks.Length; i++)
        {
            int mark = i;
            var o = Ui.Node(sheetNode, "Mark" + i, 0, 0, 30, 30);
            marks[i] = o.Add(new Button()).OnTap(() => sheet.Select(mark));
            o.SetActive(false);
        }
        sheet.marks = marks;

        var bar = Ui.Node(panel, "Bar", 0, -465, 1840, 150);
        view.message = Ui.Label(bar, "Message", 0, 55, 1800, 36, "", 26, Theme.Paper, TextAlign.Center);
        var save = Ui.Button(bar, "Save", -260, -20, 420, 80, texts().SavePicture, Theme.Primary, 32).OnTap(view.SavePicture);
        var back = Ui.Button(bar, "Back", 260, -20, 420, 80, texts().Back, Theme.Secondary, 32).OnTap(view.Close);
        var keys = Ui.Node(panel, "Keys", 0, 0, 0, 0);
        keys.Add(new KeyShortcut(Key.Escape, view.Close));
        MenuKeys.Attach(keys, 1, save, back);
        return view;
    }

    // The ending's last sentence is its real-life action; a bold lead-in ending in a colon ("One thing
    // you can do:") is the report's heading already.
    private static string LastSentence(DialogueData d)
    {
        if (d.Sentences.Count == 0) return "";
        string s = d.Sentences[^1].Trim();
        int close = s.IndexOf("</b>", StringComparison.Ordinal);
        if (s.StartsWith("<b>", StringComparison.Ordinal) && close > 0 && s[..close].TrimEnd().EndsWith(':')) s = s[(close + 4)..];
        return RichText.Plain(s).Trim();
    }
}
