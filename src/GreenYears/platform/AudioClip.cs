namespace GreenYears.Platform;

/// <summary>
/// Sound data in memory: 16-bit PCM samples, interleaved when stereo, held packed without loss
/// (<see cref="PackedPcm"/>, about half the memory). A clip can be made before its samples exist
/// (they are being synthesized): its length is known at once, it plays as silence until the
/// samples arrive, and its position runs all the same.
/// </summary>
public sealed class AudioClip
{
    private volatile PackedPcm? samples;
    // Readers of Samples wait on this until Fill has run; a monitor needs no disposing.
    private readonly object gate = new();

    public AudioClip(string name, short[] samples, int sampleRate, int channels)
        : this(name, samples.Length / Math.Max(1, channels), sampleRate, channels)
    {
        Fill(samples);
    }

    /// <summary>A clip of a known length whose samples are supplied later by <see cref="Fill"/>.</summary>
    public AudioClip(string name, int frames, int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Name = name;
        Frames = frames;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public int Frames { get; }
    public float Length => Frames / (float)SampleRate;

    /// <summary>The samples, unpacked into a new array; waits for them if they are still being made.</summary>
    public short[] Samples => Packed.Unpack();

    /// <summary>The packed samples; waits for them if they are still being made.</summary>
    public PackedPcm Packed
    {
        get
        {
            var s = samples;
            if (s != null) return s;
            lock (gate)
            {
                while (samples == null) System.Threading.Monitor.Wait(gate);
                return samples;
            }
        }
    }

    /// <summary>The packed samples if they are there, without waiting (for the audio thread).</summary>
    public PackedPcm? PackedIfReady => samples;

    /// <summary>Supplies the samples, once; they must be exactly the clip's length.</summary>
    public void Fill(short[] data)
    {
        if (data.Length != Frames * Channels)
            throw new ArgumentException($"clip '{Name}' holds {Frames * Channels} samples, not {data.Length}", nameof(data));
        lock (gate)
        {
            if (samples != null) throw new InvalidOperationException($"clip '{Name}' already has its samples");
            samples = PackedPcm.Pack(data, Channels);
            System.Threading.Monitor.PulseAll(gate);
        }
    }
}
