/*
 * Tests the small platform helpers that the rest of the game leans on: rich text, number text,
 * motion, seeded random draws, animation and the silent audio device. The first four are called
 * directly with known inputs. The animation test steps a one-object scene, and the audio test
 * advances the device's clock by hand, so neither depends on real time.
 */
using System.Globalization;
using System.Numerics;
using GreenYears.Platform;

namespace GreenYears.Tests.Platform;

public sealed class HelpersTests
{
    /// <summary>
    /// A bar separates the runs. A known tag cut off at the end of the text is dropped, while a
    /// lone &lt; or an unknown tag such as &lt;x&gt; stays as plain text.
    /// </summary>
    [Theory]
    [InlineData("<b>Hi</b> there", "Hi| there", "Bold|Regular")]
    [InlineData("<color=#ff0000>red</color> <i>it</i>", "red| |it", "Regular|Regular|Italic")]
    [InlineData("Typing <b", "Typing ", "Regular")]
    [InlineData("Typing <col", "Typing ", "Regular")]
    [InlineData("Typing <color=#ff00", "Typing ", "Regular")]
    [InlineData("1 < 2 and <x>", "1 < 2 and <x>", "Regular")]
    [InlineData("<size=40>big</size>", "big", "Regular")]
    public void Rich_text_reads_its_tags_and_never_shows_a_tag_still_being_typed(string text, string runs, string styles)
    {
        var parsed = RichText.Parse(text, Rgba.White, 20);
        Assert.Equal(runs, string.Join("|", parsed.Select(r => r.Text)));
        Assert.Equal(styles, string.Join("|", parsed.Select(r => r.Style.ToString())));
    }

    [Fact]
    public void Rich_text_colour_and_size_apply_to_their_run_only()
    {
        // The runs are a, b, c and d. The nested c keeps the outer green and adds its own size; d
        // falls back to the defaults passed in.
        var parsed = RichText.Parse("a<color=#00ff00>b<size=40>c</size></color>d", Rgba.White, 20);
        Assert.Equal(new Rgba(0, 255, 0), parsed[1].Color);
        Assert.Equal((40f, new Rgba(0, 255, 0)), (parsed[2].Size, parsed[2].Color));
        Assert.Equal((20f, Rgba.White), (parsed[3].Size, parsed[3].Color));
    }

    [Fact]
    public void Numbers_become_text_the_same_way_whatever_the_machine_locale()
    {
        // Restored in the finally block even when an assertion fails, so that later code does not
        // inherit the comma.
        var old = CultureInfo.CurrentCulture;
        try
        {
            // InvariantCulture is read-only, and its clone can be changed. Setting the separators
            // by hand avoids relying on the machine's locale data.
            var german = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            german.NumberFormat.NumberDecimalSeparator = ",";
            german.NumberFormat.NumberGroupSeparator = ".";
            CultureInfo.CurrentCulture = german;
            // Proves that the comma culture is in force; without it the next line could pass for
            // the wrong reason.
            Assert.Equal("0,5", 0.5f.ToString());
            Assert.Equal(("0.5", "37", "-12", "07"), (Num.ToText(0.5f), Num.ToText(37), Num.ToText(-12), Num.TwoDigits(7)));
        }
        finally { CultureInfo.CurrentCulture = old; }
    }

    [Fact]
    public void Move_towards_goes_at_most_the_distance_and_never_past_the_target()
    {
        Assert.Equal(new Vector3(1, 0, 0), Motion.MoveTowards(Vector3.Zero, new Vector3(10, 0, 0), 1));
        // Only 0.5 is left and the step allows 1, so the move stops on the target. In the next
        // case the distance is exactly the step, the square root of 9 + 16.
        Assert.Equal(new Vector3(10, 0, 0), Motion.MoveTowards(new Vector3(9.5f, 0, 0), new Vector3(10, 0, 0), 1));
        Assert.Equal(new Vector3(3, 4, 0), Motion.MoveTowards(Vector3.Zero, new Vector3(3, 4, 0), 5));
    }

    [Fact]
    public void Smoothing_approaches_ever_more_slowly_and_never_overshoots()
    {
        var pos = new Vector3(-825, -15, 0);
        var target = new Vector3(900, -15, 0);
        var velocity = Vector3.Zero;
        float lastStep = float.MaxValue, previous = pos.X;
        // 7200 frames of 1/60 s make two minutes, twelve times the smoothing time of 10 s.
        for (int i = 0; i < 60 * 120; i++)
        {
            pos = Motion.SmoothDamp(pos, target, ref velocity, 10f, float.PositiveInfinity, 1f / 60f);
            Assert.True(pos.X <= 900f);
            Assert.True(pos.X >= previous);
            // Motion starts from rest, so the steps grow at first; shrinking is checked only after
            // ten seconds, with a little room for float rounding.
            if (i > 600) { Assert.True(pos.X - previous <= lastStep + 1e-4f); lastStep = pos.X - previous; }
            previous = pos.X;
        }
        Assert.InRange(pos.X, 899f, 900f);
        // With no time elapsed the position must come back unchanged, even though velocity carries
        // over from the loop.
        var still = Motion.SmoothDamp(new Vector3(1, 2, 3), target, ref velocity, 10f, float.PositiveInfinity, 0f);
        Assert.Equal(new Vector3(1, 2, 3), still);
    }

    [Fact]
    public void Random_ranges_include_both_ends_and_a_seed_repeats_its_draws()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        for (int i = 0; i < 10000; i++)
        {
            float v = a.Range(-1.5f, 2.5f);
            Assert.InRange(v, -1.5f, 2.5f);
            Assert.Equal(v, b.Range(-1.5f, 2.5f));
        }
        // With both ends equal, the only possible draw is that value.
        Assert.Equal(3f, new SeededRandom(7).Range(3f, 3f));
    }

    [Fact]
    public void An_animation_controller_follows_its_transitions_by_parameters_and_exit_time()
    {
        var graph = new AnimationGraph()
            .AddState("Entry", 0)
            .AddState("Enabled", 0.5f)
            .AddState("Idle", 1f, loops: true)
            .AddTransition("Entry", "Enabled", false, new AnimationGraph.Condition("Enabled", true))
            .AddTransition("Enabled", "Idle", true);
        AnimationController? anim = null;
        var (_, host) = TestGame.With(("A", s => anim = s.Root.AddChild("a").Add(new AnimationController(graph))));
        host.Step();
        Assert.Equal("Entry", anim!.StateName);
        anim.SetBool("Enabled", true);
        // Holds straight after SetBool, with no frame stepped in between.
        Assert.True(anim.IsInState("Enabled"));
        // 20 steps of 0.02 s are 0.4 s of the 0.5 s state, a progress of 0.8. Six more reach 0.52
        // s, past its end, and the exit-time transition moves on to Idle.
        host.Step(20, 0.02f);
        Assert.True(anim.IsInState("Enabled"));
        Assert.InRange(anim.Progress, 0.79f, 0.81f);
        host.Step(6, 0.02f);
        Assert.Equal("Idle", anim.StateName);
    }

    [Fact]
    public void The_silent_device_keeps_position_moving_while_muted_and_loops()
    {
        var device = new SilentAudioDevice();
        // 44100 samples at 44100 per second make a clip of one second, so positions in seconds are
        // also fractions of the loop.
        var ch = device.Open(new AudioClip("t", new short[44100], 44100, 1));
        ch.Loop = true;
        ch.Play();
        ch.Volume = 0;
        device.Update(0.75f);
        Assert.Equal(0.75f, ch.Position, 4);
        // 0.75 + 0.5 = 1.25 s, which wraps round to 0.25.
        device.Update(0.5f);
        Assert.Equal(0.25f, ch.Position, 4);
        ch.Pause();
        // Time passes while the channel is paused, and the position must stay at 0.25.
        device.Update(0.5f);
        Assert.Equal((false, true, 0.25f), (ch.IsPlaying, ch.IsPaused, ch.Position));
        ch.Dispose();
        Assert.Equal(0, device.OpenChannels);
    }
}
