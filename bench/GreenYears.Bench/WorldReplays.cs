using BenchmarkDotNet.Attributes;
using GreenYears.Content;
using GreenYears.History;
using GreenYears.Skills;

namespace GreenYears.Bench;

/// <summary>
/// The replays behind the report and the tree's projection: a twenty-year world (3,655 steps) with
/// every one of the 78 entries bought, 40 steps apart; the report's work is one replay more than
/// there are purchases.
/// </summary>
[MemoryDiagnoser]
public class WorldReplays
{
    private const int Steps = 3655;
    private WorldReplay replay = null!;
    private ReplayPurchase[] purchases = Array.Empty<ReplayPurchase>();

    [GlobalSetup]
    public void Setup()
    {
        replay = new WorldReplay(WorldReplay.State.Of(GameContent.Load().World));
        var list = new List<ReplayPurchase>();
        int step = 10;
        for (int f = 0; f < 3; f++)
            for (int k = 0; k < SkillTree.Lengths[f]; k++, step += 40) list.Add(WorldReplay.BoughtAt(f, k, step));
        purchases = list.ToArray();
        replay.Run(purchases, Steps);
    }

    [Benchmark]
    public float OneReplay() => replay.Run(purchases, Steps).Final;

    [Benchmark]
    public float EveryContribution()
    {
        float sum = replay.Run(purchases, Steps).Final;
        for (int i = 0; i < purchases.Length; i++) sum += replay.Run(purchases, Steps, skip: i).Final;
        return sum;
    }

    [Benchmark]
    public float ForwardWithOneEntry() => replay.Forward(Steps, WorldReplay.BoughtAt(0, 18, 0)).Final;
}
