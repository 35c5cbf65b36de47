using System.Collections.Concurrent;
using System.Diagnostics;
using GreenYears.Feedback;
using GreenYears.Platform;
using Xunit.Abstractions;

namespace GreenYears.Tests.Balance;

/// <summary>
/// Whole twenty-year games, headless, played by bots from the game world's first frame to the
/// title after the ending. CI plays a few seeds per bot; GREENYEARS_BALANCE_SEEDS=20 (or more)
/// plays that many for the balance figures.
/// </summary>
public sealed class WholeGameTests(ITestOutputHelper output)
{
    private static readonly int Seeds =
        int.TryParse(Environment.GetEnvironmentVariable("GREENYEARS_BALANCE_SEEDS"), out int n) && n > 0 ? n : 5;

    /// <summary>Frames of a tenth of a second: ten times fewer than at 60 fps, and the same pins and endings (see below).</summary>
    private const float FrameTime = 0.1f;

    private static readonly Dictionary<string, string> EndingOf = new()
    {
        ["RED"] = "BadEnding", ["YELLOW"] = "NormalEnding", ["GREEN"] = "GoodEnding",
    };

    private static PinBot Play(double share, bool buys, int seed, float frameTime) =>
        new PinBot(new World(seed: seed), share, buys, seed, frameTime).Play();

    private static string Line(int seed, PinBot b) =>
        $"seed {seed,3}: {b.EndingColour,-6} index {b.EndIndex,5:0.0} (lowest {b.LowestIndex:0.0}, highest {b.HighestIndex:0.0}), " +
        $"arrow gap {b.LargestArrowGap:0.0}, pins {b.PinsTapped}/{b.PinsShown}, slowest tap {b.SlowestTap:0.00} s, skills {b.SkillsUsed} for {b.PointsSpent} points, " +
        $"endings [{string.Join(", ", b.Endings)}], then {b.SceneAfter}";

    /// <summary>
    /// Measured over 40 seeds each (0.1 s frames): idle 40 red, every pin 40 green (index 96.6 to
    /// 96.9), half the pins 40 yellow (index 47.6 to 52.2, far from both edges). "Mostly" is asked
    /// of the half bot; 90% of seeds is what the margins allow us to insist on.
    /// </summary>
    [Theory]
    [InlineData("idle", 0.0, false, "BadEnding", 1.0)]
    [InlineData("every pin", 1.0, true, "GoodEnding", 1.0)]
    [InlineData("half the pins", 0.5, true, "NormalEnding", 0.9)]
    public void A_bot_plays_twenty_years_to_exactly_one_ending_and_is_back_on_the_title(
        string bot, double share, bool buys, string expected, double atLeast)
    {
        var games = new ConcurrentDictionary<int, PinBot>();
        Parallel.For(1, Seeds + 1, seed => games[seed] = Play(share, buys, seed, FrameTime));

        foreach (var (seed, b) in games.OrderBy(g => g.Key)) output.WriteLine(Line(seed, b));
        int hits = games.Values.Count(b => b.Endings.Count == 1 && b.Endings[0] == expected);
        output.WriteLine($"{bot}: {expected} in {hits} of {Seeds} seeds; " +
            string.Join(", ", games.Values.GroupBy(b => b.EndingColour).OrderBy(g => g.Key).Select(g => $"{g.Key} {g.Count()}")));

        foreach (var (seed, b) in games)
        {
            string where = $"{bot}, seed {seed}";
            // One ending, the one the bar's colour chose, a little over twenty years after 18 December 2025.
            Assert.True(b.Endings.Count == 1, $"{where}: endings opened [{string.Join(", ", b.Endings)}]");
            Assert.Equal(EndingOf[b.EndingColour], b.Endings[0]);
            Assert.InRange(b.PlayTime, 3650f, 3670f);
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
            // Every click the bot made at a pin's centre hit the pin, within a second of its pop-up.
            Assert.Equal(0, b.PinsMissed);
            Assert.True(b.SlowestTap <= PinBot.MaxReaction, $"{where}: a pin took {b.SlowestTap} s");
            if (share == 0) Assert.Equal(0, b.PinsTapped);
            if (share == 1) Assert.Equal(b.PinsShown - (b.PinOpenAtEnding ? 1 : 0), b.PinsTapped);
            if (share is > 0 and < 1) Assert.InRange(b.PinsTapped, b.PinsShown * (share - 0.1), b.PinsShown * (share + 0.1));
            if (!buys) Assert.Equal(0, b.SkillsUsed);
        }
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
        foreach (var (share, seed) in new[] { (1.0, 1), (1.0, 2), (0.5, 3) })
        {
            var coarse = Play(share, true, seed, FrameTime);
            var clock = Stopwatch.StartNew();
            var fine = Play(share, true, seed, 1f / 60f);
            seconds.Add(clock.Elapsed.TotalSeconds);
            output.WriteLine($"share {share}, 0.1 s frames: {Line(seed, coarse)}");
            output.WriteLine($"share {share}, 60 fps:      {Line(seed, fine)}; {seconds[^1]:0.00} s");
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
