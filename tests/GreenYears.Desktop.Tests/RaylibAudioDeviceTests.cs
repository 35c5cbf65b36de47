using GreenYears.Desktop.Tests.Support;
using GreenYears.Platform;

namespace GreenYears.Desktop.Tests;

/// <summary>The real mixer in this process, on a private PulseAudio null sink: the same channel state as the silent device.</summary>
[Collection(SoundTests.Name)]
public sealed class RaylibAudioDeviceTests
{
    private static AudioClip Tone(float seconds, bool later = false)
    {
        int frames = (int)(seconds * 44100);
        var s = new short[frames];
        for (int i = 0; i < frames; i++) s[i] = (short)(8000 * Math.Sin(2 * Math.PI * 440 * i / 44100.0));
        if (!later) return new AudioClip("tone", s, 44100, 1);
        var clip = new AudioClip("tone", frames, 44100, 1);
        ThreadPool.QueueUserWorkItem(_ => { Steps.Listen(0.3); clip.Fill(s); });
        return clip;
    }

    private static bool Eventually(Func<bool> condition, double seconds = 3) =>
        Steps.WaitUntil(condition, TimeSpan.FromSeconds(seconds), TimeSpan.FromMilliseconds(5));

    [Fact]
    public void Channels_play_pause_restart_loop_and_move_on_while_muted_and_are_freed_when_disposed()
    {
        using var pulse = new PrivatePulse();
        foreach (var (k, v) in pulse.Environment) NativeEnvironment.Set(k, v);
        var device = RaylibAudioDevice.TryOpen();
        Assert.NotNull(device);
        using (device)
        {
            var a = device!.Open(Tone(0.6f));
            var b = device.Open(Tone(2f, later: true));
            Assert.Equal(2, device.OpenChannels);
            // The sound server takes a moment to ask for its first block.
            Assert.True(Eventually(() => device.Passes >= 2, 10), "the mixer never ran");

            // Calls show at once, before the audio thread has taken them.
            a.Play();
            b.Play();
            b.Loop = true;
            Assert.Equal((true, false, 0f), (a.IsPlaying, a.IsPaused, a.Position));
            Assert.True(Eventually(() => a.Position > 0.1f), "the position should run");
            // b's samples arrive later, but its position has been running all along, in step with a's
            // (two reads can straddle a mixing pass, so a few are taken).
            Assert.True(Eventually(() => a.Position == b.Position && a.Position > 0.1f), $"a at {a.Position}, b at {b.Position}");

            b.Volume = 0;
            Assert.True(Eventually(() => !a.IsPlaying), "a clip that does not loop stops at its end");
            Assert.Equal(0f, a.Position);
            float early = b.Position;
            Assert.True(Eventually(() => b.Position > early + 0.2f), "a muted channel moves on");

            b.Pause();
            Assert.Equal((false, true), (b.IsPlaying, b.IsPaused));
            Steps.Listen(0.4);
            float held = b.Position;
            Steps.Listen(0.3);
            Assert.Equal(held, b.Position);
            b.Play();
            Assert.Equal((true, false, 0f), (b.IsPlaying, b.IsPaused, b.Position));
            var sincePlay = System.Diagnostics.Stopwatch.StartNew();
            Steps.Listen(2.6);
            Assert.True(b.IsPlaying, "a looping clip goes on past its end");
            Assert.True(b.Position < sincePlay.Elapsed.TotalSeconds - 1.5, $"it should have wrapped round, it is at {b.Position}");

            a.Dispose();
            a.Dispose();
            Assert.Equal(1, device.OpenChannels);
            Assert.True(device.Passes > 10);
        }
        Assert.Equal(0, device!.OpenChannels);
        // Closed, it can be opened again (the next game in this process).
        using var again = RaylibAudioDevice.TryOpen();
        Assert.NotNull(again);
    }
}
