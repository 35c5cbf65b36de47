using Xunit.Abstractions;

namespace GreenYears.Tests.Quality;

/// <summary>
/// Random input survival. The short run is part of every test run; the long one is the same
/// test with GREENYEARS_RANDOM_EVENTS (and GREENYEARS_RANDOM_SEED) set, see the README.
/// </summary>
public sealed class RandomInputTests(ITestOutputHelper output)
{
    private static long Setting(string name, long fallback) =>
        long.TryParse(Environment.GetEnvironmentVariable(name), out long v) && v > 0 ? v : fallback;

    [Fact]
    public void RandomInput_survives_and_keeps_every_rule()
    {
        int seed = (int)Setting("GREENYEARS_RANDOM_SEED", 20251218);
        long events = Setting("GREENYEARS_RANDOM_EVENTS", 60_000);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var report = new RandomPlayer(seed).Run(events);
        output.WriteLine($"seed {seed}: {report} ({watch.Elapsed.TotalSeconds:0.0} s)");
        Console.WriteLine($"random input, seed {seed}: {report} ({watch.Elapsed.TotalSeconds:0.0} s)");
        Assert.Equal(events, report.Events);
        // The run must reach what it is meant to test: every scene, and whole games to their ending.
        int scenes = GreenYears.Scenes.GameSetup.Create(new GreenYears.Platform.EngineContext(), GreenYears.Content.GameContent.Load()).SceneCount;
        Assert.True(report.FramesIn.Count == scenes, report.ToString());
        Assert.True(report.EndingsTotal >= 1, "no game reached its ending: " + report);
    }
}
