using System.Numerics;

namespace GreenYears.Desktop.Tests.Support;

/// <summary>What a recording of the game's sound says: loudness over time and where a known clip plays in it.</summary>
public sealed class Recording
{
    public Recording(short[] samples, int rate)
    {
        Samples = samples;
        Rate = rate;
    }

    public short[] Samples { get; }
    public int Rate { get; }
    public double Seconds => Samples.Length / (double)Rate;

    /// <summary>RMS (0 to 1 of full scale) of a stretch of the recording.</summary>
    public double Rms(double fromSeconds, double seconds)
    {
        int a = Math.Clamp((int)(fromSeconds * Rate), 0, Samples.Length);
        int b = Math.Clamp((int)((fromSeconds + seconds) * Rate), a, Samples.Length);
        double sum = 0;
        for (int i = a; i < b; i++) sum += Samples[i] * (double)Samples[i];
        return b > a ? Math.Sqrt(sum / (b - a)) / 32768.0 : 0;
    }

    /// <summary>The first moment (seconds) from which 100 ms windows are louder than the threshold, or -1.</summary>
    public double FirstSound(double threshold = 0.01)
    {
        for (double t = 0; t + 0.1 <= Seconds; t += 0.05)
            if (Rms(t, 0.1) > threshold) return t;
        return -1;
    }

    /// <summary>
    /// Where the clip starts in the recording (recording index of the clip's frame 0, possibly
    /// negative) judging by a 0.1 s window at <paramref name="atSeconds"/>, with how well they match
    /// (normalised correlation, 1 = the same wave). Music repeats whole bars, so the same window
    /// can fit several places of a clip; <paramref name="earliestStart"/> and
    /// <paramref name="latestStart"/> (seconds of the recording) keep only starts between them.
    /// </summary>
    public (long Start, double Match) Locate(short[] clip, double atSeconds, double earliestStart = double.NegativeInfinity, double latestStart = double.PositiveInfinity)
    {
        const int Window = 4096, Coarse = 8, Candidates = 16;
        int at = (int)(atSeconds * Rate);
        if (at < 0 || at + Window > Samples.Length) throw new ArgumentOutOfRangeException(nameof(atSeconds));
        // Offsets into the clip that give a start in the range: start = at - offset.
        long lo = Math.Max(0, at - (long)Math.Min(latestStart * Rate, at));
        long hi = Math.Min(clip.Length - Window, at - (long)Math.Max(earliestStart * Rate, at - (double)clip.Length));
        if (hi < lo) return (0, 0);
        if (hi - lo <= 2 * Rate) return Exhaustive(clip, at, lo, hi, Window);
        // Coarse search on signals averaged in blocks of 8; the best few blocks, well apart, are
        // then searched sample by sample (averaging blurs the highs, so the best block can be a near miss).
        var w = Decimate(Samples, at, Window, Coarse);
        var c = Decimate(clip, 0, clip.Length, Coarse);
        var best = new List<(double Match, int Block)>();
        for (int o = (int)(lo / Coarse); o <= hi / Coarse && o + w.Length <= c.Length; o++)
        {
            double m = Correlate(w, 0, c, o, w.Length);
            int near = best.FindIndex(b => Math.Abs(b.Block - o) <= 4);
            if (near >= 0) { if (m > best[near].Match) best[near] = (m, o); continue; }
            if (best.Count < Candidates) best.Add((m, o));
            else
            {
                int worst = 0;
                for (int i = 1; i < best.Count; i++) if (best[i].Match < best[worst].Match) worst = i;
                if (m > best[worst].Match) best[worst] = (m, o);
            }
        }
        double bestMatch = double.MinValue;
        long bestOffset = lo;
        foreach (var (_, block) in best)
            for (long o = Math.Max(lo, block * Coarse - 2 * Coarse); o <= Math.Min(hi, block * Coarse + 2 * Coarse); o++)
            {
                double m = Correlate(Samples, at, clip, (int)o, Window);
                if (m > bestMatch) { bestMatch = m; bestOffset = o; }
            }
        return (at - bestOffset, bestMatch);
    }

    // A short range of starts is tried sample by sample: bells and other bright sounds lose
    // too much to the coarse search's averaging.
    private (long Start, double Match) Exhaustive(short[] clip, int at, long lo, long hi, int window)
    {
        double best = double.MinValue;
        long offset = lo;
        for (long o = lo; o <= hi; o++)
        {
            double m = Correlate(Samples, at, clip, (int)o, window);
            if (m > best) { best = m; offset = o; }
        }
        return (at - offset, best);
    }

    /// <summary>How well the recording matches the clip (looping) at a given start, over a window.</summary>
    public double MatchAt(short[] clip, long start, double atSeconds, double seconds = 0.1)
    {
        int at = (int)(atSeconds * Rate);
        int n = (int)(seconds * Rate);
        double dot = 0, a2 = 0, b2 = 0;
        for (int i = 0; i < n; i++)
        {
            double a = Samples[at + i];
            long ci = ((at + i - start) % clip.Length + clip.Length) % clip.Length;
            double b = clip[ci];
            dot += a * b;
            a2 += a * a;
            b2 += b * b;
        }
        return dot / Math.Sqrt(a2 * b2 + 1e-9);
    }

    /// <summary>
    /// A stretch of the recording with a clip (looping, from a start) taken out at the gain that
    /// fits best: what else was heard on top of a known track, such as a chime over the music.
    /// </summary>
    public Recording Without(short[] clip, long start, double fromSeconds, double seconds)
    {
        int at = Math.Clamp((int)(fromSeconds * Rate), 0, Samples.Length);
        int n = Math.Clamp((int)(seconds * Rate), 0, Samples.Length - at);
        double dot = 0, c2 = 0;
        for (int i = 0; i < n; i++)
        {
            double c = clip[((at + i - start) % clip.Length + clip.Length) % clip.Length];
            dot += Samples[at + i] * c;
            c2 += c * c;
        }
        double gain = c2 > 0 ? dot / c2 : 0;
        var rest = new short[n];
        for (int i = 0; i < n; i++)
        {
            double c = clip[((at + i - start) % clip.Length + clip.Length) % clip.Length];
            rest[i] = (short)Math.Clamp(Math.Round(Samples[at + i] - gain * c), short.MinValue, short.MaxValue);
        }
        return new Recording(rest, Rate);
    }

    /// <summary>Keeps the recording as raw 16-bit mono for a look after a failure; returns the path.</summary>
    public string Save(string name)
    {
        string path = Path.Combine(Path.GetTempPath(), $"{name}-{Guid.NewGuid():N}.s16le");
        var bytes = new byte[Samples.Length * 2];
        Buffer.BlockCopy(Samples, 0, bytes, 0, bytes.Length);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static float[] Decimate(short[] s, int from, int count, int factor)
    {
        var d = new float[count / factor];
        for (int i = 0; i < d.Length; i++)
        {
            float sum = 0;
            for (int k = 0; k < factor; k++) sum += s[from + i * factor + k];
            d[i] = sum;
        }
        return d;
    }

    // Samples or their decimated sums alike: each value is widened to double before it is multiplied.
    private static double Correlate<T>(T[] a, int ao, T[] b, int bo, int n) where T : INumberBase<T>
    {
        double dot = 0, a2 = 0, b2 = 0;
        for (int i = 0; i < n; i++)
        {
            double x = double.CreateChecked(a[ao + i]), y = double.CreateChecked(b[bo + i]);
            dot += x * y;
            a2 += x * x;
            b2 += y * y;
        }
        return dot / Math.Sqrt(a2 * b2 + 1e-9);
    }
}
