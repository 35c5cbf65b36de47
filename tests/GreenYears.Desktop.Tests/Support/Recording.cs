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
    /// (normalised correlation, 1 = the same wave).
    /// </summary>
    public (long Start, double Match) Locate(short[] clip, double atSeconds)
    {
        const int Window = 4096, Coarse = 8;
        int at = (int)(atSeconds * Rate);
        if (at < 0 || at + Window > Samples.Length) throw new ArgumentOutOfRangeException(nameof(atSeconds));
        // Coarse search on signals averaged in blocks of 8, then the exact offset nearby.
        var w = Decimate(Samples, at, Window, Coarse);
        var c = Decimate(clip, 0, clip.Length, Coarse);
        double best = double.MinValue;
        int bestBlock = 0;
        for (int o = 0; o + w.Length <= c.Length; o++)
        {
            double m = Correlate(w, 0, c, o, w.Length);
            if (m > best) { best = m; bestBlock = o; }
        }
        best = double.MinValue;
        int bestOffset = 0;
        for (int o = Math.Max(0, bestBlock * Coarse - 2 * Coarse); o <= Math.Min(clip.Length - Window, bestBlock * Coarse + 2 * Coarse); o++)
        {
            double m = Correlate(Samples, at, clip, o, Window);
            if (m > best) { best = m; bestOffset = o; }
        }
        return (at - (long)bestOffset, best);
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

    private static double Correlate(float[] a, int ao, float[] b, int bo, int n)
    {
        double dot = 0, a2 = 0, b2 = 0;
        for (int i = 0; i < n; i++)
        {
            double x = a[ao + i], y = b[bo + i];
            dot += x * y;
            a2 += x * x;
            b2 += y * y;
        }
        return dot / Math.Sqrt(a2 * b2 + 1e-9);
    }

    private static double Correlate(short[] a, int ao, short[] b, int bo, int n)
    {
        double dot = 0, a2 = 0, b2 = 0;
        for (int i = 0; i < n; i++)
        {
            double x = a[ao + i], y = b[bo + i];
            dot += x * y;
            a2 += x * x;
            b2 += y * y;
        }
        return dot / Math.Sqrt(a2 * b2 + 1e-9);
    }
}
