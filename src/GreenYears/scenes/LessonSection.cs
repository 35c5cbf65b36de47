using System.Numerics;
using GreenYears.Classroom;
using GreenYears.History;
using GreenYears.Platform;
using GreenYears.Report;
using GreenYears.Ui;

namespace GreenYears.Scenes;

/// <summary>
/// The title's lesson choices (game length, class code), the "Last game" button, the class-code
/// keypad and the report of the last game. Built before the title's own keys, so its Esc comes
/// first while the keypad or the report is open.
/// </summary>
public static class LessonSection
{
    /// <summary>The row's buttons for the title's arrow keys, and the parts that hide those keys while open.</summary>
    public sealed record Parts(Button[] Row, ReportView Report, TitleChoices Choices)
    {
        /// <summary>The title's own keys stand aside while the report or the keypad is open.</summary>
        public void HideWhileOpen(SceneObject titleKeys)
        {
            Report.TitleKeys = titleKeys;
            Choices.TitleKeys = titleKeys;
        }
    }

    public static Parts Build(SceneObject root, Vector2 canvas)
    {
        // Either side of the language button, which sits under the music and quit buttons.
        var row = Place.Node(root, "Lesson", 0, -375, 1800, 90);
        var length = Place.Button(row, "Length", -570, 0, 420, 80, "", Theme.Secondary, 28);
        var code = Place.Button(row, "ClassCode", 570, 0, 420, 80, "", Theme.Secondary, 28);
        // Beside Play, for as long as there is a last game.
        var last = Place.Button(row, "LastGame", 510, 275, 340, 96, new TextKey("lesson.lastGame"), Theme.Primary, 30);

        var report = BuildReport(root, canvas);
        last.OnTap(report.Open);
        report.LastGame = last;

        var keypad = Place.Node(root, "Keypad", 0, 0, canvas.X, canvas.Y);
        var choices = row.Add(new TitleChoices { Length = length, ClassCode = code, Keypad = keypad });
        BuildKeypad(keypad, choices, canvas);
        length.OnTap(choices.ToggleLength);
        code.OnTap(choices.OpenKeypad);
        return new Parts(new[] { length, code, last }, report, choices);
    }

    private static void BuildKeypad(SceneObject keypad, TitleChoices choices, Vector2 canvas)
    {
        // The veil takes every click that misses the card, so nothing behind it reacts.
        Place.Node(keypad, "Veil", 0, 0, canvas.X, canvas.Y).Add(new Panel(new Rgba(8, 20, 28, 190)));
        keypad.Find("Veil")!.Add(new Button());
        Place.Panel(keypad, "Card", 0, 0, 640, 820, new Rgba(16, 38, 50, 248), 30, new Rgba(140, 205, 160, 160));
        Place.Label(keypad, "Heading", 0, 350, 580, 60, new TextKey("lesson.keypadTitle"), 46, Theme.Paper, TextAlign.Center, FontStyle.Bold);
        var hint = Place.Label(keypad, "Hint", 0, 270, 560, 90, new TextKey("lesson.keypadHint"), 26, Theme.Muted, TextAlign.Center);
        hint.Wrap = true;
        Place.Panel(keypad, "Field", 0, 180, 420, 80, Theme.Paper, 14);
        choices.Display = Place.Label(keypad, "Display", 0, 180, 400, 80, "", 52, Theme.Ink, TextAlign.Center, FontStyle.Bold);
        var keys = new List<Button>();
        for (int d = 1; d <= 9; d++)
        {
            int digit = d;
            float x = ((d - 1) % 3 - 1) * 150, y = 75 - (d - 1) / 3 * 105;
            keys.Add(Place.Button(keypad, "Key" + d, x, y, 130, 90, d.ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.Secondary, 40)
                .OnTap(() => choices.Digit(digit)));
        }
        keys.Add(Place.Button(keypad, "Erase", -150, -240, 130, 90, "\u2190", Theme.Secondary, 40).OnTap(choices.Erase));
        keys.Add(Place.Button(keypad, "Key0", 0, -240, 130, 90, "0", Theme.Secondary, 40).OnTap(() => choices.Digit(0)));
        var ok = Place.Button(keypad, "Ok", 150, -240, 130, 90, new TextKey("lesson.keypadOk"), Theme.Primary, 36).OnTap(choices.Confirm);
        keys.Add(ok);
        keys.Add(Place.Button(keypad, "None", 0, -345, 420, 80, new TextKey("lesson.keypadNone"), Theme.Danger, 30).OnTap(choices.NoCode));
        var focus = Place.Node(keypad, "Focus", 0, 0, 0, 0);
        focus.Add(new KeyShortcut(Key.Escape, choices.CloseKeypad));
        // A teacher at a keyboard types the code: digits, and Backspace to take one back.
        for (int d = 0; d <= 9; d++)
        {
            int digit = d;
            focus.Add(new KeyShortcut(Key.Digit0 + d, () => choices.Digit(digit)));
        }
        focus.Add(new KeyShortcut(Key.Backspace, choices.Erase));
        MenuKeys.Attach(focus, keys.IndexOf(ok), keys.ToArray());
    }

    private static ReportView BuildReport(SceneObject root, Vector2 canvas)
    {
        var panel = Place.Node(root, "Report", 0, 0, canvas.X, canvas.Y);
        Place.Node(panel, "Veil", 0, 0, canvas.X, canvas.Y).Add(new Panel(new Rgba(8, 20, 28, 235)));
        panel.Find("Veil")!.Add(new Button());

        const float w = ReportSheet.SheetW, h = ReportSheet.SheetH;
        var sheetNode = Place.Node(panel, "Sheet", 0, 75, w, h);
        // Once its figures are in, the sheet changes only where the pointer rests on a chart; opaque,
        // it hides the title and the veil beneath it.
        sheetNode.Add(new Layer());
        sheetNode.Add(new Cover { Corner = 20 });
        sheetNode.Add(new Panel(ReportStyle.Paper, 20));
        var sheet = sheetNode.Add(new ReportSheet());

        // Labels placed by their top left corner in sheet pixels.
        TextLabel At(string name, float x, float y, float lw, float lh, float size, FontStyle style = FontStyle.Regular, TextAlign align = TextAlign.Left) =>
            Place.Label(sheetNode, name, x - w / 2 + lw / 2, h / 2 - y - lh / 2, lw, lh, "", size, ReportStyle.Ink, align, style);

        var view = panel.Add(new ReportView
        {
            Panel = panel, Sheet = sheet,
            FileLine = static (t, context) => ClassLines.WhereFileWent(t, context.GetShared<ClassDrop>()),
        });
        view.Title = At("Title", 40, 18, 900, 60, 46, FontStyle.Bold);
        view.Subtitle = At("Subtitle", 40, 78, 900, 36, 26);
        view.Ending = At("Ending", 1180, 24, 620, 60, 36, FontStyle.Bold, TextAlign.Right);
        // When the figures were taken: the world runs on while the ending is read, the report does not.
        view.TakenAt = At("TakenAt", 960, 80, 840, 36, 26, FontStyle.Bold, TextAlign.Right);
        var plot = ReportSheet.IndexPlot;
        view.Chart = At("Chart", 40, 126, plot.X + plot.W - 40, 34, 24, FontStyle.Bold);
        view.Continents = At("Continents", ReportSheet.NamesX, 126, ReportSheet.SmallX + ReportSheet.SmallW - ReportSheet.NamesX, 34, 24, FontStyle.Bold);
        view.ContinentNames = new TextLabel[5];
        for (int c = 0; c < 5; c++)
            view.ContinentNames[c] = At("Continent" + c, ReportSheet.NamesX, ReportSheet.SmallTop(c) + (ReportSheet.SmallH - 32) / 2, ReportSheet.SmallX - ReportSheet.NamesX - 8, 32, 24);

        // Under the index chart: the figures two by two, then what the technologies did.
        const float left = 40, width = 1070, below = 508;
        view.Figures = new TextLabel[4];
        for (int i = 0; i < 4; i++)
            view.Figures[i] = At("Figure" + i, left + i % 2 * 540, below + i / 2 * 34, 530, 32, 26, i == 0 ? FontStyle.Bold : FontStyle.Regular);
        view.TopTitle = At("TopTitle", left, below + 80, 420, 36, 28, FontStyle.Bold);
        view.TopMethod = At("TopMethod", left + 400, below + 84, width - 400, 32, 24, FontStyle.Italic, TextAlign.Right);
        view.Top = new TextLabel[3];
        for (int i = 0; i < 3; i++)
        {
            view.Top[i] = At("Top" + i, left, below + 122 + i * 60, width, 58, 24);
            view.Top[i].Wrap = true;
            view.Top[i].VAlign = TextVAlign.Top;
        }
        var quick = Place.Node(sheetNode, "Quick", left - w / 2 + width / 2, h / 2 - (below + 306) - 30, width, 60);
        view.Quick = quick.Add(new RichTextLabel { FontSize = 24, Color = ReportStyle.Ink, LineSpacing = 1.2f });

        // Beside them, under the continents: three things to do in real life.
        float actionsX = ReportSheet.NamesX, actionsW = ReportSheet.SmallX + ReportSheet.SmallW - actionsX;
        view.ActionsTitle = At("ActionsTitle", actionsX, 604, actionsW, 40, 28, FontStyle.Bold);
        view.Actions = new RichTextLabel[3];
        for (int i = 0; i < 3; i++)
        {
            var node = Place.Node(sheetNode, "Action" + i, actionsX - w / 2 + actionsW / 2, h / 2 - (646 + i * 84) - 41, actionsW, 82);
            view.Actions[i] = node.Add(new RichTextLabel { FontSize = 24, Color = ReportStyle.Ink, LineSpacing = 1.2f });
        }

        // Hit areas over the purchase dots: a pointer over one names it, a tap keeps the name up.
        var marks = new Button[GameHistory.PurchaseCapacity];
        for (int i = 0; i < marks.Length; i++)
        {
            int mark = i;
            var o = Place.Node(sheetNode, "Mark" + i, 0, 0, 30, 30);
            marks[i] = o.Add(new Button()).OnTap(() => sheet.Select(mark));
            o.SetActive(false);
        }
        sheet.Marks = marks;

        var bar = Place.Node(panel, "Bar", 0, -465, 1840, 150);
        view.Message = Place.Label(bar, "Message", 0, 55, 1800, 36, "", 26, Theme.Paper, TextAlign.Center);
        var save = Place.Button(bar, "Save", -260, -20, 420, 80, new TextKey("report.save"), Theme.Primary, 32).OnTap(view.SavePicture);
        var back = Place.Button(bar, "Back", 260, -20, 420, 80, new TextKey("report.back"), Theme.Secondary, 32).OnTap(view.Close);
        var keys = Place.Node(panel, "Keys", 0, 0, 0, 0);
        keys.Add(new KeyShortcut(Key.Escape, view.Close));
        MenuKeys.Attach(keys, 1, save, back);
        return view;
    }
}
