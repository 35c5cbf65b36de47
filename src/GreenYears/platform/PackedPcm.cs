namespace GreenYears.Platform;

/// <summary>
/// 16-bit PCM packed without loss, to about half its size for the game's music: in blocks of
/// <see cref="BlockFrames"/> frames, each channel of a block predicted from its last samples (the
/// best of four fixed predictors for that block) and what the prediction misses Rice-coded. Every
/// block unpacks on its own, so playing can start, loop or jump anywhere.
/// </summary>
public sealed class PackedPcm
{
    public const int BlockFrames = 4096;

    // A channel of a block that packs no smaller is kept as it is.
    private const int Verbatim = 7;
    private const int MaxOrder = 3, MaxRice = 24;

    private readonly byte[] data;
    // Where each block starts in the data, and after the last, where the data ends.
    private readonly int[] starts;

    private PackedPcm(byte[] data, int[] starts, int frames, int channels)
    {
        this.data = data;
        this.starts = starts;
        Frames = frames;
        Channels = channels;
    }

    public int Frames { get; }
    public int Channels { get; }
    public int Blocks => starts.Length - 1;

    /// <summary>The packed size in bytes.</summary>
    public int Bytes => data.Length + 4 * starts.Length;

    /// <summary>The frames block b holds (all but the last hold <see cref="BlockFrames"/>).</summary>
    public int FramesIn(int block) => Math.Min(BlockFrames, Frames - block * BlockFrames);

    /// <summary>Packs interleaved samples of so many channels.</summary>
    public static PackedPcm Pack(ReadOnlySpan<short> samples, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        if (samples.Length % channels != 0) throw new ArgumentException("the samples are not whole frames", nameof(samples));
        int frames = samples.Length / channels;
        int blocks = (frames + BlockFrames - 1) / BlockFrames;
        var starts = new int[blocks + 1];
        var writer = new BitWriter(samples.Length);
        var one = new int[BlockFrames];
        var residuals = new uint[BlockFrames];
        for (int b = 0; b < blocks; b++)
        {
            starts[b] = writer.Length;
            int n = Math.Min(BlockFrames, frames - b * BlockFrames);
            for (int ch = 0; ch < channels; ch++)
            {
                for (int i = 0; i < n; i++) one[i] = samples[(b * BlockFrames + i) * channels + ch];
                PackChannel(one.AsSpan(0, n), residuals, ref writer);
            }
            writer.Align();
        }
        starts[blocks] = writer.Length;
        return new PackedPcm(writer.ToArray(), starts, frames, channels);
    }

    /// <summary>Unpacks block b into the start of a span, interleaved, <see cref="FramesIn"/> frames of every channel.</summary>
    public void Unpack(int block, Span<short> into)
    {
        int n = FramesIn(block);
        if (into.Length < n * Channels) throw new ArgumentException("too short for the block", nameof(into));
        var reader = new BitReader(data.AsSpan(starts[block], starts[block + 1] - starts[block]));
        for (int ch = 0; ch < Channels; ch++) UnpackChannel(ref reader, into, n, ch, Channels);
    }

    /// <summary>All the samples, interleaved, in a new array.</summary>
    public short[] Unpack()
    {
        var all = new short[Frames * Channels];
        for (int b = 0; b < Blocks; b++) Unpack(b, all.AsSpan(b * BlockFrames * Channels));
        return all;
    }

    private static int Predict(ReadOnlySpan<int> x, int i, int order) => order switch
    {
        0 => 0,
        1 => x[i - 1],
        2 => 2 * x[i - 1] - x[i - 2],
        _ => 3 * x[i - 1] - 3 * x[i - 2] + x[i - 3],
    };

    private static uint ZigZag(int r) => (uint)((r << 1) ^ (r >> 31));

    private static int UnZigZag(uint u) => (int)(u >> 1) ^ -(int)(u & 1);

    private static void PackChannel(ReadOnlySpan<int> x, Span<uint> residuals, ref BitWriter w)
    {
        int n = x.Length;
        long best = 16L * n;
        int bestOrder = Verbatim, bestRice = 0;
        for (int order = 0; order <= Math.Min(MaxOrder, n); order++)
        {
            var u = residuals[..(n - order)];
            long sum = 0;
            for (int i = order; i < n; i++) sum += u[i - order] = ZigZag(x[i] - Predict(x, i, order));
            // Rice's parameter near the log of the mean residual is best; its neighbours are tried too.
            int guess = u.Length == 0 ? 0 : Math.Clamp(63 - (int)ulong.LeadingZeroCount((ulong)(sum / u.Length) + 1), 1, MaxRice - 1);
            long below = 0, at = 0, above = 0;
            foreach (uint v in u)
            {
                below += v >> (guess - 1);
                at += v >> guess;
                above += v >> (guess + 1);
            }
            for (int k = guess - 1; k <= guess + 1; k++)
            {
                long quotients = k < guess ? below : k == guess ? at : above;
                long bits = 16L * order + 5 + (long)u.Length * (k + 1) + quotients;
                if (bits < best) (best, bestOrder, bestRice) = (bits, order, k);
            }
        }
        w.Write((uint)bestOrder, 3);
        if (bestOrder == Verbatim)
        {
            for (int i = 0; i < n; i++) w.Write((ushort)x[i], 16);
            return;
        }
        for (int i = 0; i < bestOrder; i++) w.Write((ushort)x[i], 16);
        w.Write((uint)bestRice, 5);
        for (int i = bestOrder; i < n; i++)
        {
            uint u = ZigZag(x[i] - Predict(x, i, bestOrder));
            w.Unary(u >> bestRice);
            if (bestRice > 0) w.Write(u & ((1u << bestRice) - 1), bestRice);
        }
    }

    private static void UnpackChannel(ref BitReader r, Span<short> into, int n, int ch, int channels)
    {
        int order = (int)r.Read(3);
        if (order == Verbatim)
        {
            for (int i = 0; i < n; i++) into[i * channels + ch] = (short)r.Read(16);
            return;
        }
        // The last three samples, newest first: enough for any predictor.
        int a = 0, b = 0, c = 0;
        for (int i = 0; i < order; i++)
        {
            int s = (short)r.Read(16);
            into[i * channels + ch] = (short)s;
            (c, b, a) = (b, a, s);
        }
        int k = (int)r.Read(5);
        for (int i = order; i < n; i++)
        {
            uint u = (r.Unary() << k) | (k > 0 ? r.Read(k) : 0);
            int p = order switch { 0 => 0, 1 => a, 2 => 2 * a - b, _ => 3 * a - 3 * b + c };
            int s = p + UnZigZag(u);
            into[i * channels + ch] = (short)s;
            (c, b, a) = (b, a, s);
        }
    }

    /// <summary>
    /// Reads single samples for a player moving through the clip: the two blocks it reads last are
    /// kept unpacked (a sample and the next one lie in at most two), so each block unpacks once a pass.
    /// One reader serves one thread.
    /// </summary>
    public sealed class Reader(PackedPcm pcm)
    {
        private readonly short[][] slots = { new short[BlockFrames * pcm.Channels], new short[BlockFrames * pcm.Channels] };
        private readonly int[] held = { -1, -1 };

        public short At(int frame, int channel)
        {
            int block = frame / BlockFrames, slot = block & 1;
            if (held[slot] != block)
            {
                pcm.Unpack(block, slots[slot]);
                held[slot] = block;
            }
            return slots[slot][(frame - block * BlockFrames) * pcm.Channels + channel];
        }
    }

    private struct BitWriter(int capacity)
    {
        private byte[] bytes = new byte[Math.Max(16, capacity)];
        private ulong pending;
        private int count;

        public int Length { get; private set; }

        public void Write(uint value, int bits)
        {
            pending = (pending << bits) | value;
            count += bits;
            while (count >= 8)
            {
                count -= 8;
                if (Length == bytes.Length) Array.Resize(ref bytes, 2 * bytes.Length);
                bytes[Length++] = (byte)(pending >> count);
            }
        }

        // q zeros, then a one.
        public void Unary(uint q)
        {
            for (; q >= 16; q -= 16) Write(0, 16);
            Write(1, (int)q + 1);
        }

        public void Align()
        {
            if (count > 0) Write(0, 8 - count);
        }

        public readonly byte[] ToArray() => bytes.AsSpan(0, Length).ToArray();
    }

    private ref struct BitReader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;
        private int next;
        private ulong pending;
        private int count;

        public uint Read(int bits)
        {
            while (count < bits) Take();
            count -= bits;
            return (uint)(pending >> count) & (uint)((1UL << bits) - 1);
        }

        public uint Unary()
        {
            uint q = 0;
            while (true)
            {
                if (count == 0) Take();
                count--;
                if (((pending >> count) & 1) != 0) return q;
                q++;
            }
        }

        // Past the end reads ones, so a reader never runs on.
        private void Take()
        {
            pending = (pending << 8) | (next < bytes.Length ? bytes[next] : 0xFFu);
            next++;
            count += 8;
        }
    }
}
