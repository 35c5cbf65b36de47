using System.Runtime.InteropServices;
using System.Threading;
using GreenYears.Platform;
using Raylib_cs;

namespace GreenYears.Desktop;

/// <summary>
/// Sound through raylib's mixer: one raylib audio stream per channel, fed from the clip's PCM
/// by a cursor of our own on the audio thread.
/// <para>
/// Every stream plays from the moment its channel opens (silence while the channel is stopped),
/// so all streams consume frames in lock step. Play and pause are queued and applied together
/// between two mixing passes (raylib's mixed-output hook runs once after each pass), so channels
/// started in one frame start on the same output frame and stay in step to the sample, muted or not.
/// Volume is applied by the cursor with a short ramp, so muting and resuming never click.
/// </para>
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private static RaylibAudioDevice? current;

    private readonly object gate = new();
    private readonly List<Channel> channels = new();
    private readonly List<(Channel Channel, bool Play)> pending = new();
    private bool open;
    private long passes;

    private RaylibAudioDevice() { }

    public bool IsReal => true;

    public int OpenChannels
    {
        get { lock (gate) return channels.Count; }
    }

    /// <summary>Mixing passes so far (how far the audio thread has run).</summary>
    public long Passes => Interlocked.Read(ref passes);

    /// <summary>
    /// Opens the system's sound output; null when there is none. The sound libraries' own
    /// complaints about a missing device are kept off the console.
    /// </summary>
    public static RaylibAudioDevice? TryOpen()
    {
        if (current != null) throw new InvalidOperationException("the audio device is already open");
        // PulseAudio's default of a few milliseconds of buffer runs dry whenever the machine is
        // busy for a moment (heard as clicks and gaps); music wants safety, not low latency.
        NativeEnvironment.SetDefault("PULSE_LATENCY_MSEC", "150");
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        using (QuietStderr.Begin()) Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady()) return null;
        var device = new RaylibAudioDevice { open = true };
        current = device;
        Raylib.AttachAudioMixedProcessor(&AfterPass);
        return device;
    }

    public IAudioChannel Open(AudioClip clip)
    {
        ObjectDisposedException.ThrowIf(!open, this);
        var c = new Channel(this, clip);
        lock (gate) channels.Add(c);
        return c;
    }

    // The audio thread moves every channel on by itself.
    public void Update(float unscaledSeconds) { }

    // Runs on the audio thread after every stream has been mixed for this pass.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void AfterPass(void* buffer, uint frames)
    {
        var d = current;
        if (d == null) return;
        Interlocked.Increment(ref d.passes);
        lock (d.gate)
        {
            for (int i = 0; i < d.pending.Count; i++)
            {
                var (c, play) = d.pending[i];
                c.Apply(play);
            }
            d.pending.Clear();
        }
    }

    private void Queue(Channel c, bool play)
    {
        lock (gate)
        {
            pending.Add((c, play));
            c.Expect(play);
        }
    }

    private void Forget(Channel c)
    {
        lock (gate)
        {
            channels.Remove(c);
            pending.RemoveAll(p => p.Channel == c);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.DetachAudioMixedProcessor(&AfterPass);
        Channel[] left;
        lock (gate) left = channels.ToArray();
        foreach (var c in left) c.Dispose();
        Raylib.CloseAudioDevice();
        current = null;
    }

    private sealed class Channel : IAudioChannel
    {
        private readonly RaylibAudioDevice device;
        private readonly AudioClip clip;
        private PackedPcm.Reader? samples;
        private readonly int frames, width, rate;
        private readonly AudioStream stream;
        private readonly AudioFill fill;
        private readonly float rampStep;
        private bool loaded;

        // Written by the main thread, read by the audio thread.
        private volatile float targetVolume = 1f;
        private volatile float pitch = 1f;
        private volatile bool loop;

        // Audio thread state; the main thread only reads it.
        private double cursor;
        private volatile bool playing, paused;
        private float gain = 1f;

        // The state the queued commands will lead to, so the main thread sees its own calls at once.
        private int queued;
        private bool expectPlaying, expectPaused, expectRestart;

        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        private delegate void AudioFill(void* buffer, uint frames);

        public Channel(RaylibAudioDevice device, AudioClip clip)
        {
            this.device = device;
            this.clip = clip;
            frames = clip.Frames;
            width = clip.Channels;
            rate = clip.SampleRate;
            // About 8 ms from silent to full: long enough not to click, short enough to sound instant.
            rampStep = 1f / MathF.Max(1f, rate * 0.008f);
            stream = Raylib.LoadAudioStream((uint)rate, 16, (uint)width);
            fill = Fill;
            Raylib.SetAudioStreamCallback(stream, (delegate* unmanaged[Cdecl]<void*, uint, void>)Marshal.GetFunctionPointerForDelegate(fill));
            Raylib.PlayAudioStream(stream);
            loaded = true;
        }

        public float Volume
        {
            get => targetVolume;
            set => targetVolume = Math.Clamp(value, 0f, 1f);
        }

        public float Pitch
        {
            get => pitch;
            set => pitch = value > 0 ? value : pitch;
        }

        public bool Loop
        {
            get => loop;
            set => loop = value;
        }

        public bool IsPlaying
        {
            get { lock (device.gate) return queued > 0 ? expectPlaying : playing; }
        }

        public bool IsPaused
        {
            get { lock (device.gate) return queued > 0 ? expectPaused : paused; }
        }

        public float Position
        {
            get
            {
                lock (device.gate)
                {
                    // A queued restart has not reached the mixer yet.
                    if (queued > 0 && expectRestart) return 0f;
                    return (float)(Volatile.Read(ref cursor) / rate);
                }
            }
        }

        // Main thread, under the device's lock: a command joins the queue.
        internal void Expect(bool play)
        {
            if (queued == 0)
            {
                expectPlaying = playing;
                expectPaused = paused;
                expectRestart = false;
            }
            queued++;
            if (play)
            {
                expectRestart = true;
                expectPlaying = true;
                expectPaused = false;
            }
            else if (expectPlaying)
            {
                expectPlaying = false;
                expectPaused = true;
            }
        }

        public void Play()
        {
            if (loaded) device.Queue(this, true);
        }

        public void Pause()
        {
            if (loaded) device.Queue(this, false);
        }

        // Audio thread, between passes.
        internal void Apply(bool play)
        {
            queued--;
            if (play)
            {
                Volatile.Write(ref cursor, 0);
                playing = true;
                paused = false;
                // A restart begins at the target volume: the old sound is cut at a frame edge anyway.
                gain = targetVolume;
            }
            else if (playing)
            {
                playing = false;
                paused = true;
            }
        }

        // Audio thread, inside a mixing pass: the next frames of this stream.
        private void Fill(void* buffer, uint count)
        {
            var outp = (short*)buffer;
            int n = (int)count;
            var data = samples;
            if (data == null && clip.PackedIfReady is { } packed)
            {
                // The clip's samples have just arrived: fade them in where the position has got to.
                samples = data = new PackedPcm.Reader(packed);
                gain = 0;
            }
            if (!playing || frames == 0)
            {
                new Span<short>(outp, n * width).Clear();
                return;
            }
            double pos = cursor;
            double step = pitch;
            float target = targetVolume, g = gain;
            bool looping = loop;
            for (int i = 0; i < n; i++)
            {
                if (pos >= frames)
                {
                    if (looping) pos -= frames;
                    else
                    {
                        playing = false;
                        pos = 0;
                        new Span<short>(outp + i * width, (n - i) * width).Clear();
                        break;
                    }
                }
                if (g != target) g = g < target ? MathF.Min(target, g + rampStep) : MathF.Max(target, g - rampStep);
                int f = (int)pos;
                double frac = pos - f;
                for (int ch = 0; ch < width; ch++)
                {
                    // Until the samples exist the clip is silent, but its position runs on.
                    float s = data == null ? 0f : data.At(f, ch);
                    if (frac > 0 && data != null)
                    {
                        int next = f + 1 < frames ? f + 1 : (looping ? 0 : f);
                        s += (float)frac * (data.At(next, ch) - s);
                    }
                    outp[i * width + ch] = (short)(s * g);
                }
                pos += step;
            }
            gain = g;
            Volatile.Write(ref cursor, pos);
        }

        public void Dispose()
        {
            if (!loaded) return;
            loaded = false;
            // Unloading waits for the mixer, so no callback runs after this returns.
            Raylib.UnloadAudioStream(stream);
            device.Forget(this);
            GC.KeepAlive(fill);
        }
    }
}
