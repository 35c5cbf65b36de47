/*
 * Times one frame of a cut-down headless game whose single scene holds a FaktorManager, the
 * continents it is given and their labels. Setup builds the game once and the benchmark keeps
 * stepping that same host, so the simulation's state carries on from one measured frame to the
 * next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Bench;

/// <summary>One frame of the environment index with the five shipped continents and their labels.</summary>
[MemoryDiagnoser]
public class SimulationFrame
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = GameContent.Load();
        var game = new Game(new EngineContext());
        game.AddScene("GameWorld", g =>
        {
            var s = new Scene(g, "GameWorld", new Vector2(1920, 1080));
            var continents = new List<Benua>();
            // Each continent gets three labels on child nodes of its own. The list must be full
            // before the manager is added below, because ToArray copies it and later additions
            // would not reach it.
            foreach (var c in content.World.Continents)
                continents.Add(new Benua
                {
                    nameBenua = c.Name, textUdara = s.Root.AddChild("u").Add(new TextLabel()), textTanah = s.Root.AddChild("t").Add(new TextLabel()),
                    textAir = s.Root.AddChild("a").Add(new TextLabel()), faktorUdara = c.Udara, faktorTanah = c.Tanah, faktorAir = c.Air,
                    multiplierUdara = c.MultiplierUdara, multiplierTanah = c.MultiplierTanah, multiplierAir = c.MultiplierAir,
                    nilaiDasarUdara = c.DasarUdara, nilaiDasarTanah = c.DasarTanah, nilaiDasarAir = c.DasarAir,
                });
            s.Root.AddChild("faktor").Add(new FaktorManager { Continents = continents.ToArray() });
            return s;
        });
        game.Begin();
        host = new HeadlessHost(game);
        // Ten unmeasured frames keep the first frames' work out of the figures.
        host.Step(10);
    }

    // A 0.1 s frame makes every tenth frame a one-second step, like steady play does.
    [Benchmark]
    public void FaktorManagerFrame() => host.Step(1, 0.1f);
}
