using System.Text.Json;
using BenchmarkDotNet.Attributes;
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Save;
using GreenYears.Scenes;

namespace GreenYears.Bench;

/// <summary>
/// What an autosave costs the frame it happens in (every 10 s of play): the game world taken into
/// its saved form and written as JSON; the disk write itself runs on a worker. And what the
/// title pays to read a saved game and check it.
/// </summary>
[MemoryDiagnoser]
public class WorldSaving
{
    private static readonly GameContent Content = GameContent.Load();
    private Scene scene = null!;
    private byte[] file = Array.Empty<byte>();

    [GlobalSetup]
    public void Setup()
    {
        var game = GameSetup.Create(new EngineContext(new MemoryLog(), new FixedClock(new DateTime(2025, 12, 18)), new SeededRandom(3)), Content);
        game.Begin(GameSetup.GameWorld);
        var host = new HeadlessHost(game);
        host.Step(600);
        scene = game.ActiveScene!;
        file = JsonSerializer.SerializeToUtf8Bytes(WorldSave.Capture(scene), SaveJson.Default.SaveData);
    }

    [Benchmark]
    public int CaptureAndSerialise() => JsonSerializer.SerializeToUtf8Bytes(WorldSave.Capture(scene), SaveJson.Default.SaveData).Length;

    [Benchmark]
    public bool ReadAndCheck() => WorldSave.Problem(JsonSerializer.Deserialize(file, SaveJson.Default.SaveData)!, Content) == null;
}
