/*
 * Pins down how routines wait and stop and how scene loads take effect, by stepping a game without
 * a window frame by frame. Each test builds its scenes through TestGame.With, acts on the game or
 * a Probe, advances frames with host.Step and then reads a journal or the game's state. Entries
 * are compared in order, so the journals show when something ran as well as whether it ran.
 */
using GreenYears.Platform;

namespace GreenYears.Tests.Platform;

public sealed class RoutineAndSceneTests
{
    private static IEnumerator<float> Wait(List<string> journal, float seconds)
    {
        journal.Add("begin");
        yield return seconds;
        journal.Add("after wait");
    }

    /// <summary>
    /// Each frame counts dt times scale towards the wait: 0.5 s at 0.1 s and half scale gains 0.05
    /// s a frame, hence 10 frames. A zero wait still costs one frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, 1f, 5)]
    [InlineData(0.05f, 1f / 60f, 1f, 3)]
    [InlineData(0.5f, 0.1f, 0.5f, 10)]
    [InlineData(0f, 0.1f, 1f, 1)]
    public void A_routine_waits_in_scaled_time_counted_from_the_frame_after_it_yields(float wait, float dt, float scale, int framesUntilResumed)
    {
        var journal = new List<string>();
        Probe? p = null;
        // The probe writes to a list of its own, so its lifecycle entries cannot upset the counts
        // on the routine's journal.
        var (game, host) = TestGame.With(("A", s => p = s.Root.AddChild("p").Add(new Probe("p", new List<string>()))));
        game.Context.TimeScale = scale;
        p!.StartRoutine(Wait(journal, wait));
        // StartRoutine runs the body up to its first yield at once, before any frame is stepped.
        Assert.Equal(new[] { "begin" }, journal);
        host.Step(framesUntilResumed - 1, dt);
        Assert.Single(journal);
        host.Step(1, dt);
        Assert.Equal("after wait", journal[^1]);
    }

    [Fact]
    public void Time_scale_zero_holds_a_waiting_routine_until_time_runs_again()
    {
        var journal = new List<string>();
        Probe? p = null;
        var (game, host) = TestGame.With(("A", s => p = s.Root.AddChild("p").Add(new Probe("p", new List<string>()))));
        p!.StartRoutine(Wait(journal, 0.2f));
        game.Context.TimeScale = 0;
        host.Step(100, 0.1f);
        Assert.Single(journal);
        game.Context.TimeScale = 1;
        // The 100 held frames added nothing to the wait, so the full 0.2 s still takes two frames
        // of 0.1 s.
        host.Step(2, 0.1f);
        Assert.Equal(2, journal.Count);
    }

    private static IEnumerator<float> SelfStopping(Func<Routine?> self, Component owner, List<string> journal)
    {
        journal.Add("one");
        yield return 0;
        owner.StopRoutine(self());
        journal.Add("stopped myself");
        yield return 0;
        journal.Add("never");
    }

    [Fact]
    public void A_routine_that_stops_itself_inside_its_step_takes_no_further_step()
    {
        var journal = new List<string>();
        Probe? p = null;
        var (_, host) = TestGame.With(("A", s => p = s.Root.AddChild("p").Add(new Probe("p", new List<string>()))));
        Routine? r = null;
        // The routine gets a function, not r itself, because r is still null while StartRoutine
        // runs the first part; it is read only after the first yield, once assigned.
        r = p!.StartRoutine(SelfStopping(() => r, p, journal));
        host.Step(5);
        Assert.Equal(new[] { "one", "stopped myself" }, journal);
        Assert.False(r.IsRunning);
        Assert.Equal(0, host.Scene.RoutineCount);
    }

    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_and_stops_the_old_scenes_routines()
    {
        var journal = new List<string>();
        var routineJournal = new List<string>();
        Probe? first = null;
        var (game, host) = TestGame.With(
            ("First", s => first = s.Root.AddChild("p").Add(new Probe("first", journal))),
            ("Second", s => s.Root.AddChild("p").Add(new Probe("second", journal))));
        // Gets the first frame's entries out of the way, so after the clear the journal holds only
        // the frame that loads.
        host.Step();
        first!.StartRoutine(Wait(routineJournal, 0.5f));
        first.OnUpdate = () => game.LoadScene("Second");
        journal.Clear();
        host.Step();
        Assert.Equal("Second", game.ActiveSceneName);
        // The old scene finishes its update before it is destroyed, and only then does the new one
        // awake; its first update waits for a later frame.
        Assert.Equal(new[] { "update first", "destroy first", "awake second" }, journal);
        host.Step(3);
        Assert.Equal(new[] { "begin" }, routineJournal);
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void Loading_by_place_or_unknown_name_and_resuming_a_paused_game_on_load()
    {
        var (game, host) = TestGame.With(("First", _ => { }), ("Second", _ => { }));
        game.LoadScene("Nowhere");
        host.Step();
        Assert.Equal("First", game.ActiveSceneName);
        game.Context.TimeScale = 0;
        game.Context.GamePause = true;
        // Places count from zero in the order the scenes were added, so 1 is "Second".
        game.LoadScene(1);
        host.Step();
        Assert.Equal("Second", game.ActiveSceneName);
        Assert.Equal(1f, game.Context.TimeScale);
        Assert.False(game.Context.GamePause);
    }
}
