using System.Runtime.CompilerServices;

namespace GreenYears.Music;

/// <summary>A feedback delay with a darkening loop; like the reverb it can run over a loop seamlessly.</summary>
public sealed class Echo
{
    private readonly float[] line;
    private readonly float feedback;
    private readonly float damp;
    private int pos;
    private float low;

    public Echo(int delayFrames, float feedback, float damp = 0.35f)
    {
        line = new float[Math.Max(1, delayFrames)];
        this.feedback = feedback;
        this.damp = damp;
    }

    /// <summary>The repeats only (no dry signal) of a loop played forever.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ProcessLoop(ReadOnlySpan<float> loop, Span<float> output)
    {
        for (int i = 0; i < loop.Length; i++) Step(loop[i]);
        for (int i = 0; i < loop.Length; i++) output[i] = Step(loop[i]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(ReadOnlySpan<float> input, Span<float> output)
    {
        for (int i = 0; i < input.Length; i++) output[i] = Step(input[i]);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Step(float x)
    {
        float delayed = line[pos];
        low = delayed * (1 - damp) + low * damp;
        line[pos] = x + low * feedback;
        pos = pos + 1 == line.Length ? 0 : pos + 1;
        return delayed;
    }
}
