/*
 * Pins down the order of work inside a frame and which objects take part in it. Each test builds a
 * small scene through TestGame.With, drives it with host.Step or game.Frame, and compares what
 * probes and button handlers wrote to a list with the expected sequence. Taps are only queued when
 * made and reach their handlers in the next frame. The last tests cover hit testing and the
 * conversion from local to screen positions.
 */
using GreenYears.Platform;

namespace GreenYears.Tests.Platform;

public sealed class FrameLoopTests
{
    [Fact]
    public void Every_creation_step_runs_before_any_start_and_starts_follow_their_order()
    {
        var journal = new List<string>();
        var (_, host) = TestGame.With(("A", s =>
        {
            // The orders 5, -100 and the default are added out of sequence on purpose: only the
            // start steps get sorted, while creation and updates keep the order of adding.
            s.Root.AddChild("late").Add(new Probe("late", journal, order: 5));
            s.Root.AddChild("early").Add(new Probe("early", journal, order: -100));
            s.Root.AddChild("plain").Add(new Probe("plain", journal));
        }));
        host.Step();
        Assert.Equal(new[]
        {
            "awake late", "awake early", "awake plain",
            "start early", "start plain", "start late",
            "update late", "update early", "update plain",
        }, journal);
    }

    [Fact]
    public void One_frame_runs_taps_then_starts_then_updates_then_routines()
    {
        var journal = new List<string>();
        Probe? probe = null;
        var (_, host) = TestGame.With(("A", s =>
        {
            var o = s.Root.AddChild("thing");
            probe = o.Add(new Probe("p", journal));
            o.Add(new Button()).OnTap(() => journal.Add("tap"));
        }));
        // Tap returns true once a button is found, but its handler waits for the next step, which
        // is why "tap" still appears after the journal is cleared.
        Assert.True(host.Tap("thing"));
        probe!.StartRoutine(Routine(journal));
        // Drops the creation entry that was written while the scene was built, leaving just the
        // frame's own work.
        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "tap", "start p", "update p", "routine" }, journal);
    }

    /// <summary>
    /// Nothing before the yield writes to the journal, so the entry shows when the routine is
    /// resumed, not when it is started.
    /// </summary>
    private static IEnumerator<float> Routine(List<string> journal)
    {
        yield return 0f;
        journal.Add("routine");
    }

    [Fact]
    public void A_component_added_while_the_scene_runs_is_created_at_once_and_started_before_its_first_frame()
    {
        var journal = new List<string>();
        SceneObject? holder = null;
        var (_, host) = TestGame.With(("A", s => holder = s.Root.AddChild("holder")));
        // One frame has to pass first, so that the probe joins a scene that is already running.
        host.Step();
        holder!.Add(new Probe("new", journal));
        Assert.Equal(new[] { "awake new" }, journal);
        host.Step();
        Assert.Equal(new[] { "awake new", "start new", "update new" }, journal);
    }

    [Fact]
    public void Hidden_objects_do_not_update_and_start_only_once_shown()
    {
        var journal = new List<string>();
        SceneObject? parent = null;
        var (_, host) = TestGame.With(("A", s =>
        {
            parent = s.Root.AddChild("parent");
            parent.AddChild("child").Add(new Probe("c", journal));
            // Only the parent is switched off; the child is hidden through it, yet its creation
            // step still runs.
            parent.SetActive(false);
        }));
        host.Step(3);
        Assert.Equal(new[] { "awake c" }, journal);
        Assert.False(host.Scene.Find("parent/child")!.IsShown);
        parent!.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "awake c", "start c", "update c" }, journal);
    }

    /// <summary>
    /// The scan for due start steps runs only after an active flag changed: whatever shows the
    /// object, its waiting component starts in the first frame that begins with it shown.
    /// </summary>
    [Theory]
    [InlineData("between frames", 1)]
    [InlineData("by a tap", 1)]
    [InlineData("in an update", 2)]
    [InlineData("in a start step", 2)]
    public void A_waiting_component_starts_in_the_first_frame_that_finds_it_shown(string how, int frame)
    {
        var journal = new List<string>();
        SceneObject? parent = null, shown = null;
        Probe? shower = null;
        var (_, host) = TestGame.With(("A", s =>
        {
            parent = s.Root.AddChild("parent");
            parent.AddChild("child").Add(new Probe("c", journal));
            parent.SetActive(false);
            shown = s.Root.AddChild("shown");
            // The helper probes write to lists of their own, so the journal holds the waiting
            // component's steps alone.
            shower = shown.Add(new Probe("s", new List<string>()));
            shown.Add(new Button()).OnTap(() => parent.SetActive(true));
        }));
        host.Step(3);
        switch (how)
        {
            // Taps run before start steps, so showing the object between frames or by a tap is in
            // time for the coming frame. An update or another start step comes too late for that
            // one, and the child starts a frame later.
            case "between frames": parent!.SetActive(true); break;
            case "by a tap": Assert.True(host.Tap("shown")); break;
            case "in an update": shower!.OnUpdate = () => parent!.SetActive(true); break;
            default: shown!.Add(new Probe("late", new List<string>()) { OnStart = () => parent!.SetActive(true) }); break;
        }
        // Runs the frames in which the child must still wait: none when frame is 1, one when it is
        // 2.
        for (int f = 1; f < frame; f++)
        {
            host.Step();
            Assert.Equal(new[] { "awake c" }, journal);
        }
        host.Step();
        Assert.Equal(new[] { "awake c", "start c", "update c" }, journal);
    }

    /// <summary>
    /// Unscaled time is held between 0 and a third of a second: 5 s gives 1/3, -1 s gives 0. The
    /// scale then multiplies it, so 0.1 s at half speed gives 0.05.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 1f, 0.01f)]
    [InlineData(5f, 1f, 1f / 3f)]
    [InlineData(0.1f, 0.5f, 0.05f)]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(-1f, 1f, 0f)]
    public void Frame_time_is_the_capped_unscaled_time_times_the_time_scale(float unscaled, float scale, float expected)
    {
        // Starts at a value no case expects, so the test fails if the update never runs.
        float seen = -1;
        var (game, _) = TestGame.With(("A", s => s.Root.AddChild("p").Add(new Probe("p", new List<string>())).OnUpdate = () => seen = s.DeltaTime));
        game.Context.TimeScale = scale;
        game.Frame(unscaled);
        Assert.Equal(expected, seen, 5);
    }

    [Fact]
    public void With_time_scale_zero_taps_still_run()
    {
        int taps = 0;
        var (game, host) = TestGame.With(("A", s => s.Root.AddChild("b").Add(new Button()).OnTap(() => taps++)));
        game.Context.TimeScale = 0;
        host.Tap("b");
        host.Step();
        Assert.Equal(1, taps);
    }

    [Fact]
    public void Taps_reach_only_shown_interactable_buttons_and_the_topmost_under_a_point()
    {
        var hits = new List<string>();
        var (_, host) = TestGame.With(("A", s =>
        {
            var below = s.Root.AddChild("below");
            // Neither button is moved, so both are centred on the root's middle at (500, 250), and
            // the one added later lies on top.
            below.Rect.Size = new(200, 200);
            below.Add(new Button()).OnTap(() => hits.Add("below"));
            var above = s.Root.AddChild("above");
            above.Rect.Size = new(50, 50);
            above.Add(new Button()).OnTap(() => hits.Add("above"));
            var hidden = s.Root.AddChild("hidden");
            hidden.Add(new Button()).OnTap(() => hits.Add("hidden"));
            hidden.SetActive(false);
        }));
        Assert.False(host.Tap("hidden"));
        Assert.True(host.TapAt(new(500, 250)));
        // 80 to the right is outside the upper button's half width of 25 but inside the lower
        // one's 100.
        Assert.True(host.TapAt(new(500 + 80, 250)));
        Assert.False(host.TapAt(new(10, 10)));
        // The handlers run here, in the order the taps were made.
        host.Step();
        Assert.Equal(new[] { "above", "below" }, hits);
    }

    [Fact]
    public void Local_positions_are_relative_to_the_parent_centre_with_y_up_and_scale_carries_to_children()
    {
        var (_, host) = TestGame.With(("A", s =>
        {
            var map = s.Root.AddChild("map");
            map.Rect.LocalPosition = new(100, 50, 0);
            map.Rect.Size = new(100, 50);
            map.Rect.Scale = 2;
            var pin = map.AddChild("pin");
            pin.Rect.LocalPosition = new(10, 10, 0);
            pin.Rect.Size = new(4, 4);
        }));
        // The map's centre is (500 + 100, 250 - 50) = (600, 200), minus because local y points up
        // and screen y down. Its scale of 2 turns the pin's offset of 10 into 20 and its size of 4
        // into 8, giving a centre of (620, 180).
        var box = host.Object("map/pin").WorldBox();
        Assert.Equal(new System.Numerics.Vector2(500 + 100 + 20, 250 - 50 - 20), box.Center);
        Assert.Equal(new System.Numerics.Vector2(8, 8), box.Size);
    }
}
