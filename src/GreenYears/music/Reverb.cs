using System.Runtime.CompilerServices;

namespace GreenYears.Music;

/// <summary>
/// A small room reverb: parallel damped comb filters into series all-passes (after Schroeder
/// and Moorer). Each filter runs over the whole signal in one tight pass.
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
    public static float[] Process(ReadOnlySpan<float> input, int rate, bool loop)
    {
        double scale = rate / 44100.0;
        int warm = loop ? Math.Min(input.Length, (int)(WarmUpSeconds * rate)) : 0;
        // The combs add into one buffer, one after another: a buffer per comb would hold six
        // copies of the piece at once for a few milliseconds less.
        var sum = new float[input.Length];
        for (int c = 0; c < CombLengths.Length; c++) Comb(input, sum, Math.Max(1, (int)(CombLengths[c] * scale)), warm, add: c > 0);
        foreach (int length in AllpassLengths) Allpass(sum, Math.Max(1, (int)(length * scale)), warm);
        return sum;
    }

    /// <summary>One comb over the signal into the output, first warmed up on its last <paramref name="warm"/> frames as a loop would be.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Comb(ReadOnlySpan<float> input, float[] output, int delay, int warm, bool add)
    {
        var line = new float[delay];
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
            if (add) output[i] += y;
            else output[i] = y;
        }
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
