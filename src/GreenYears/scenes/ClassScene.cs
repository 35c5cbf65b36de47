/*
 * Builds the class results screen as one scene: a sheet with chart, labels and seat buttons, and a
 * bar of commands below it. A single ClassView on the root is handed the chart, the sheet and the
 * labels it has to fill, so most texts start empty here. Buttons call back into that view, except
 * Back, which loads the title scene as Escape does. The view is created before the labels and
 * buttons because these are assigned to it, or bound to its methods, as they are made.
 */
using System.Numerics;
using GreenYears.Classroom;
using GreenYears.Platform;
using GreenYears.Report;
using GreenYears.Ui;

namespace GreenYears.Scenes;

/// <summary>
/// The class view for the teacher: on a sheet like the report's, every game's index line with the
/// class median, the endings counted, the technologies used most and one comparison; seat buttons
/// pick out a line. Save picture, Save table, Refresh and Back under the sheet.
/// </summary>
public static class ClassScene
{
    public static readonly Vector2 Canvas = new(1920, 1080);

    public static Scene Build(Game game)
    {
        var scene = new Scene(game, GameSetup.Class, Canvas) { Background = Rgba.Hex(0x10202c) };
        var root = scene.Root;
        const float w = ReportSheet.SheetW, h = ReportSheet.SheetH;
        var sheetNode = Place.Node(root, "Sheet", 0, 75, w, h);
        sheetNode.Add(new Panel(ReportStyle.Paper, 20));

        // Takes a box by its top left corner, y counting down from the sheet's top, and turns it
        // into the centre-based, y-up position nodes use. The title at (40, 18), 1200 by 60, gets
        // its centre 640 from the left edge and 48 below the top.
        TextLabel At(string name, float x, float y, float lw, float lh, float size, FontStyle style = FontStyle.Regular, TextAlign align = TextAlign.Left) =>
            Place.Label(sheetNode, name, x - w / 2 + lw / 2, h / 2 - y - lh / 2, lw, lh, "", size, ReportStyle.Ink, align, style);

        // The chart's own box: the sheet's left part, under the title and the status line.
        var chartNode = Place.Node(sheetNode, "Chart", -w / 2 + 640, h / 2 - 130 - 310, 1280, 620);
        var chart = chartNode.Add(new ClassChart());
        var view = root.Add(new ClassView { Chart = chart, Sheet = sheetNode });
        view.Title = At("Title", 40, 18, 1200, 60, 46, FontStyle.Bold);
        view.Status = At("Status", 40, 78, 1760, 36, 26);
        Place.Label(sheetNode, "ChartTitle", -w / 2 + 40 + 560, h / 2 - 122 - 17, 1120, 34, new TextKey("class.chart"), 24, ReportStyle.Ink, TextAlign.Left, FontStyle.Bold);

        view.Counts = At("Counts", 1260, 140, 560, 40, 28, FontStyle.Bold);
        view.TopTitle = At("TopTitle", 1260, 200, 560, 40, 28, FontStyle.Bold);
        view.Top = new TextLabel[ClassSummary.TopCount];
        for (int i = 0; i < view.Top.Length; i++)
        {
            // Rows are 66 apart from 246, so five end at 572; a sixth would run into the
            // comparison at 590.
            view.Top[i] = At("Top" + i, 1260, 246 + i * 66, 560, 62, 24);
            view.Top[i].Wrap = true;
            view.Top[i].VAlign = TextVAlign.Top;
        }
        view.Comparison = At("Comparison", 1260, 590, 560, 150, 25, FontStyle.Italic);
        view.Comparison.Wrap = true;
        view.Comparison.VAlign = TextVAlign.Top;

        // Seats in rows of twenty under the chart.
        var seatsTitle = Place.Label(sheetNode, "SeatsTitle", -w / 2 + 40 + 560, h / 2 - 752 - 17, 1120, 34, new TextKey("class.seats"), 24, ReportStyle.Ink, TextAlign.Left, FontStyle.Bold);
        view.SeatsTitle = seatsTitle.Owner;
        view.Seats = new Button[ClassView.SeatButtons];
        for (int i = 0; i < view.Seats.Length; i++)
        {
            // A copy for each pass: the lambda would otherwise share the loop's i and pass its
            // final value for every button.
            int seat = i;
            // The centre, from the sheet's top left. The whole-number division picks the row: i =
            // 23 is column 3 of row 1, so x = 240 and y = 839.
            float x = 40 + (i % 20) * 58 + 26, y = 784 + i / 20 * 37 + 18;
            var b = Place.Button(sheetNode, "Seat" + i, x - w / 2, h / 2 - y, 54, 36, "", Theme.Secondary, 24);
            b.OnTap(() => view.PickSeat(seat));
            b.Owner.SetActive(false);
            view.Seats[i] = b;
        }

        // Centred at -465 and 150 high, it ends exactly at the canvas's lower edge, -540.
        var bar = Place.Node(root, "Bar", 0, -465, 1840, 150);
        view.Message = Place.Label(bar, "Message", 0, 55, 1800, 36, "", 26, Theme.Paper, TextAlign.Center);
        var picture = Place.Button(bar, "SavePicture", -660, -20, 400, 80, new TextKey("report.save"), Theme.Primary, 30).OnTap(view.SavePicture);
        var table = Place.Button(bar, "SaveTable", -220, -20, 400, 80, new TextKey("class.saveTable"), Theme.Primary, 30).OnTap(view.SaveTable);
        var refresh = Place.Button(bar, "Refresh", 220, -20, 400, 80, new TextKey("class.refresh"), Theme.Secondary, 30).OnTap(view.Refresh);
        var back = Place.Button(bar, "Back", 660, -20, 400, 80, new TextKey("report.back"), Theme.Secondary, 30).OnTap(() => game.LoadScene(GameSetup.Title));
        var keys = Place.Node(root, "Keys", 0, 0, 0, 0);
        keys.Add(new KeyShortcut(Key.Escape, () => game.LoadScene(GameSetup.Title)));
        MenuKeys.Attach(keys, 3, picture, table, refresh, back);
        FocusRing.AddTo(root);
        return scene;
    }
}
