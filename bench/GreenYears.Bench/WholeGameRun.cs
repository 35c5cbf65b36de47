using BenchmarkDotNet.Attributes;
using GreenYears.Content;
using GreenYears.Music;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Tests.Quality;

namespace GreenYears.Bench;

/// <summary>A whole headless game, title to title, played at the engine's longest frame (see WholeGame).</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class WholeGameRun
{
    private static readonly GameContent Content = GameContent.Load();

    [GlobalSetup]
    public void Music()
    {
        // The music is made once per process; it is not part of a game.
        foreach (string name in SoundBank.Names) _ = SoundBank.Get(name).Samples;
    }

    [Benchmark]
    public string WholeGame()
    {
        var context = new EngineContext(new MemoryLog(), new FixedClock(new DateTime(2026, 9, 1)), new SeededRandom(11));
        var game = GameSetup.Create(context, Content);
        game.Begin();
        return Tests.Quality.WholeGame.Play(new HeadlessHost(game) { DrawFrames = true }).Colour;
    }
}
