using System.Runtime.CompilerServices;

namespace GreenYears.Music;

/// <summary>
/// A small room reverb: parallel damped comb filters into series all-passes (after Schroeder
/// and Moorer). Each filter runs over the whole signal in one tight pass, the combs side by side.
/// A loop can be processed "as if it had always been playing", so the tail at the loop's end
/// continues into its start and the seam cannot click.
/// </summary>
public static class Reverb
{
    private static readonly int[] CombLengths = { 1116, 1188, 1277, 1356, 1422, 1491 };
    private static readonly int[] AllpassLengths = { 556, 441, 341 };
    private const float Feedback = 0.83f, Damp = 0.3f, InputGain = 0.12f;

    // A loop's warm-up only needs its last seconds: after 3 s the combs have forgotten
    // everything older (0.83 to the power of 100 round trips is about 1e-8).
    private const double WarmUpSeconds = 3;

    /// <summary>The wet signal of <paramref name="input"/>; with <paramref name="loop"/> the input repeats forever before and after.</summary>
    public static float[] Process(float[] input, int rate, bool loop)
    {
        double scale = rate / 44100.0;
        var parts = new float[CombLengths.Length][];
        int warm = loop ? Math.Min(input.Length, (int)(WarmUpSeconds * rate)) : 0;
        Parallel.For(0, CombLengths.Length, Renderer.Spread, c =>
            parts[c] = Comb(input, Math.Max(1, (int)(CombLengths[c] * scale)), warm));
        var sum = parts[0];
        for (int p = 1; p < parts.Length; p++)
        {
            var part = parts[p];
            for (int i = 0; i < sum.Length; i++) sum[i] += part[i];
        }
        foreach (int length in AllpassLengths) Allpass(sum, Math.Max(1, (int)(length * scale)), warm);
        return sum;
    }

    /// <summary>One comb over the signal, first warmed up on its last <paramref name="warm"/> frames as a loop would be.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Comb(float[] input, int delay, int warm)
    {
        var line = new float[delay];
        var output = new float[input.Length];
        float low = 0;
        int pos = 0;
        for (int i = input.Length - warm; i < input.Length; i++)
        {
            float y = line[pos];
            low = y * (1 - Damp) + low * Damp;
            line[pos] = input[i] * InputGain + low * Feedback;
            if (++pos == delay) pos = 0;
        }
        for (int i = 0; i < input.Length; i++)
        {
            float y = line[pos];
            low = y * (1 - Damp) + low * Damp;
            line[pos] = input[i] * InputGain + low * Feedback;
            if (++pos == delay) pos = 0;
            output[i] = y;
        }
        return output;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Allpass(float[] signal, int delay, int warm)
    {
        // The warm-up reads the loop's end without changing it; the signal is rewritten in place after.
        var line = new float[delay];
        int pos = 0;
        for (int i = signal.Length - warm; i < signal.Length; i++)
        {
            float b = line[pos];
            line[pos] = signal[i] + b * 0.5f;
            if (++pos == delay) pos = 0;
        }
        for (int i = 0; i < signal.Length; i++)
        {
            float b = line[pos];
            float x = signal[i];
            line[pos] = x + b * 0.5f;
            signal[i] = b - x;
            if (++pos == delay) pos = 0;
        }
    }
}
