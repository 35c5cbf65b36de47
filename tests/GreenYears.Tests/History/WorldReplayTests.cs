using GreenYears.History;
using GreenYears.Settings;

namespace GreenYears.Tests.History;

/// <summary>
/// The replay of a game's world is exact: with the game's purchases it ends where the game ended,
/// and without one of them it ends where a game played without it ends.
/// </summary>
public sealed class WorldReplayTests
{
    // Electric vehicles early (lasting), smoke filters and wind turbines late (bursts of 10 s).
    private static ScriptedGame.Buy[] EarlyLastingLateBursts(int steps) =>
    [
        new(0, 18, 20), new(0, 1, steps - 300), new(0, 25, steps - 120),
    ];

    [Theory]
    [InlineData(GameLength.Full)]
    [InlineData(GameLength.Lesson)]
    public void A_replay_ends_where_the_game_ended_and_without_a_purchase_where_a_game_without_it_ended(GameLength length)
    {
        var buys = EarlyLastingLateBursts(3600);
        var curve = new List<float>();
        var game = ScriptedGame.Play(length, buys, curve: curve);
        var h = ScriptedGame.History(game);
        Assert.True(h.CanReplay);
        var purchases = new ReplayPurchase[h.PurchaseCount];
        for (int i = 0; i < purchases.Length; i++) purchases[i] = h.ReplayAt(i);
        var replay = new WorldReplay(h.ReplayStart!);

        var all = replay.Run(purchases, h.Steps);
        Assert.Equal(ScriptedGame.FinalIndex(game), all.Final);
        // Every step of the game, not only the last (a lesson can take two steps in a frame, so its curve has gaps).
        if (length == GameLength.Full) Assert.Equal(curve, Enumerable.Range(0, h.Steps).Select(replay.IndexAfter));
        for (int i = 0; i < buys.Length; i++)
        {
            var withoutCurve = new List<float>();
            var without = ScriptedGame.Play(length, buys.Where((_, k) => k != i).ToArray(), curve: withoutCurve);
            Assert.Equal(h.Steps, ScriptedGame.History(without).Steps);
            var run = replay.Run(purchases, h.Steps, skip: i);
            Assert.Equal(ScriptedGame.FinalIndex(without), run.Final);
            Assert.NotEqual(all.Average, run.Average);
            if (length == GameLength.Full) Assert.Equal(withoutCurve, Enumerable.Range(0, h.Steps).Select(replay.IndexAfter));
        }
    }

    [Fact]
    public void A_forward_run_from_the_live_world_ends_where_the_game_ends_with_or_without_an_entry_bought_then()
    {
        const int at = 1000;
        WorldReplay.State? live = null;
        int estimate = 0;
        var idle = ScriptedGame.Play(GameLength.Full, [], w =>
        {
            if (live != null || ScriptedGame.History(w).Steps != at) return;
            live = WorldReplay.State.Capture(w.Get<GreenYears.Simulation.FaktorManager>());
            estimate = WorldReplay.StepsLeft(w.Get<GreenYears.Simulation.Waktu>());
        });
        var electric = ScriptedGame.Play(GameLength.Full, [new(0, 18, at)]);
        int left = ScriptedGame.History(idle).Steps - at;
        // The calendar's months run a little long (a frame's days past the month's end are dropped): about, within 1%.
        Assert.InRange(estimate, left * 0.99, left * 1.01);
        var forward = new WorldReplay(live!);

        Assert.Equal(ScriptedGame.FinalIndex(idle), forward.Forward(left).Final);
        Assert.Equal(ScriptedGame.FinalIndex(electric), forward.Forward(left, WorldReplay.BoughtAt(0, 18, 0)).Final);
        Assert.NotEqual(forward.Forward(left).Average, forward.Forward(left, WorldReplay.BoughtAt(0, 18, 0)).Average);
        // Cheap enough to run live: a run on reuses its scratch.
        long before = GC.GetAllocatedBytesForCurrentThread();
        forward.Forward(left, WorldReplay.BoughtAt(0, 18, 0));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
