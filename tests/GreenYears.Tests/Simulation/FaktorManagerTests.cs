/*
 * Checks how FaktorManager adds its continents up into one index and when its two index fields
 * differ. World wraps a manager in a one-scene game, At makes uniform continents, and the tests
 * push frames through HeadlessHost. barNowValue holds the current index and barPreviousValue the
 * one before the latest frame's steps, so their difference is what that frame changed.
 */
using System.Numerics;
using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Tests.Simulation;

public sealed class FaktorManagerTests
{
    private static (FaktorManager Manager, HeadlessHost Host, Game Game) World(params Benua[] continents)
    {
        // The scene factory fills this variable, so it must have run by the time Begin returns;
        // otherwise the manager! below would hand a null to the test.
        FaktorManager? manager = null;
        var game = new Game(new EngineContext());
        game.AddScene("GameWorld", g =>
        {
            var s = new Scene(g, "GameWorld", new Vector2(100, 100));
            manager = s.Root.AddChild("faktor").Add(new FaktorManager { Continents = continents });
            return s;
        });
        game.Begin();
        return (manager!, new HeadlessHost(game), game);
    }

    /// <summary>
    /// With the default rate of 0 a continent stays where it is put, which makes it a fixed 20 * f
    /// / 100 share of the index.
    /// </summary>
    private static Benua At(float f, float rate = 0f) => new()
    {
        faktorUdara = f, faktorTanah = f, faktorAir = f,
        nilaiDasarUdara = rate, nilaiDasarTanah = rate, nilaiDasarAir = rate,
        multiplierUdara = 1, multiplierTanah = 1, multiplierAir = 1,
    };

    [Fact]
    public void An_empty_list_gives_index_zero()
    {
        var (m, host, _) = World();
        host.Step(120);
        Assert.Equal((0f, 0f), (m.barNowValue, m.barPreviousValue));
    }

    [Fact]
    public void At_start_slots_are_cleared_before_the_first_step_and_both_index_fields_agree()
    {
        var stale = At(50, -0.2f);
        stale.isSkillUdaraActive[2] = true;
        stale.isSkillAirActive[0] = true;
        stale.isSkillTanahActive[1] = true;
        // Four full continents give 20 each, hence the 80 below. Had the stale udara slot 2
        // survived into the step, that factor would rise by 1 instead of falling to 49.8.
        var (m, host, _) = World(At(100), At(100), At(100), At(100), stale);
        host.Step();
        Assert.False(stale.isSkillUdaraActive[2] || stale.isSkillAirActive[0] || stale.isSkillTanahActive[1]);
        Assert.Equal(49.8f, stale.faktorUdara, 4);
        Assert.Equal(80f + 49.8f * 3 * 20f / 300f, m.barNowValue, 3);
        Assert.Equal(m.barNowValue, m.barPreviousValue);
    }

    [Fact]
    public void The_index_change_of_a_frame_covers_only_that_frames_steps()
    {
        var (m, host, _) = World(At(50, -0.3f), At(60, -0.3f));
        // Three quarter-second frames gather 0.75 s and step nothing; the fourth completes the
        // second. Two continents then lose 0.3 on three factors each, which is -0.12 on the index,
        // and the frame after that shows no difference again.
        host.Step(3, 0.25f);
        Assert.Equal(m.barNowValue, m.barPreviousValue);
        host.Step(1, 0.25f);
        Assert.Equal(-0.3f * 3 * 20f / 300f * 2, m.barNowValue - m.barPreviousValue, 4);
        host.Step(1, 0.25f);
        Assert.Equal(0f, m.barNowValue - m.barPreviousValue);
    }

    [Fact]
    public void Five_clean_continents_with_no_change_give_an_index_of_100_and_pause_freezes_it()
    {
        var (m, host, game) = World(At(100), At(100), At(100), At(100), At(100));
        host.Step(200);
        Assert.Equal(100f, m.barNowValue, 3);

        var (dirty, host2, game2) = World(At(50, -0.2f));
        // This frame runs before the pause so that the start-up step is already contained in the
        // value remembered as before.
        host2.Step();
        game2.Context.TimeScale = 0;
        float before = dirty.barNowValue;
        host2.Step(600);
        Assert.Equal(before, dirty.barNowValue);
        _ = game;
    }
}
