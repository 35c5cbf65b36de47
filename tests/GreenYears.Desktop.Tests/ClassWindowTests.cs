using System.Diagnostics;
using System.Text;
using GreenYears.Classroom;
using GreenYears.Desktop.Tests.Support;
using GreenYears.Scenes;
using GreenYears.Ui;
using Xunit.Abstractions;

namespace GreenYears.Desktop.Tests;

/// <summary>
/// A class in real processes: thirty games finish a fast lesson at the same moment into one class
/// folder named by a school settings file; every file arrives whole and none is left half-written.
/// The class view of that folder shows the thirty games (looked at on a screenshot), and its
/// table opens in Python's csv module and in LibreOffice.
/// </summary>
public sealed class ClassWindowTests(ITestOutputHelper output)
{
    private const int Pupils = 30, Code = 4711;

    [Fact]
    public void Thirty_games_ending_at_once_reach_the_class_folder_and_the_class_view_shows_them()
    {
        string root = Directory.CreateTempSubdirectory("gy-class-window-").FullName;
        try { Play(root); }
        finally { Directory.Delete(root, recursive: true); }
    }

    private void Play(string root)
    {
        string share = Path.Combine(root, "share"), pictures = Path.Combine(root, "pictures");
        Directory.CreateDirectory(share);
        Directory.CreateDirectory(pictures);
        string school = Path.Combine(root, "school.json");
        File.WriteAllText(school, $$"""{ "classFolder": "{{share}}", "classCode": {{Code}}, "length": "lesson" }""");
        var env = new Dictionary<string, string> { [GreenYears.Settings.SchoolSettings.Variable] = school };

        // The how-to closed by taps on its box, then twenty years at 300 times a lesson's speed; the ending is left unread.
        var taps = new StringBuilder();
        for (int f = 2; f <= 40; f += 2) taps.Append($" --tap {f} Overlay/Dialogue/Box/Tap");
        var watch = Stopwatch.StartNew();
        using (var screen = new VirtualDisplay())
        {
            var games = new List<(Process P, StringBuilder Err)>();
            try
            {
                for (int seat = 1; seat <= Pupils; seat++)
                {
                    var err = new StringBuilder();
                    games.Add((GameWindow.Start(screen.Name, $"--scene GameWorld --speed 300 --mute --seat {seat} --frames 320 --window 320x240{taps}", env, new StringBuilder(), err), err));
                }
                foreach (var (p, err) in games)
                {
                    Assert.True(p.WaitForExit(240_000), "a game did not end in four minutes");
                    Assert.True(p.ExitCode == 0, $"a game ended with {p.ExitCode}: {err}");
                }
            }
            finally
            {
                foreach (var (p, _) in games)
                {
                    if (!p.HasExited) p.Kill(true);
                    p.Dispose();
                }
            }
        }
        output.WriteLine($"{Pupils} games played to their ending side by side in {watch.Elapsed.TotalSeconds:0.0} s");

        // Thirty report files, no temporary file left, every one whole.
        var names = Directory.GetFileSystemEntries(share).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(Pupils, names.Length);
        Assert.All(names, n => Assert.Matches($"^green-years-{Code}-seat\\d\\d-[0-9a-f]{{32}}\\.json$", n!));
        var read = ClassReader.Read(share, Code);
        Assert.Empty(read.Skipped);
        Assert.Equal(Enumerable.Range(1, Pupils).Select(s => (int?)s), read.Games.Select(g => g.Seat).Order());

        // The class view of the folder, at the classroom projector's usual size.
        using var display = new VirtualDisplay(1920, 1080);
        using var window = new GameWindow(display, $"--scene Class --class-folder \"{share}\" --class-code {Code} --mute --window 1920x1080 --pictures \"{pictures}\"", env);
        using var player = new Player(window, "class-view");
        Assert.True(Steps.WaitUntil(() => window.Output.Contains($"class view: {Pupils} games read, 0 files skipped", StringComparison.Ordinal), TimeSpan.FromSeconds(30)),
            $"the class view never read the folder: {window.Output} {window.Errors}");
        var last = ScenePoints.BoxOf(GameSetup.Class, "Sheet/Seat" + (Pupils - 1));
        var none = ScenePoints.BoxOf(GameSetup.Class, "Sheet/Seat" + Pupils);
        var shot = player.WaitFor("thirty", s => player.Count(s, last, Theme.Secondary.Fill, 20) > 20, 15000);
        output.WriteLine($"the class view: {shot.Path}");
        Assert.True(player.Count(shot, none, Theme.Secondary.Fill, 20) < 5, "a seat button past the thirtieth is shown");
        player.Passed = true;

        // Save table writes beside the pictures; the class folder stays as it was.
        var saveTable = ScenePoints.BoxOf(GameSetup.Class, "Bar/SaveTable").Center;
        string[] tables = [];
        Assert.True(Steps.Until(() => window.Click(saveTable), () => (tables = Directory.GetFiles(pictures, "*.csv")).Length > 0, tries: 10, TimeSpan.FromSeconds(1.5)),
            $"no table was saved: {window.Errors}");
        Assert.Equal(names, Directory.GetFileSystemEntries(share).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Spreadsheets.Check(tables[0], Pupils, output);
    }
}
