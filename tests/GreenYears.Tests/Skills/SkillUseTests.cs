/*
 * Checks what happens when a bought skill is used: payment, log, effect and the life of timed
 * slots. Ready prepares an entry with a balance, and optionally a price, and leaves it pending;
 * Use, UseGroup or a component's own method then makes the press. A press pays, shows X, logs its
 * code and marks the entry selesai only if it finds something to apply. Permanent effects reach
 * the continents at once, while a timed slot appears on them in the next frame and is cleared in
 * the frame after its duration. Frames last 1/8 s, so the times used here are whole numbers of
 * frames.
 */
using GreenYears.Skills;

namespace GreenYears.Tests.Skills;

public sealed class SkillUseTests
{
    [Fact]
    public void A_permanent_skill_takes_its_price_logs_its_code_and_changes_every_continent_once()
    {
        var w = SkillWorld.Create();
        var e = w.Ready(SkillFactor.Udara, 4, balance: 7, cost: 3);
        float[] before = w.Continents.Select(b => b.faktorUdara).ToArray();
        w.Udara.useSkillUdaraPabrik(w.X);

        Assert.Equal(4, w.Point.pointValue);
        Assert.Equal(new[] { "UP-5" }, w.Log.Lines);
        Assert.True(e.selesai && w.X.Active);
        Assert.Equal(before.Select(f => f + 5), w.Continents.Select(b => b.faktorUdara));

        // A second press finds nothing left to apply, so it costs nothing and shows nothing.
        w.X.SetActive(false);
        w.Udara.useSkillUdaraPabrik(w.X);
        Assert.Equal(4, w.Point.pointValue);
        Assert.False(w.X.Active);
        Assert.Single(w.Log.Lines);
        Assert.Equal(before.Select(f => f + 5), w.Continents.Select(b => b.faktorUdara));
    }

    // Every use method with a press that has nothing to apply: the pending entry is not bought,
    // already used, or belongs to another group. Nothing is paid, shown or logged.
    [Theory]
    [InlineData(SkillFactor.Udara, 1, 0, "not bought")]
    [InlineData(SkillFactor.Udara, 12, 1, "used")]
    [InlineData(SkillFactor.Udara, 2, 2, "other group")]
    [InlineData(SkillFactor.Tanah, 4, 3, "not bought")]
    [InlineData(SkillFactor.Tanah, 9, 4, "used")]
    [InlineData(SkillFactor.Tanah, 17, 4, "other group")]
    [InlineData(SkillFactor.Tanah, 20, 5, "not bought")]
    [InlineData(SkillFactor.Air, 0, 6, "used")]
    [InlineData(SkillFactor.Air, 8, 7, "other group")]
    [InlineData(SkillFactor.Air, 25, 8, "not bought")]
    public void A_press_that_applies_nothing_costs_nothing(SkillFactor f, int entry, int group, string why)
    {
        var w = SkillWorld.Create();
        var e = w.Ready(f, entry, balance: 50);
        // Ready leaves the entry bought and unused, so each reason is made by undoing one of these
        // conditions.
        if (why == "not bought") e.buy = false;
        if (why == "used") e.selesai = true;
        w.UseGroup(group);

        Assert.Equal(50, w.Point.pointValue);
        Assert.False(w.X.Active);
        // The flag must keep its earlier value: true only in the "used" rows, false in the others.
        Assert.Equal(why != "used", !e.selesai);
        // Only the garbage group's first trace line comes before the choice.
        var expected = group == 3 ? new[] { $"point cost : {e.cost} point Value : 50" } : Array.Empty<string>();
        Assert.Equal(expected, w.Log.Lines);
    }

    /// <summary>
    /// Groups are numbered through all three factors: 0 to 2 are udara, 3 to 5 tanah and 6 to 8
    /// air. At zero balance and zero price the nine groups do not agree, so a shared check would
    /// change the outcome for some of them.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    [InlineData(7, false)]
    [InlineData(8, false)]
    public void With_a_zero_balance_and_a_zero_price_only_transport_home_air_and_garbage_go_on(int group, bool uses)
    {
        var w = SkillWorld.Create();
        var g = SkillTree.Groups[group];
        var e = w.Ready(g.Factor, g.First + 1, balance: 0, cost: 0);
        w.UseGroup(group);
        Assert.Equal(uses, e.selesai);
        Assert.Equal(uses, w.X.Active);
        Assert.Equal(0, w.Point.pointValue);
    }

    [Fact]
    public void Too_few_points_change_nothing_and_garbage_still_writes_its_first_line()
    {
        var w = SkillWorld.Create();
        // One world serves all nine groups, so the log collects their output. The single line
        // expected at the end is therefore also proof that the other eight wrote nothing.
        for (int group = 0; group < 9; group++)
        {
            var g = SkillTree.Groups[group];
            var e = w.Ready(g.Factor, g.First, balance: 2, cost: 5);
            w.UseGroup(group);
            Assert.False(e.selesai);
        }
        Assert.Equal(2, w.Point.pointValue);
        Assert.False(w.X.Active);
        Assert.Equal(new[] { "point cost : 5 point Value : 2" }, w.Log.Lines);
    }

    [Fact]
    public void The_garbage_group_traces_the_purchase_then_starts_its_slot_for_ten_seconds()
    {
        var w = SkillWorld.Create();
        // Entry 2 is TS-3, which runs slot 1: slot numbers count timed skills and differ from
        // entry numbers.
        w.Ready(SkillFactor.Tanah, 2, balance: 10, cost: 4);
        w.Tanah.useSkillTanahSampah(w.X);
        Assert.Equal(new[] { "point cost : 4 point Value : 10", "buy : False idx : 2 selesai : False", "TS-3" }, w.Log.Lines);
        Assert.Equal(6, w.Point.pointValue);

        w.Step();
        Assert.All(w.Continents, b => Assert.True(b.isSkillTanahActive[1]));
        // One frame has run, so 79 more make 80, the full 10 s. The slot is still set then and
        // goes in frame 81.
        w.Step(79);
        Assert.All(w.Continents, b => Assert.True(b.isSkillTanahActive[1]));
        w.Step();
        Assert.All(w.Continents, b => Assert.False(b.isSkillTanahActive[1]));
    }

    [Fact]
    public void The_pending_position_is_compared_as_a_number_whichever_array_it_came_from()
    {
        var w = SkillWorld.Create();
        // The pending entry is tanah 16, but the transport method looks up its own array at that
        // number. It needs udara 16 to be bought, applies that one (UT-8) and charges the pending
        // price of 9, so 30 becomes 21.
        w.Tree.udara[16].buy = true;
        w.Ready(SkillFactor.Tanah, 16, balance: 30, cost: 9);
        w.Udara.useSkillUdaraTrans(w.X);
        Assert.Equal(new[] { "UT-8" }, w.Log.Lines);
        Assert.True(w.Tree.udara[16].selesai);
        Assert.False(w.Tree.tanah[16].selesai);
        Assert.Equal(21, w.Point.pointValue);
    }

    // One timed skill of each component: the slot is set on every continent from the next frame
    // for its whole duration (frames of 1/8 s, so 10 s is 80 frames) and cleared in the frame after.
    [Theory]
    [InlineData(SkillFactor.Udara, 1, 0, 80)]
    [InlineData(SkillFactor.Udara, 5, 3, 56)]
    [InlineData(SkillFactor.Tanah, 23, 8, 80)]
    [InlineData(SkillFactor.Air, 21, 6, 80)]
    public void A_timed_skill_runs_its_full_duration_on_every_continent_and_ends(SkillFactor f, int entry, int slot, int frames)
    {
        var w = SkillWorld.Create();
        w.Ready(f, entry, balance: 100);
        w.Use(f, entry);
        // Using the skill only starts its timer; the continents see the slot once a frame has run.
        Assert.All(w.Continents, b => Assert.False(w.Slots(b, f)[slot]));

        w.Step();
        Assert.All(w.Continents, b => Assert.True(w.Slots(b, f)[slot]));
        w.Step(frames - 1);
        Assert.All(w.Continents, b => Assert.True(w.Slots(b, f)[slot]));
        w.Step();
        Assert.All(w.Continents, b => Assert.DoesNotContain(true, w.Slots(b, f)));
    }

    [Fact]
    public void Smoke_filters_log_every_continent_at_their_end_and_carbon_fibre_keeps_its_base_rate_gain()
    {
        var w = SkillWorld.Create();
        w.Ready(SkillFactor.Udara, 1, balance: 100);
        w.Udara.useSkillUdaraPabrik(w.X);
        // This is 80 frames for the 10 s plus the one that clears the slot, and it is in this last
        // frame that the line per continent is logged.
        w.Run(10.125f);
        Assert.Equal(new[] { "UP-2", "A 0.5", "B 0.5", "C 0.5" }, w.Log.Lines);

        float[] before = w.Continents.Select(b => b.nilaiDasarUdara).ToArray();
        w.Ready(SkillFactor.Udara, 5, balance: 100);
        w.Udara.useSkillUdaraPabrik(w.X);
        w.Step();
        Assert.Equal(before.Select(d => d + 0.03f), w.Continents.Select(b => b.nilaiDasarUdara));
        // With the frame above this goes past the 7 s of slot 3. Its end clears the slot only; the
        // 0.03 added to the base rate is not taken back.
        w.Run(7.125f);
        Assert.All(w.Continents, b => Assert.False(b.isSkillUdaraActive[3]));
        Assert.Equal(before.Select(d => d + 0.03f), w.Continents.Select(b => b.nilaiDasarUdara));
    }

    [Fact]
    public void Two_slots_run_side_by_side_each_for_its_own_time()
    {
        var w = SkillWorld.Create();
        w.Ready(SkillFactor.Udara, 14, balance: 100);
        w.Udara.useSkillUdaraTrans(w.X);
        w.Run(3);
        w.Ready(SkillFactor.Udara, 15, balance: 100);
        w.Udara.useSkillUdaraTrans(w.X);

        // For slot 4 this completes 3 + 7 = 10 s, its last frame. Slot 5 has had only 7 s, so both
        // are still on and the next frame ends just the first.
        w.Run(7);
        Assert.All(w.Continents, b => Assert.True(b.isSkillUdaraActive[4] && b.isSkillUdaraActive[5]));
        w.Step();
        Assert.All(w.Continents, b => Assert.True(!b.isSkillUdaraActive[4] && b.isSkillUdaraActive[5]));
        // The second slot started one frame after its use, 3 s after the first.
        Assert.Equal(2.875f, w.Udara.SecondsLeft(5), 3);
        w.Run(2.875f);
        Assert.All(w.Continents, b => Assert.True(b.isSkillUdaraActive[5]));
        w.Step();
        Assert.All(w.Continents, b => Assert.False(b.isSkillUdaraActive[5]));
    }

    [Fact]
    public void A_paused_game_freezes_a_running_slot_and_it_ends_on_time_after_resuming()
    {
        var w = SkillWorld.Create();
        w.Ready(SkillFactor.Air, 6, balance: 100);
        w.Air.useSkillAirRumah(w.X);
        w.Run(4);
        w.Context.TimeScale = 0;
        // At 1/8 s a frame, 2,000 frames would be 250 s, far beyond the 6 s that remain, so a
        // timer that ignored TimeScale would have ended.
        w.Step(2000);
        Assert.Equal(6f, w.Air.SecondsLeft(0), 3);
        Assert.All(w.Continents, b => Assert.True(b.isSkillAirActive[0]));
        w.Context.TimeScale = 1;
        w.Run(6);
        // The time is used up exactly, yet the slot still counts as running; it takes one more
        // frame to end it, just as without a pause.
        Assert.True(w.Air.IsRunning(0));
        w.Step();
        Assert.All(w.Continents, b => Assert.False(b.isSkillAirActive[0]));
    }
}
