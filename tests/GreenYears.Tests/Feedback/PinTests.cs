/*
 * Tests when pins pop up, how long they stay, where they may land and what the play clock shows.
 * Start builds a whole game world, presets the play time and steps one frame, so the schedule has
 * been applied before a test looks. Tests then step short frames and measure in the timer's play
 * time, not in frames. The order in Start matters: the time must be set before the first frame.
 */
using GreenYears.Feedback;
using GreenYears.Platform;

namespace GreenYears.Tests.Feedback;

public sealed class PinTests
{
    private static (World W, PopUp Pop, SceneObject Pin, Timer Timer) Start(float playTime = 0, int seed = 1)
    {
        var w = new World(seed: seed);
        var pop = w.Get<PopUp>();
        w.Get<Timer>().theTime = playTime;
        w.Step();
        return (w, pop, pop.PinPoint!, w.Get<Timer>());
    }

    /// <summary>Runs frames of 0.05 s and returns the play times at which the pin appeared and disappeared.</summary>
    private static List<(float Shown, float Hidden)> Watch(World w, SceneObject pin, Timer timer, float seconds)
    {
        var spans = new List<(float, float)>();
        bool was = pin.IsShown;
        float since = timer.theTime;
        // Appearance times are only as fine as the 0.05 s frame, which is why the checks on them
        // allow about one frame of slack.
        for (int i = 0; i < (int)(seconds / 0.05f); i++)
        {
            w.Step(1, 0.05f);
            if (pin.IsShown != was)
            {
                if (pin.IsShown) since = timer.theTime;
                else spans.Add((since, timer.theTime));
                was = pin.IsShown;
            }
        }
        // A pin still up when the time runs out has no hiding time and is left out.
        return spans;
    }

    /// <summary>
    /// Each row starts directly at its play time, so display times from earlier rows are not picked
    /// up: at 650 the pin stays the starting 5 s, though a game played from 0 would still have the
    /// 4 s set around 300.
    /// </summary>
    [Theory]
    [InlineData(0f, float.NaN, 5f)] // before the schedule: the world file's first interval
    [InlineData(300f, 7.5f, 4f)]
    [InlineData(650f, 6f, 5f)]
    [InlineData(900f, 5f, 3f)]
    [InlineData(1800f, 4f, 5f)]
    [InlineData(2450f, 3.33f, 2.75f)]
    [InlineData(3100f, 2.73f, 2.25f)]
    [InlineData(3400f, 2.5f, 2f)]
    public void A_schedule_row_sets_the_interval_and_only_rows_with_a_display_time_change_it(float playTime, float interval, float display)
    {
        var (w, pop, pin, timer) = Start(playTime);
        // NaN stands for the interval from the world file, which cannot be a constant in an
        // attribute.
        if (float.IsNaN(interval)) interval = GreenYears.Content.WorldContent.Load().FirstPinInterval;
        Assert.Equal(interval, pop.TargetElap);
        var spans = Watch(w, pin, timer, 20);
        // Makes sure that the loop over the spans has something to check.
        Assert.True(spans.Count >= 2);
        foreach (var (shown, hidden) in spans) Assert.InRange(hidden - shown, display - 0.01f, display + 0.06f);
    }

    [Fact]
    public void Played_from_the_start_the_display_time_steps_down_through_the_schedule()
    {
        var (w, pop, pin, timer) = Start();
        var seen = new List<(int From, float Display)>();
        while (timer.theTime < 3400)
        {
            w.Step(1, 0.1f);
            // A display time is noted when a pin is first shown with it, which can be some seconds
            // after the schedule changed it.
            if (pin.IsShown && (seen.Count == 0 || seen[^1].Display != pop.DisplayTime)) seen.Add(((int)timer.theTime, pop.DisplayTime));
        }
        Assert.Equal(new[] { 5f, 4f, 3f, 2.75f, 2.25f, 2f }, seen.Select(s => s.Display));
        // Integer division by 100 rounds down to the hundred, so a pin first seen at 2407 counts
        // as 2400. The first entry is the starting 5 s and has no schedule step to compare with.
        Assert.Equal(new[] { 300, 900, 2400, 3000, 3300 }, seen.Skip(1).Select(s => s.From / 100 * 100));
    }

    [Fact]
    public void Pins_come_at_the_interval_but_never_while_one_is_shown()
    {
        var (w, pop, pin, timer) = Start();
        // 2 s is shorter than the 5 s a pin stays, so the next one is already due while the first
        // is still up.
        pop.TargetElap = 2f;
        var spans = Watch(w, pin, timer, 30);
        // An untapped pin stays 5 s; the next one comes in the first frame after it hides.
        for (int i = 1; i < spans.Count; i++)
            Assert.InRange(spans[i].Shown - spans[i - 1].Hidden, 0f, 0.051f);
    }

    [Fact]
    public void A_tapped_pin_hides_at_once_and_an_older_run_never_hides_a_newer_pin()
    {
        var (w, pop, pin, timer) = Start();
        pop.TargetElap = 4f;
        while (!pin.IsShown) w.Step(1, 0.05f);
        float first = timer.theTime;
        Assert.True(w.Host.Tap("Map/Pin"));
        w.Step(1, 0.05f);
        Assert.False(pin.IsShown);
        // The next pin comes 4 s after the tap, while the first run still waits out its 5 s.
        while (!pin.IsShown) w.Step(1, 0.05f);
        // With the first pin at t, the second comes shortly after t + 4 and the first one's wait
        // ends at t + 5. The check at t + 5.5 falls after that end but well before the second
        // pin's own.
        Assert.InRange(timer.theTime - first, 4f, 4.2f);
        while (timer.theTime < first + 5.5f) w.Step(1, 0.05f);
        Assert.True(pin.IsShown, "the first run's wait ended and must not hide the newer pin");
    }

    [Fact]
    public void While_paused_no_pin_pops_up_a_shown_pin_stays_and_the_clock_stands_still()
    {
        var (w, pop, pin, timer) = Start();
        w.Run(6.1f, 0.05f);
        Assert.True(pin.IsShown);
        w.Context.TimeScale = 0;
        float t = timer.theTime;
        // 60 s of paused frames are far more than a pin's stay, so a wait that ran on would have
        // hidden it.
        w.Run(60, 0.05f);
        Assert.True(pin.IsShown);
        Assert.Equal(t, timer.theTime);
        _ = pop;
    }

    [Fact]
    public void Random_positions_stay_inside_the_pin_area()
    {
        var (_, pop, _, _) = Start(seed: 99);
        for (int i = 0; i < 20000; i++)
        {
            var p = pop.RandomPosition();
            // -330 itself is outside the allowed x and 372 is inside; for y, -110.5 is inside and
            // 120 is not.
            Assert.InRange(p.X, -329.999f, 372f);
            Assert.InRange(p.Y, -110.5f, 119.999f);
            Assert.Equal(0f, p.Z);
        }
    }

    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(59.99f, "00:00:59")]
    [InlineData(3725.5f, "01:02:05")]
    public void The_play_clock_reads_hours_minutes_seconds(float playTime, string shown)
    {
        var (w, _, _, timer) = Start();
        timer.theTime = playTime;
        // The label is refreshed in a frame, and with time stopped that frame adds nothing;
        // otherwise 59.99 would pass into the next minute. The fraction is dropped: 3725.5 is 3600
        // + 120 + 5.5 and reads 01:02:05.
        w.Context.TimeScale = 0;
        w.Step();
        Assert.Equal(shown, w.Host.Label("Hud/Clock"));
    }

    [Fact]
    public void A_pop_up_plays_the_chime()
    {
        var (w, pop, pin, _) = Start();
        // Peek hands out the sound without starting it, so the check before the pin appears is a
        // true one.
        var chime = w.Get<AudioManager>().Peek("In")!;
        Assert.False(chime.source!.IsPlaying);
        w.Run(pop.TargetElap + 0.1f, 0.05f);
        Assert.True(pin.IsShown);
        Assert.True(chime.source.IsPlaying);
    }
}
