using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using GreenYears.Desktop.Tests.Support;
using GreenYears.Platform;
using Xunit.Abstractions;

namespace GreenYears.Desktop.Tests;

/// <summary>
/// Whole games one after another in one real window (with real sound on a private PulseAudio):
/// what the process holds after the first game and after the last must be the same, give or
/// take a little: resident memory, the managed heap, open audio channels, routines, textures,
/// and no scene left alive.
/// </summary>
public sealed partial class SoakWindowTests
{
    // GREENYEARS_WINDOW_SOAK_GAMES=N plays more games, to see a slow growth through.
    private static readonly int Games = int.TryParse(Environment.GetEnvironmentVariable("GREENYEARS_WINDOW_SOAK_GAMES"), out int n) && n > 1 ? n : 5;
    private readonly ITestOutputHelper output;

    public SoakWindowTests(ITestOutputHelper output) => this.output = output;

    [GeneratedRegex(@"^stats: scene (?<scene>\w+), load (?<load>\d+): heap (?<heap>\d+) KB, rss (?<rss>-?\d+) KB, audio channels (?<channels>\d+), routines (?<routines>\d+), components (?<components>\d+), textures (?<textures>\d+), gl textures made (?<made>\d+), scenes alive (?<alive>\d+)", RegexOptions.Multiline)]
    private static partial Regex StatsLine();

    private static Vector2 BoxBlank(Box box) => new(box.Left + 34, box.Center.Y);

    private static bool Greenish((double R, double G, double B) c) => c.G > c.R + 50 && c.G > c.B + 25;

    [Fact]
    public void Whole_games_one_after_another_in_one_window_leave_memory_channels_routines_and_textures_where_the_first_left_them()
    {
        var play = ScenePoints.Centre("Title", "Menu/Play", 120) + new Vector2(0, 44);
        var sky = new Vector2(960, 20);
        var storyBox = ScenePoints.BoxOf("Story", "Dialogue/Box/Back");
        var go = ScenePoints.Centre("Story", "Continue/Button") + new Vector2(0, 42);
        var worldBox = ScenePoints.BoxOf("GameWorld", "Overlay/Dialogue/Box/Back");

        using var screen = new VirtualDisplay();
        using var pulse = new PrivatePulse();
        // The whole game at 300 times its speed, so a game is some twenty seconds of wall time.
        using var window = new GameWindow(screen, "--speed 300 --stats --seed 5", pulse.Environment);
        using var player = new Player(window, "soak");
        bool TitleShown(Screenshot s) => Greenish(player.At(s, play)) && player.At(s, sky).B > 180;
        var storyFill = ScenePoints.FillOf("Story", "Dialogue/Box/Back");
        var worldFill = ScenePoints.FillOf("GameWorld", "Overlay/Dialogue/Box/Back");
        bool StoryBoxShown(Screenshot s) => Player.Near(player.At(s, BoxBlank(storyBox)), storyFill.R, storyFill.G, storyFill.B);
        bool WorldBoxShown(Screenshot s) => Player.Near(player.At(s, BoxBlank(worldBox)), worldFill.R, worldFill.G, worldFill.B);
        string Fail(string what) => $"{what} (screenshots: {player.Folder}; {window.Errors})";

        // Presses or clicks, a look after each, until the screen shows what it should, at most so many times.
        bool StepUntil(string step, Action act, Func<Screenshot, bool> shown, int tries)
        {
            try { player.Until(step, act, shown, tries, waitMs: 120); return true; }
            catch (TimeoutException) { return false; }
        }
        int TitlesAfterGames() => StatsLine().Matches(window.Output).Count(m => m.Groups["scene"].Value == "Title" && m.Groups["load"].Value != "1");

        player.WaitFor("title", TitleShown, 30000);
        var resident = new List<long>();
        for (int game = 1; game <= Games; game++)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            player.ClickUntil("story", play, StoryBoxShown);
            Assert.True(StepUntil("prolog", () => window.Click(new Vector2(storyBox.Right - 150, storyBox.Center.Y)),
                s => Greenish(player.At(s, go)) && !StoryBoxShown(s), 40), Fail("the prolog did not close"));
            player.ClickUntil("world", go, WorldBoxShown);
            Assert.True(StepUntil("howto", () => window.Key("space"), s => !WorldBoxShown(s), 40), Fail("the how-to did not close"));
            player.WaitFor("ending", WorldBoxShown, 90000);
            Assert.True(StepUntil("ending", () => window.Key("space"), TitleShown, 60), Fail("the ending did not lead back to the title"));
            // Measured once the title has settled (the host says so under --stats).
            Assert.True(Steps.WaitUntil(() => TitlesAfterGames() == game, TimeSpan.FromSeconds(30)), Fail("the title after the game never said it was there"));
            resident.Add(Resident.Kb(window.ProcessId));
            output.WriteLine(FormattableString.Invariant($"game {game}: {clock.Elapsed.TotalSeconds:0.0} s, RSS {resident[^1]} KB"));
        }
        Assert.False(window.HasExited, window.Errors);
        Assert.DoesNotContain("Exception", window.Errors);

        // The host's own counts, written once every title after a game has settled.
        var titles = new List<Match>();
        foreach (Match m in StatsLine().Matches(window.Output))
            if (m.Groups["scene"].Value == "Title" && m.Groups["load"].Value != "1") titles.Add(m);
        Assert.Equal(Games, titles.Count);
        long Value(Match m, string name) => long.Parse(m.Groups[name].Value, CultureInfo.InvariantCulture);
        foreach (var m in titles) output.WriteLine(m.Value);
        var first = titles[0];
        var last = titles[^1];

        // What the game holds: the host's own reading, taken after a full collection with the C heap's
        // free pages handed back. Read from outside just after it also holds whatever the title
        // has started since and pages the allocators keep for later, which wander by 5% from
        // game to game with no growth behind them; that reading only has to stay within 10%.
        var held = titles.ConvertAll(m => Value(m, "rss"));
        // Judged from the second game on, the heap too: the title holds only its own music now, some
        // 4 MB in all, and after the first game some 400 KB less than after any later one (made
        // once, in the second game; flat from the third on), a tenth of it.
        int from = held.Count > 2 ? 1 : 0;
        var heapFrom = titles[from];
        double heldGrowth = (held[^1] - held[from]) / (double)held[from];
        double rssGrowth = (resident[^1] - resident[0]) / (double)resident[0];
        double heapGrowth = (Value(last, "heap") - Value(heapFrom, "heap")) / (double)Value(heapFrom, "heap");
        output.WriteLine(FormattableString.Invariant($"held {held[from]} KB after game {from + 1}, {held[^1]} KB after the last ({heldGrowth:+0.0%;-0.0%}); RSS {resident[0]} KB, {resident[^1]} KB ({rssGrowth:+0.0%;-0.0%}); heap {Value(heapFrom, "heap")} KB after game {from + 1}, {Value(last, "heap")} KB ({heapGrowth:+0.0%;-0.0%})"));
        Assert.True(heldGrowth < 0.05, $"the memory the game holds grew by {heldGrowth:0.0%} over {Games} games: {string.Join(", ", held)} KB");
        Assert.True(rssGrowth < 0.10, $"resident memory grew by {rssGrowth:0.0%} over {Games} games: {string.Join(", ", resident)} KB");
        Assert.True(heapGrowth < 0.05, $"the managed heap grew by {heapGrowth:0.0%} over {Games} games");
        foreach (var name in new[] { "channels", "routines", "components", "made" })
            Assert.True(Value(last, name) == Value(first, name), $"{name}: {Value(first, name)} after the first game, {Value(last, name)} after the last");
        // Textures from the second game on too: after the first game the report's replays run while
        // their code is compiled for the first time, so on a busy machine the title may still be
        // painting the finished report's picture when its line is written (4 instead of 3, seen once).
        var second = titles[from];
        Assert.True(Value(last, "textures") == Value(second, "textures"),
            $"textures: {Value(second, "textures")} after game {from + 1}, {Value(last, "textures")} after the last");
        // Only the title itself is alive: every story and world that was played has been collected.
        foreach (var m in titles) Assert.Equal(1, Value(m, "alive"));
        player.Passed = true;
    }
}
