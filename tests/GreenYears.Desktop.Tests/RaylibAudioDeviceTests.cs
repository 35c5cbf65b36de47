using GreenYears.Desktop.Tests.Support;
using GreenYears.Platform;

namespace GreenYears.Desktop.Tests;

/// <summary>The real mixer in this process, on a private PulseAudio null sink: the same channel state as the silent device.</summary>
public sealed class RaylibAudioDeviceTests
{
    private static AudioClip Tone(float seconds, bool later = false)
    {
        int frames = (int)(seconds * 44100);
        var s = new short[frames];
        for (int i = 0; i < frames; i++) s[i] = (short)(8000 * Math.Sin(2 * Math.PI * 440 * i / 44100.0));
        if (!later) return new AudioClip("tone", s, 44100, 1);
        var clip = new AudioClip("tone", frames, 44100, 1);
        ThreadPool.QueueUserWorkItem(_ => { Thread.Sleep(300); clip.Fill(s); });
        return clip;
    }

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
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (device.Passes < 2 && DateTime.UtcNow < deadline) Thread.Sleep(10);
            Assert.True(device.Passes >= 2, "the mixer never ran");

            // Calls show at once, before the audio thread has taken them.
            a.Play();
            b.Play();
            b.Loop = true;
            Assert.Equal((true, false, 0f), (a.IsPlaying, a.IsPaused, a.Position));
            Thread.Sleep(300);
            Assert.InRange(a.Position, 0.1f, 0.5f);
            // b's samples arrive only now, but its position has been running all along, in step with a's.
            Assert.InRange(b.Position - a.Position, -0.02f, 0.02f);

            b.Volume = 0;
            Thread.Sleep(400);
            Assert.False(a.IsPlaying, "a clip that does not loop stops at its end");
            Assert.Equal(0f, a.Position);
            Assert.InRange(b.Position, 0.5f, 1.0f);

            b.Pause();
            Assert.Equal((false, true), (b.IsPlaying, b.IsPaused));
            Thread.Sleep(100);
            float held = b.Position;
            Thread.Sleep(200);
            Assert.Equal(held, b.Position);
            b.Play();
            Assert.Equal((true, false, 0f), (b.IsPlaying, b.IsPaused, b.Position));
            Thread.Sleep(2300);
            Assert.True(b.IsPlaying, "a looping clip goes on past its end");
            Assert.InRange(b.Position, 0.1f, 0.6f);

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
