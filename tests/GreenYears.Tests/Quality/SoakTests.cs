using System.Diagnostics;
using GreenYears.Content;
using GreenYears.Music;
using GreenYears.Platform;
using GreenYears.Scenes;
using Xunit.Abstractions;

namespace GreenYears.Tests.Quality;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    /// <summary>Tests that measure the process's memory or a thread's allocations run on their own, after the others.</summary>
    public const string Name = "Alone";
}

/// <summary>
/// Whole games in a row in one process: memory after the last is within 5% of after the first,
/// and nothing piles up (sound channels, routines, components, old scenes). Three games by
/// default; GREENYEARS_SOAK_GAMES=20 for the full soak (see the README).
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    [Fact]
    public void Soak_whole_games_in_a_row_leak_nothing()
    {
        int games = int.TryParse(Environment.GetEnvironmentVariable("GREENYEARS_SOAK_GAMES"), out int n) && n >= 2 ? n : 3;
        // Nothing lets music go here: it is made once in the background and kept; wait for all of it, so it does not count as growth.
        foreach (string name in SoundBank.Names) _ = SoundBank.Get(name).Samples;
        Settled();

        var log = new CountingLog();
        var context = new EngineContext(log, new FixedClock(new DateTime(2026, 9, 1)), new SeededRandom(11));
        var game = GameSetup.Create(context, GameContent.Load());
        var host = new HeadlessHost(game) { DrawFrames = true };
        game.Begin();

        long heapFirst = 0, rssFirst = 0, heapLast = 0, rssLast = 0;
        var oldWorlds = new List<WeakReference>();
        int titleComponents = -1, titleChannels = -1;
        var watch = Stopwatch.StartNew();
        for (int g = 1; g <= games; g++)
        {
            var played = WholeGame.Play(host);
            // On the title again: what is open now must be what the title itself needs, every time.
            host.Step(2);
            var title = host.Scene;
            if (titleComponents < 0) { titleComponents = title.ComponentCount; titleChannels = context.Audio.OpenChannels; }
            Assert.Equal(titleComponents, title.ComponentCount);
            Assert.Equal(titleChannels, context.Audio.OpenChannels);
            Assert.Equal(0, title.RoutineCount);
            output.WriteLine($"game {g}: {played.Colour} ending, {played.SkillsUsed} skills, {played.PinsTapped} pins, {played.Frames} frames; "
                + $"channels {context.Audio.OpenChannels}, routines {title.RoutineCount}, components {title.ComponentCount}");
            if (g == 1 || g == games)
            {
                var (heap, rss) = Settled();
                if (g == 1) (heapFirst, rssFirst) = (heap, rss);
                else (heapLast, rssLast) = (heap, rss);
            }
            oldWorlds.Add(played.World);
        }
        Memory();
        int alive = 0;
        foreach (var w in oldWorlds) if (w.IsAlive) alive++;
        string figures = FormattableString.Invariant($"{games} games in {watch.Elapsed.TotalSeconds:0.0} s; ")
            + FormattableString.Invariant($"managed heap {heapFirst / 1024} KiB after the first, {heapLast / 1024} KiB after the last ({Change(heapFirst, heapLast)}); ")
            + FormattableString.Invariant($"RSS {rssFirst / (1024 * 1024)} MiB after the first, {rssLast / (1024 * 1024)} MiB after the last ({Change(rssFirst, rssLast)}); ")
            + FormattableString.Invariant($"title: {titleChannels} channels, 0 routines, {titleComponents} components every time; old game worlds still alive: {alive}");
        output.WriteLine(figures);
        Console.WriteLine("soak: " + figures);
        Assert.Empty(log.Errors);
        Assert.Equal(0, alive);
        Assert.InRange(heapLast, 0, heapFirst * 1.05);
        Assert.InRange(rssLast, 0, rssFirst * 1.05);
    }

    private static string Change(long a, long b)
    {
        double p = (b - a) * 100.0 / a;
        return (p >= 0 ? "+" : "-") + Math.Abs(p).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    // The runtime hands freed memory back to the system a little at a time, so the process size
    // is read once it has settled (two readings a quarter second apart within 1%).
    private static (long Heap, long Rss) Settled()
    {
        var (heap, rss) = Memory();
        for (int i = 0; i < 80; i++)
        {
            System.Threading.Thread.Sleep(250);
            var (h, r) = Memory();
            bool still = Math.Abs(r - rss) <= rss / 100;
            (heap, rss) = (h, r);
            if (still) break;
        }
        return (heap, rss);
    }

    private static (long Heap, long Rss) Memory()
    {
        for (int i = 0; i < 3; i++)
        {
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        long heap = GC.GetTotalMemory(true);
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        return (heap, p.WorkingSet64);
    }
}
