using System.Collections.Concurrent;
using System.Diagnostics;
using GreenYears.Content;
using GreenYears.Feedback;
using GreenYears.History;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Settings;
using Xunit.Abstractions;

namespace GreenYears.Tests.Balance;

/// <summary>
/// Whole twenty-year games, headless, played by bots from the game world's first frame to the
/// title after the ending. CI plays a few seeds per bot; GREENYEARS_BALANCE_SEEDS=20 (or more)
/// plays that many and prints each bot's curve (median index at 1, 3, 5, 10, 20, 40 and 60 minutes
/// of play, the lowest value and when) for docs/balance.md.
/// </summary>
public sealed class WholeGameTests(ITestOutputHelper output)
{
    private static readonly int Seeds =
        int.TryParse(Environment.GetEnvironmentVariable("GREENYEARS_BALANCE_SEEDS"), out int n) && n > 0 ? n : 5;

    /// <summary>
    /// GREENYEARS_BALANCE_CONTENT=DIR plays with the world.json and skills.json found in DIR (the
    /// game's own for a file DIR lacks), to try other numbers without a build.
    /// </summary>
    private static readonly GameContent? Trial = Environment.GetEnvironmentVariable("GREENYEARS_BALANCE_CONTENT") is { Length: > 0 } dir
        ? GameContent.Load(name => File.Exists(Path.Combine(dir, name))
            ? (File.ReadAllText(Path.Combine(dir, name)), Path.Combine(dir, name))
            : (JsonReader.Embedded(name), name))
        : null;

    /// <summary>
    /// Frames of a tenth of a second: ten times fewer than at 60 fps, and the same pins and endings
    /// within a point or two (see below). GREENYEARS_BALANCE_FRAME=0.0166667 plays at 60 fps.
    /// </summary>
    private static readonly float FrameTime =
        float.TryParse(Environment.GetEnvironmentVariable("GREENYEARS_BALANCE_FRAME"), System.Globalization.CultureInfo.InvariantCulture, out float f) && f > 0 && f <= 0.25f ? f : 0.1f;

    private static readonly Dictionary<string, string> EndingOf = new()
    {
        ["RED"] = "BadEnding", ["YELLOW"] = "NormalEnding", ["GREEN"] = "GoodEnding",
    };

    /// <summary>Each bot in a full game and in a lesson: the same twenty years, four times sooner, held to the same curve and endings.</summary>
    public static readonly TheoryData<string, GameLength> Bots = new()
    {
        { BotStyle.Idle.Name, GameLength.Full }, { BotStyle.Pupil.Name, GameLength.Full }, { BotStyle.Half.Name, GameLength.Full }, { BotStyle.Every.Name, GameLength.Full },
        { BotStyle.Idle.Name, GameLength.Lesson }, { BotStyle.Pupil.Name, GameLength.Lesson }, { BotStyle.Half.Name, GameLength.Lesson }, { BotStyle.Every.Name, GameLength.Lesson },
    };

    private static BotStyle StyleOf(string name) =>
        new[] { BotStyle.Idle, BotStyle.Pupil, BotStyle.Half, BotStyle.Every }.Single(s => s.Name == name);

    private static PinBot Play(BotStyle style, int seed, float frameTime, GameLength length = GameLength.Full) =>
        new PinBot(new World(seed: seed, readHowTo: false, content: Trial, length: length), style, seed, frameTime).Play();

    private static string Line(int seed, PinBot b) =>
        $"seed {seed,3}: {b.EndingColour,-6} index {b.StartIndex:0.0} -> [{string.Join(" ", b.Curve.Select(v => v.ToString("0.0").PadLeft(5)))}] " +
        $"lowest {b.LowestIndex:0.0} at {b.LowestAt:0} s (after 5 min {b.LowestAfterFive:0.0}), red from {(float.IsNaN(b.FirstRedAt) ? "never" : b.FirstRedAt.ToString("0") + " s")}, " +
        $"pins {b.PinsTapped}/{b.PinsShown} ({b.PinsTooSlow} gone first), slowest tap {b.SlowestTap:0.00} s, skills {b.SkillsUsed} for {b.PointsSpent} points" +
        (b.Style.Shops ? $", {b.ShoppingSeconds:0} s in the shop" : "") + $", endings [{string.Join(", ", b.Endings)}], then {b.SceneAfter}";

    private static float Median(IEnumerable<float> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    /// <summary>
    /// What each kind of player should feel (figures measured over 40 seeds are in docs/balance.md):
    /// idle goes red within ten minutes and ends badly; the pupil never sees red, is better off at
    /// ten minutes than at the start and mostly ends well; half the pins may dip into red and ends
    /// normally; every pin never falls below the start from five minutes on and ends well. In a lesson
    /// the minutes are those of the game's progress (a lesson's minute of play is four of them).
    /// </summary>
    [Theory]
    [MemberData(nameof(Bots))]
    public void A_bot_plays_twenty_years_to_the_ending_its_play_deserves_and_is_back_on_the_title(string bot, GameLength length)
    {
        var style = StyleOf(bot);
        var games = new ConcurrentDictionary<int, PinBot>();
        Parallel.For(1, Seeds + 1, seed => games[seed] = Play(style, seed, FrameTime, length));
        int pace = GamePace.WorldSpeed(length);
        bot = length == GameLength.Lesson ? bot + " (lesson)" : bot;

        output.WriteLine($"{bot}: index at start -> at {string.Join(", ", PinBot.CurveMinutes)} min");
        foreach (var (seed, b) in games.OrderBy(g => g.Key)) output.WriteLine(Line(seed, b));
        var all = games.Values.ToArray();
        output.WriteLine($"{bot}, medians over {Seeds} seeds: start {Median(all.Select(b => b.StartIndex)):0.0}; " +
            string.Join(", ", PinBot.CurveMinutes.Select((m, i) => $"{m} min {Median(all.Select(b => b.Curve[i])):0.0}")) +
            $"; lowest {Median(all.Select(b => b.LowestIndex)):0.0} at {Median(all.Select(b => b.LowestAt)):0} s (lowest of all {all.Min(b => b.LowestIndex):0.0})" +
            $"; red from {(all.Any(b => !float.IsNaN(b.FirstRedAt)) ? Median(all.Where(b => !float.IsNaN(b.FirstRedAt)).Select(b => b.FirstRedAt)).ToString("0") + " s in " + all.Count(b => !float.IsNaN(b.FirstRedAt)) + " seeds" : "never")}");
        output.WriteLine($"{bot}, endings: " + string.Join(", ", all.GroupBy(b => b.EndingColour).OrderBy(g => g.Key).Select(g => $"{g.Key} {g.Count()}")));

        foreach (var (seed, b) in games)
        {
            string where = $"{bot}, seed {seed}";
            // One ending, the one the bar's colour chose, a little over twenty years after 18 December 2025.
            Assert.True(b.Endings.Count == 1, $"{where}: endings opened [{string.Join(", ", b.Endings)}]");
            Assert.Equal(EndingOf[b.EndingColour], b.Endings[0]);
            // (Two days a second; each month drops the rest of its last frame, and small frames add up in single precision.)
            Assert.InRange(b.PlayTime, 3640f / pace, 3670f / pace);
            // The arrow keeps up with the index at this frame time, so its colour is the index's.
            Assert.True(b.ArrowGapAtEnding < 1f && b.LargestArrowGap < 15f, $"{where}: arrow off the index by {b.ArrowGapAtEnding} at the end, {b.LargestArrowGap} at most");
            // The map stays in view behind the box, and nothing but the box lies over it.
            Assert.True(b.MapShownAtEnding && b.BoxShownAtEnding, $"{where}: map {b.MapShownAtEnding}, box {b.BoxShownAtEnding}");
            Assert.Equal(new[] { "Dialogue" }, b.OverlaysAtEnding);
            Assert.True(b.MapTopFreeAtEnding, $"{where}: something covers the map above the box");
            // Read to its end, the ending leads to the title, with its music on.
            Assert.Equal("Title", b.SceneAfter);
            var music = b.Title!.FindComponent<AudioManager>()!.Peek("MainMenuSound")!.source!;
            Assert.True(music.IsPlaying && music.Loop && music.Volume == 1f, $"{where}: title music playing {music.IsPlaying}, volume {music.Volume}");
            Assert.True(b.Title.Find("Menu/SoundOn")!.IsShown);
            // Every click the bot made at a pin's centre hit the pin, as late as its reaction allows.
            Assert.Equal(0, b.PinsMissed);
            // (An hour in, the single-precision play clock rounds each 60 fps frame by a fraction of a percent.)
            Assert.True(b.SlowestTap <= style.ReactionMax + 0.01f, $"{where}: a pin took {b.SlowestTap} s");
            // The world waited while the Green tech screen was open.
            Assert.Equal(0f, b.PlayTimeWhileShopping);
            if (style.TapShare == 0) Assert.Equal(0, b.PinsTapped);
            if (style.TapShare == 1) Assert.Equal(b.PinsShown - (b.PinOpenAtEnding ? 1 : 0), b.PinsTapped);
            // A lesson has a quarter of the pins, so the share scatters more, and the pupil's walks to the
            // shop (a second each, the world running) take a larger part of its shorter time.
            double spread = length == GameLength.Lesson ? 0.15 : 0.1;
            if (style.TapShare is > 0 and < 1)
                Assert.InRange(b.PinsTapped + b.PinsTooSlow, b.PinsShown * (style.TapShare - spread), b.PinsShown * (style.TapShare + spread));
            if (!style.Buys) Assert.Equal(0, b.SkillsUsed);
            if (style.Shops) Assert.True(b.SkillsUsed > 0 && b.ShoppingSeconds >= b.SkillsUsed * style.ReadSeconds, $"{where}: {b.SkillsUsed} skills in {b.ShoppingSeconds} s of shopping");

            // The curve each kind of player should feel.
            if (style == BotStyle.Idle)
                Assert.True(b.FirstRedAt < 600, $"{where}: red only from {b.FirstRedAt} s");
            if (style == BotStyle.Pupil)
                Assert.True(float.IsNaN(b.FirstRedAt), $"{where}: red at {b.FirstRedAt} s (lowest {b.LowestIndex} at {b.LowestAt} s)");
            if (style == BotStyle.Every)
                Assert.True(b.LowestAfterFive >= b.StartIndex, $"{where}: {b.LowestAfterFive} after five minutes, below the start's {b.StartIndex}");

            // The history saw the same game, within its buffers.
            var h = b.Title.Context.GetShared<GameHistory>()!;
            Assert.True(h.Finished && h.EndingColour == b.EndingColour && h.Length == length, $"{where}: history {h.Finished} {h.EndingColour} {h.Length}");
            Assert.Equal((b.PinsTapped, b.SkillsUsed, b.PointsSpent), (h.PinsTapped, h.PurchaseCount, h.PointsSpent));
            Assert.Equal(b.PinsTapped * pace, h.PointsEarned);
            Assert.Equal(0, h.Dropped);
            Assert.InRange(h.SampleCount, (int)(h.Days / GameHistory.SampleDays) + 1, (int)(h.Days / GameHistory.SampleDays) + 2);
            // Its days are world time, two a second, so at 60 fps they fall a few short of the calendar's 7305 as the play time does.
            Assert.InRange(h.Days, 2 * pace * b.PlayTime - 1, 2 * pace * b.PlayTime + 1);
        }

        // The pupil is better off at ten minutes than at the start in (nearly) every game, and still
        // rising from ten to twenty. A lesson's first ten minutes of the game pass in two and a half,
        // in which the pupil's second or two to each pin and its walks to the shop weigh four times as
        // much, so there it is asked of half the games only (measured over 40 seeds: 33 at 0.1 s frames, 37 at 60 fps).
        if (style == BotStyle.Pupil)
        {
            int up = games.Values.Count(b => b.Curve[3] > b.StartIndex);
            int rising = games.Values.Count(b => b.Curve[4] >= b.Curve[3]);
            output.WriteLine($"{bot}: higher at ten minutes than at the start in {up} of {Seeds} seeds, higher at five minutes in {games.Values.Count(b => b.Curve[2] > b.StartIndex)}, " +
                $"at twenty minutes at least as high as at ten in {rising}");
            Assert.True(up >= (length == GameLength.Full ? 0.95 : 0.5) * Seeds, $"{bot}: higher at ten minutes than at the start in only {up} of {Seeds} seeds");
            Assert.True(rising >= 0.75 * Seeds, $"{bot}: at twenty minutes at least as high as at ten in only {rising} of {Seeds} seeds");
        }

        // "Most seeds" for the pupil and the half bot: their reactions and misses decide the rest. A
        // lesson's half bot tosses its coin for a quarter as many pins, so its share, and its ending,
        // scatter wider (measured over 40 seeds: normal in 40 at 0.1 s frames and 39 at 60 fps; the index
        // at 60 minutes 49 to 66, against a full game's 52 to 65).
        var (expected, atLeast) =
            style == BotStyle.Idle ? ("BadEnding", 1.0)
            : style == BotStyle.Half ? ("NormalEnding", length == GameLength.Lesson ? 0.85 : 0.9)
            : style == BotStyle.Pupil ? ("GoodEnding", 0.75)
            : ("GoodEnding", 1.0);
        int hits = games.Values.Count(b => b.Endings.Count == 1 && b.Endings[0] == expected);
        output.WriteLine($"{bot}: {expected} in {hits} of {Seeds} seeds");
        Assert.True(hits >= atLeast * Seeds, $"{bot}: {expected} in only {hits} of {Seeds} seeds");
    }

    /// <summary>
    /// The bots play at 0.1 s frames; the same seeds at 60 fps must reach as many pins and the
    /// same endings, or the balance figures would not be the game's. The 60 fps games are timed too:
    /// a whole twenty-year game takes a few seconds (about 2 s for the busiest bot when measured).
    /// </summary>
    [Fact]
    public void At_sixty_frames_a_second_the_bots_reach_the_same_pins_and_endings_in_a_few_seconds()
    {
        var seconds = new List<double>();
        foreach (var (style, seed) in new[] { (BotStyle.Every, 1), (BotStyle.Pupil, 2), (BotStyle.Half, 3) })
        {
            var coarse = Play(style, seed, FrameTime);
            var clock = Stopwatch.StartNew();
            var fine = Play(style, seed, 1f / 60f);
            seconds.Add(clock.Elapsed.TotalSeconds);
            output.WriteLine($"{style.Name}, 0.1 s frames: {Line(seed, coarse)}");
            output.WriteLine($"{style.Name}, 60 fps:      {Line(seed, fine)}; {seconds[^1]:0.00} s");
            Assert.Equal(coarse.Endings, fine.Endings);
            Assert.InRange(fine.PinsShown, coarse.PinsShown * 0.97, coarse.PinsShown * 1.03);
            Assert.InRange(fine.PinsTapped, coarse.PinsTapped * 0.95, coarse.PinsTapped * 1.05);
            Assert.InRange(fine.EndIndex, coarse.EndIndex - 5, coarse.EndIndex + 5);
        }
        seconds.Sort();
        output.WriteLine($"a whole game at 60 fps: median {seconds[1]:0.00} s");
        // Generous against a busy machine: measured alone it is about a quarter of this.
        Assert.True(seconds[1] < 8, $"a whole game took {seconds[1]:0.00} s");
    }
}
