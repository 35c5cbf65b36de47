using System.Numerics;
using System.Runtime.CompilerServices;
using GreenYears.Platform;

namespace GreenYears.Music;

/// <summary>
/// Turns a score into a mono 16-bit clip. A looping piece is rendered as one period of an
/// endless loop: notes ringing past the end continue at the start, and reverb and echo run
/// as if the loop had always been playing, so the seam cannot click. The mix is scaled to a
/// moderate loudness and never clips.
/// </summary>
public static class Renderer
{
    /// <summary>Loudness of the music: RMS of about -18 dB below full scale.</summary>
    public const float TargetRms = 0.125f;

    /// <summary>No sample goes above this (-1 dB).</summary>
    public const float PeakLimit = 0.89f;

    // Half the cores: music is made while the game runs, and must not slow it.
    internal static readonly ParallelOptions Spread = new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };

    /// <summary>Frames in the loop of a score: its beats at its tempo, rounded once.</summary>
    public static int LoopFrames(Score score, int rate) => (int)Math.Round(score.Beats * rate * 60.0 / score.Bpm);

    /// <summary>A finished clip of the score (see <see cref="RenderPcm"/>).</summary>
    public static AudioClip Render(string name, Score score, int rate, bool loop, float rms = TargetRms, float peak = PeakLimit, int oneShotFrames = 0)
    {
        var pcm = RenderPcm(score, rate, loop, rms, peak, oneShotFrames);
        return new AudioClip(name, pcm, rate, 1);
    }

    /// <summary>
    /// The score as mono PCM: a loop of exactly <see cref="LoopFrames"/>, or a one-shot of
    /// <paramref name="oneShotFrames"/> frames (its ring-out cut there with a short fade).
    /// </summary>
    public static short[] RenderPcm(Score score, int rate, bool loop, float rms = TargetRms, float peak = PeakLimit, int oneShotFrames = 0)
    {
        double framesPerBeat = rate * 60.0 / score.Bpm;
        int length = LoopFrames(score, rate);

        // Notes that are alike (same voice, pitch, length and loudness) are rendered once and reused,
        // like a sampler would; the distinct ones are rendered side by side.
        var index = new Dictionary<(Voice, int, int, float), int>();
        var distinct = new List<(Note Note, double Frames)>();
        var of = new int[score.Notes.Count];
        for (int k = 0; k < score.Notes.Count; k++)
        {
            var n = score.Notes[k];
            double lengthFrames = n.Length * framesPerBeat;
            var key = (n.Voice, n.Midi, (int)Math.Round(lengthFrames), n.Velocity);
            if (!index.TryGetValue(key, out int at))
            {
                at = distinct.Count;
                index[key] = at;
                distinct.Add((n, lengthFrames));
            }
            of[k] = at;
        }
        var rendered = new float[distinct.Count][];
        Parallel.For(0, distinct.Count, Spread, k =>
        {
            var (n, lengthFrames) = distinct[k];
            var buffer = new float[Synth.Frames(n.Voice, lengthFrames, rate)];
            Synth.Render(n, lengthFrames, rate, buffer, (uint)(k * 2654435761u) | 1u);
            rendered[k] = buffer;
        });

        int longest = 0;
        foreach (var r in rendered) longest = Math.Max(longest, r.Length);
        int total = length + longest + (loop ? 0 : rate * 2);
        var dry = new float[total];
        var wetIn = new float[total];
        var echoIn = new float[total];
        for (int k = 0; k < score.Notes.Count; k++)
        {
            var n = score.Notes[k];
            int start = (int)Math.Round(n.Beat * framesPerBeat);
            var (gain, reverb, echo) = Synth.Mix(n.Voice);
            var src = rendered[of[k]];
            AddScaled(dry, start, src, gain);
            AddScaled(wetIn, start, src, gain * reverb);
            if (echo > 0) AddScaled(echoIn, start, src, gain * echo);
        }

        // A loop's tail sounds again from its start; from here on only the loop's frames count.
        int frames = total;
        if (loop)
        {
            Fold(dry, length);
            Fold(wetIn, length);
            Fold(echoIn, length);
            frames = length;
        }
        var wet = Reverb.Process(wetIn.AsSpan(0, frames), rate, loop);
        // The echo's repeats are written over its own input, which is read just before.
        var rep = echoIn.AsSpan(0, frames);
        var delay = new Echo((int)Math.Round(score.EchoBeats * framesPerBeat), score.EchoFeedback);
        if (loop) delay.ProcessLoop(rep, rep);
        else delay.Process(rep, rep);
        // The reverb stays behind the notes: about 6 to 13 dB under the dry mix, the dark pieces wettest.
        float wetGain = score.ReverbMix * 2f;
        var mix = dry;
        for (int i = 0; i < frames; i++) mix[i] += wet[i] * wetGain + rep[i] * 0.5f;
        int end = frames;
        if (!loop)
        {
            // A one-shot keeps its ring-out and reverb tail up to its length, then fades to silence.
            end = oneShotFrames > 0 ? oneShotFrames : frames;
            if (end > mix.Length) Array.Resize(ref mix, end);
            int fade = Math.Min(end, rate / 20);
            for (int i = 0; i < fade; i++) mix[end - 1 - i] *= i / (float)fade;
        }
        return ToPcm(mix.AsSpan(0, end), rms, peak);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddScaled(float[] into, int start, float[] src, float gain)
    {
        int n = Math.Min(src.Length, into.Length - start);
        var dst = into.AsSpan(start, n);
        var from = src.AsSpan(0, n);
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var g = new Vector<float>(gain);
            int w = Vector<float>.Count;
            for (; i <= n - w; i += w)
            {
                var d = new Vector<float>(dst.Slice(i, w));
                (d + new Vector<float>(from.Slice(i, w)) * g).CopyTo(dst.Slice(i, w));
            }
        }
        for (; i < n; i++) dst[i] += from[i] * gain;
    }

    // The part past the loop's end sounds again from its start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Fold(float[] buffer, int length)
    {
        for (int i = length; i < buffer.Length; i++) buffer[i % length] += buffer[i];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static short[] ToPcm(ReadOnlySpan<float> mix, float rms, float peakLimit)
    {
        double sum = 0;
        float peak = 0;
        for (int i = 0; i < mix.Length; i++)
        {
            sum += mix[i] * (double)mix[i];
            peak = MathF.Max(peak, MathF.Abs(mix[i]));
        }
        float current = (float)Math.Sqrt(sum / Math.Max(1, mix.Length));
        float gain = current > 0 ? rms / current : 1f;
        if (peak * gain > peakLimit) gain = peakLimit / peak;
        var pcm = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++) pcm[i] = (short)MathF.Round(mix[i] * gain * 32767f);
        return pcm;
    }
}
