/*
 * Gives engine tests a component that records its lifecycle calls and a ready game to put it in.
 * TestGame.With registers one factory per scene, begins the game and wraps it in a headless host;
 * the build callbacks attach Probes that share a journal, which shows the order of calls across
 * components.
 */
using System.Numerics;
using GreenYears.Platform;

namespace GreenYears.Tests.Platform;

/// <summary>A component that writes what the engine does to it into a shared journal.</summary>
public sealed class Probe(string name, List<string> journal, int order = 0) : Component
{
    public override int StartOrder => order;
    public Action? OnUpdate;
    public Action? OnStart;
    protected override void Awake() => journal.Add($"awake {name}");
    /// <summary>
    /// The entry is written before the hook runs, so whatever the hook causes is journalled after
    /// it.
    /// </summary>
    protected override void Start() { journal.Add($"start {name}"); OnStart?.Invoke(); }
    protected override void Update() { journal.Add($"update {name}"); OnUpdate?.Invoke(); }
    protected override void OnDestroy() => journal.Add($"destroy {name}");
    public void Tapped() => journal.Add($"tap {name}");
}

/// <summary>A game whose scenes are made by the test.</summary>
public static class TestGame
{
    public static (Game Game, HeadlessHost Host) With(params (string Name, Action<Scene> Build)[] scenes)
    {
        // A fixed date and seed keep runs repeatable.
        var game = new Game(new EngineContext(new MemoryLog(), new FixedClock(new DateTime(2025, 12, 18)), new SeededRandom(1)));
        foreach (var (name, build) in scenes)
            game.AddScene(name, g =>
            {
                var s = new Scene(g, name, new Vector2(1000, 500));
                build(s);
                return s;
            });
        // Begin builds the first scene, so variables its callback assigns are set when With
        // returns; those of later scenes stay unset until they load.
        game.Begin();
        return (game, new HeadlessHost(game));
    }
}
