using GreenYears.Platform;
using GreenYears.Scenes;

namespace GreenYears.Tests;

/// <summary>The real game, headless, with a fixed date, a seeded random source and a log kept in memory.</summary>
public sealed class World
{
    private static readonly GameContent SharedContent = GameContent.Load();

    public World(string scene = GameSetup.GameWorld, int seed = 1, DateTime? today = null, Settings.PlayerSettings? settings = null)
    {
        Log = new MemoryLog();
        Context = new EngineContext(Log, new FixedClock(today ?? new DateTime(2025, 12, 18, 10, 0, 0)), new SeededRandom(seed));
        if (settings != null) Context.SetShared(settings);
        Game = GameSetup.Create(Context, SharedContent);
        Game.Begin(scene);
        Host = new HeadlessHost(Game);
    }

    public MemoryLog Log { get; }
    public EngineContext Context { get; }
    public Game Game { get; }
    public HeadlessHost Host { get; }
    public Scene Scene => Game.ActiveScene!;

    public T Get<T>() where T : class => Scene.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in {Scene.Name}");

    public void Step(int frames = 1, float dt = 1f / 60f) => Host.Step(frames, dt);
    public void Run(float seconds, float dt = 1f / 60f) => Host.Run(seconds, dt);
}
