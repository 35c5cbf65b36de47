using System.Numerics;
using GreenYears.Desktop.Tests.Support;
using GreenYears.Platform;
using GreenYears.Report;
using GreenYears.Scenes;
using GreenYears.Ui;
using Xunit.Abstractions;

namespace GreenYears.Desktop.Tests;

/// <summary>
/// The report in the real window: a fast lesson left alone to its ending (the base rates of a
/// content folder choose the colour), the ending read with Space, the title, and the report it
/// opens at once. Save picture writes a PNG of the sheet at its own size; a folder that cannot be
/// written gives the line on screen and the game goes on.
/// </summary>
public sealed class ReportWindowTests(ITestOutputHelper output)
{
    private static readonly Box Sheet = ScenePoints.BoxOf(GameSetup.Title, "Report/Sheet");
    private static readonly Box Badge = ScenePoints.BoxOf(GameSetup.Title, "Report/Sheet/Ending");
    private static readonly Box Message = ScenePoints.BoxOf(GameSetup.Title, "Report/Bar/Message");
    private static readonly Vector2 Save = ScenePoints.BoxOf(GameSetup.Title, "Report/Bar/Save").Center;
    private static readonly Vector2 Back = ScenePoints.BoxOf(GameSetup.Title, "Report/Bar/Back").Center;

    /// <summary>A content folder whose world has every base rate at <paramref name="rate"/>; null keeps the game's own.</summary>
    private static string? World(string folder, string? rate)
    {
        if (rate == null) return null;
        string json = System.Text.RegularExpressions.Regex.Replace(Content.JsonReader.Embedded(Content.WorldContent.FileName),
            @"""baseRate"": \{[^}]*\}", $"\"baseRate\": {{ \"air\": {rate}, \"soil\": {rate}, \"water\": {rate} }}");
        Assert.Contains(rate, json);
        string dir = Path.Combine(folder, "content");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, Content.WorldContent.FileName), json);
        return dir;
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "-0.004")]
    [InlineData(2, "0.02")]
    public void After_an_ending_the_title_opens_the_report_of_that_game(int ending, string? rate)
    {
        string folder = Directory.CreateTempSubdirectory("gy-report-").FullName;
        try { Play(ending, rate, folder); }
        finally { Directory.Delete(folder, recursive: true); }
    }

    private void Play(int ending, string? rate, string folder)
    {
        string pictures = Path.Combine(folder, "Pictures");
        Directory.CreateDirectory(pictures);
        // The bad ending's game saves into a folder under a file, which nobody can write.
        string saveTo = ending == 0 ? Path.Combine(folder, "a-file", "Pictures") : pictures;
        if (ending == 0) File.WriteAllText(Path.Combine(folder, "a-file"), "");
        string? content = World(folder, rate);
        string args = $"--scene GameWorld --length lesson --mute --speed 300 --stats --class-code 4711 --pictures \"{saveTo}\"" +
            (content != null ? $" --content \"{content}\"" : "");

        using var screen = new VirtualDisplay();
        using var window = new GameWindow(screen, args);
        using var player = new Player(window, "report-" + ending);
        // Space reads the how-to and, twenty fast years later, the ending; the stats line says when the title is there.
        bool Titled() => window.Output.Contains("stats: scene Title", StringComparison.Ordinal) || window.HasExited;
        Assert.True(Steps.Until(() => window.Key("space"), Titled, tries: 200, TimeSpan.FromMilliseconds(900)), $"no title after the ending; output: {window.Output} {window.Errors}");
        Assert.False(window.HasExited, window.Errors);
        var deep = ReportStyle.Deep[ending];
        var shot = player.WaitFor("report", s => Paper(player, s) > 0.5 && player.Count(s, Badge, deep, 40) > 40, 30000);
        output.WriteLine($"the report after ending {ending}: {shot.Path}");

        var before = player.Shoot("before-save");
        window.Click(Save);
        if (ending == 0)
        {
            // One line in the game's yellow says so; the report stays, and Back leads on to the title.
            var line = player.WaitFor("not-saved", s => Yellowish(player, s, Message) > 40, 30000);
            Assert.Empty(Directory.GetFiles(folder, "*.png", SearchOption.AllDirectories));
            Assert.True(Paper(player, line) > 0.5);
            Assert.False(window.HasExited);
            player.ClickUntil("back", Back, s => Paper(player, s) < 0.1);
        }
        else
        {
            var saving = System.Diagnostics.Stopwatch.StartNew();
            var timeout = TimeSpan.FromSeconds(40);
            string[] files = [];
            Steps.WaitUntil(() => (files = Directory.GetFiles(pictures, "green-years-*.png")).Length > 0, timeout);
            Assert.Single(files);
            // The game claims the name first (an empty file) and writes the picture into it: read it once it is whole.
            Screenshot? picture = null;
            Steps.WaitUntil(() =>
            {
                try { picture = new Screenshot(files[0]); }
                catch (InvalidDataException) when (saving.Elapsed < timeout) { }
                return picture != null;
            }, timeout);
            Assert.NotNull(picture);
            Assert.Equal(((int)ReportSheet.SheetW, (int)ReportSheet.SheetH), (picture.Width, picture.Height));
            // The picture is the sheet: paper around its edges, and its own ending badge.
            var corner = picture[30, (int)ReportSheet.SheetH - 30];
            Assert.True(Player.Near(corner, ReportStyle.Paper, 12), $"picture corner {corner.R},{corner.G},{corner.B}");
            player.WaitFor("saved", s => player.Changed(before, s, Message) > 100, 30000);
        }
        Assert.Equal("", window.Errors.Trim());
        player.Passed = true;
    }

    // Pixels of a canvas box that are clearly yellow, as the game's warning text is (however the letters are smoothed).
    private static int Yellowish(Player player, Screenshot shot, Box box)
    {
        var a = player.Window.ToWindow(new Vector2(box.Left, box.Top));
        var b = player.Window.ToWindow(new Vector2(box.Right, box.Bottom));
        int n = 0;
        for (int y = (int)a.Y; y < (int)b.Y; y++)
            for (int x = (int)a.X; x < (int)b.X; x++)
            {
                var c = shot[x, y];
                if (c.R > 150 && c.G > 110 && c.B < 110 && c.R > c.B + 80) n++;
            }
        return n;
    }

    // Share of the sheet's area in its paper colour.
    private static double Paper(Player player, Screenshot shot) =>
        player.Count(shot, Sheet, ReportStyle.Paper, 10) / (double)(Sheet.Width * Sheet.Height * (720.0 / 1080) * (720.0 / 1080));
}
