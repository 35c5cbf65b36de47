/*
 * Computes the samples of single notes from arithmetic alone; the one piece of shared state is a
 * sine table that is filled once and then only read, so notes can be rendered on several threads
 * at once. A caller sizes a buffer with Frames, hands it to Render, and scales the result by the
 * levels from Mix. Render chooses a generator by voice, and each generator writes the buffer in
 * one pass, carrying its phases, filters and decays in locals. Phases are counted in turns and
 * times in frames, so every duration in seconds is multiplied by the rate first.
 */
using System.Runtime.CompilerServices;

namespace GreenYears.Music;

/// <summary>
/// The instruments: each renders one note into a scratch buffer of float samples (about -1 to 1
/// before the voice's mix level). All maths is deterministic; noise comes from a seeded generator.
/// </summary>
public static class Synth
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSine();

    /// <summary>Mix level, reverb send and echo send of each voice.</summary>
    public static (float Gain, float Reverb, float Echo) Mix(Voice v) => v switch
    {
        Voice.Pad => (0.15f, 0.5f, 0f),
        Voice.DarkPad => (0.17f, 0.6f, 0f),
        Voice.Bass => (0.30f, 0.05f, 0f),
        Voice.Bell => (0.15f, 0.55f, 0.35f),
        Voice.Keys => (0.19f, 0.35f, 0.1f),
        Voice.Pluck => (0.30f, 0.4f, 0.25f),
        Voice.Lead => (0.10f, 0.35f, 0.3f),
        Voice.Flute => (0.20f, 0.45f, 0.2f),
        Voice.Kick => (0.50f, 0.06f, 0f),
        Voice.Hat => (0.09f, 0.15f, 0f),
        Voice.Shaker => (0.08f, 0.2f, 0f),
        Voice.Tick => (0.10f, 0.5f, 0.3f),
        _ => (0.045f, 0.8f, 0f),
    };

    /// <summary>How long the note sounds in frames, its ring-out included.</summary>
    public static int Frames(Voice v, double lengthFrames, int rate) => v switch
    {
        Voice.Pad or Voice.DarkPad => (int)(lengthFrames + 1.2 * rate),
        Voice.Bass => (int)(lengthFrames + 0.1 * rate),
        Voice.Bell => (int)(2.2 * rate),
        Voice.Keys => (int)(lengthFrames + 0.3 * rate),
        Voice.Pluck => (int)(1.8 * rate),
        Voice.Lead or Voice.Flute => (int)(lengthFrames + 0.15 * rate),
        Voice.Kick => (int)(0.4 * rate),
        Voice.Hat => (int)(0.12 * rate),
        Voice.Shaker => (int)(0.15 * rate),
        Voice.Tick => (int)(0.06 * rate),
        _ => (int)lengthFrames,
    };

    /// <summary>
    /// Equal temperament around A4: each 12 semitones double the frequency, so 69 gives 440 Hz, 81
    /// gives 880 Hz and 60 about 261.6 Hz.
    /// </summary>
    public static double Frequency(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Renders a note into <paramref name="output"/> (cleared first, length from <see cref="Frames"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(in Note note, double lengthFrames, int rate, Span<float> output, uint seed)
    {
        output.Clear();
        float f = (float)Frequency(note.Midi);
        // The written length only. The buffer is longer by the voice's ring-out, and the voices
        // that take this value start their release at it.
        float len = (float)lengthFrames;
        float vel = note.Velocity;
        switch (note.Voice)
        {
            case Voice.Pad: Pad(output, f, len, rate, vel, 1800f, 0f); break;
            case Voice.DarkPad: Pad(output, f, len, rate, vel, 650f, 0.35f); break;
            case Voice.Bass: Bass(output, f, len, rate, vel); break;
            // The endless hold means the envelope never releases a bell: it dies by its own
            // amplitude decay, and the note's written length has no effect on it.
            case Voice.Bell: Fm(output, f, rate, vel, 3.5f, 2.2f, 4f, 2.2f, float.MaxValue); break;
            case Voice.Keys: Fm(output, f, rate, vel, 1f, 1.4f, 5f, 1.1f, len); break;
            // The seed is passed by value, so the same note with the same seed gives the same
            // noise. It must not be zero, see Rand.
            case Voice.Pluck: Pluck(output, f, rate, vel, seed); break;
            case Voice.Lead: Lead(output, f, len, rate, vel); break;
            case Voice.Flute: Flute(output, f, len, rate, vel, seed); break;
            case Voice.Kick: Kick(output, rate, vel); break;
            // Hat and shaker share one generator and ignore pitch; the last three numbers are
            // decay seconds, attack seconds and brightness.
            case Voice.Hat: Noise(output, rate, vel, seed, 0.03f, 0.001f, 1f); break;
            case Voice.Shaker: Noise(output, rate, vel, seed, 0.06f, 0.012f, 0.45f); break;
            case Voice.Tick: Tick(output, rate, vel); break;
            default: Shimmer(output, f, rate, vel); break;
        }
        // Every voice ends at exactly zero, whatever its own envelope did.
        int fade = Math.Min(output.Length, rate / 200);
        // Counts back from the end, so i = 0 multiplies the last sample by 0. The fade is 5 ms,
        // 220 frames at 44100 Hz, or the whole buffer if that is shorter.
        for (int i = 0; i < fade; i++) output[output.Length - 1 - i] *= i / (float)fade;
    }

    private static float[] BuildSine()
    {
        // The extra entry closes the circle: a phase in the last step, 4095, still has a
        // right-hand neighbour to interpolate towards.
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return t;
    }

    /// <summary>Sine of a phase in turns (0 to 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Sin(float phase)
    {
        // Brings a phase back into one turn, for example 2.25 or -0.75 to 0.25. FM and the doubled
        // overtone phases do go outside 0 to 1.
        phase -= MathF.Floor(phase);
        float x = phase * TableSize;
        int i = (int)x;
        float frac = x - i;
        // Linear interpolation between neighbouring entries; a phase of 0.25 gives x = 1024 with
        // no fraction, the entry holding 1.
        return SineTable[i] + frac * (SineTable[i + 1] - SineTable[i]);
    }

    /// <summary>
    /// Triangle wave that starts at its peak: phase 0 gives 1, 0.25 gives 0 and 0.5 gives -1, so it
    /// is in step with a cosine, not with Sin.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Tri(float phase)
    {
        phase -= MathF.Floor(phase);
        return 4f * MathF.Abs(phase - 0.5f) - 1f;
    }

    /// <summary>
    /// Weight for a one-pole low-pass of the form y += c * (x - y). It grows from 0 towards 1 with
    /// the cutoff: at 44100 Hz, 650 Hz gives about 0.09 and 1800 Hz about 0.23.
    /// </summary>
    private static float Coeff(float cutoff, int rate) => 1f - MathF.Exp(-2f * MathF.PI * cutoff / rate);

    /// <summary>0 to 1 and back: a smooth rise over <paramref name="attack"/> frames, a fall after <paramref name="hold"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Envelope(int i, float attack, float hold, float release)
    {
        // The attack keeps running after the hold ends, so a note shorter than its attack is
        // released while still rising and does not jump to full level.
        float a = attack <= 0 || i >= attack ? 1f : Smooth(i / attack);
        if (i < hold) return a;
        // The remaining share of the release is squared, so the level is already down to a quarter
        // halfway through.
        float r = 1f - (i - hold) / release;
        return r <= 0 ? 0 : a * r * r;
    }

    /// <summary>
    /// S-curve from 0 to 1 with zero slope at both ends, so a fade built on it starts and stops
    /// without a kink. Expects x from 0 to 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Smooth(float x) => x * x * (3 - 2 * x);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Pad(Span<float> o, float f, float len, int rate, float vel, float cutoff, float tremolo)
    {
        // Two oscillators detuned by 0.4% down and up beat slowly against each other, about 1.8
        // times a second at 220 Hz; the third sounds an octave higher.
        float d1 = f * 0.996f / rate, d2 = f * 1.004f / rate, d3 = 2f * f / rate;
        float p1 = 0, p2 = 0.33f, p3 = 0.61f, y = 0, y2 = 0;
        float c = Coeff(cutoff, rate);
        // The release matches the 1.2 s that Frames adds for pads; shortening only the latter
        // would cut the tail off early.
        float attack = 0.45f * rate, release = 1.2f * rate;
        float trem = 0.4f / rate, tp = 0;
        for (int i = 0; i < o.Length; i++)
        {
            float x = 0.45f * Tri(p1) + 0.45f * Tri(p2) + 0.25f * Sin(p3);
            // Two one-pole filters in series give a steeper cut than one, and both states must
            // carry over from sample to sample.
            y += c * (x - y);
            y2 += c * (y - y2);
            float env = Envelope(i, attack, len, release);
            // With a depth of 0.35 the level swings between 0.65 and 1, once every 2.5 s.
            if (tremolo > 0) env *= 1f - tremolo * (0.5f + 0.5f * Sin(tp));
            o[i] = y2 * env * vel;
            p1 += d1; p2 += d2; p3 += d3; tp += trem;
            // Phases are wrapped because a float that kept growing would lose the fine steps and
            // drift out of tune.
            if (p1 > 1) p1 -= 1;
            if (p2 > 1) p2 -= 1;
            if (p3 > 1) p3 -= 1;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Bass(Span<float> o, float f, float len, int rate, float vel)
    {
        float d = f / rate, p = 0, y = 0;
        float c = Coeff(900f, rate);
        float attack = 0.006f * rate, release = 0.1f * rate;
        // Extra level at the start of the note: the factor begins at 1 and sinks towards 0.75,
        // reaching about 0.84 after a quarter of a second.
        float punch = 0.25f, kPunch = MathF.Exp(-1f / (0.25f * rate));
        for (int i = 0; i < o.Length; i++)
        {
            float x = Sin(p) + 0.3f * Tri(p) + 0.12f * Sin(2 * p);
            y += c * (x - y);
            o[i] = y * (0.75f + punch) * Envelope(i, attack, len, release) * vel;
            punch *= kPunch;
            p += d;
            if (p > 1) p -= 1;
        }
    }

    /// <summary>Two-operator FM: a bell (ratio 3.5) or an electric piano (ratio 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Fm(Span<float> o, float f, int rate, float vel, float ratio, float index, float indexDecay, float ampDecay, float hold)
    {
        float dc = f / rate, dm = f * ratio / rate;
        float pc = 0, pm = 0;
        float attack = 0.003f * rate, release = 0.25f * rate;
        // Higher notes die away faster, as on real bells and pianos.
        float keyScale = MathF.Max(1f, f / 440f);
        // The index is in radians but Sin takes turns, hence the division by 2π. At 880 Hz
        // keyScale is 2, so the overtones fade twice as fast and the amplitude √2 times as fast;
        // notes below 440 Hz all use 1.
        float idx = index / (2f * MathF.PI), kIdx = MathF.Exp(-indexDecay * keyScale / rate);
        // Modulation that never decays, so a long note keeps some overtones instead of thinning to
        // a pure sine.
        float floor = 0.2f / (2f * MathF.PI);
        float amp = vel, kAmp = MathF.Exp(-ampDecay * MathF.Sqrt(keyScale) / rate);
        for (int i = 0; i < o.Length; i++)
        {
            // The modulator shifts the carrier's phase, not its step, so the pitch does not drift
            // as the index decays.
            o[i] = Sin(pc + (idx + floor) * Sin(pm)) * amp * Envelope(i, attack, hold, release);
            idx *= kIdx;
            amp *= kAmp;
            pc += dc; pm += dm;
            if (pc > 1) pc -= 1;
            if (pm > 1) pm -= 1;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Pluck(Span<float> o, float f, int rate, float vel, uint seed)
    {
        // Karplus-Strong: a noise burst circulating in a delay line through a two-point average.
        // The average delays by half a frame, and the rest of the period is read between two
        // frames of the line, so high notes stay in tune (a whole-frame line is cents sharp).
        float delay = MathF.Max(2f, rate / f - 0.5f);
        // Room for the two reads, whole and whole + 1 frames behind the write position. At 440 Hz
        // and 44100 Hz the delay is about 99.73, so whole is 99, frac 0.73 and size 101.
        int size = (int)delay + 2;
        var line = new float[size];
        float y = 0;
        for (int k = 0; k < size; k++)
        {
            // Smoothing the burst takes the harshest treble out of the attack.
            y += 0.5f * (Rand(ref seed) - y);
            line[k] = y;
        }
        int write = 0;
        float last = 0;
        const float decay = 0.996f;
        float fade = 0.05f * rate;
        int whole = (int)delay;
        float frac = delay - whole;
        for (int i = 0; i < o.Length; i++)
        {
            int r0 = write - whole;
            if (r0 < 0) r0 += size;
            int r1 = r0 - 1;
            if (r1 < 0) r1 += size;
            // Read before the write below, since r0 and r1 must still hold the previous round's
            // frames.
            float s = line[r0] + frac * (line[r1] - line[r0]);
            // Averaging with the previous read dampens treble most, and 0.996 is lost on every
            // round. High notes make more rounds per second and so die sooner: at 440 Hz the
            // factor alone leaves about 17% after one second.
            line[write] = 0.5f * (s + last) * decay;
            last = s;
            if (++write == size) write = 0;
            // The buffer has a fixed length, and a low note may still ring at its end, so the last
            // 50 ms are faded out.
            float tailFade = i > o.Length - fade ? (o.Length - i) / fade : 1f;
            o[i] = s * 1.6f * tailFade * vel;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Lead(Span<float> o, float f, float len, int rate, float vel)
    {
        float p = 0, y = 0, y2 = 0;
        float c = Coeff(2600f, rate);
        float attack = 0.015f * rate, release = 0.12f * rate, vibStart = 0.3f * rate;
        float vp = 0, dv = 5f / rate;
        for (int i = 0; i < o.Length; i++)
        {
            // Vibrato waits 0.3 s, then grows over another 0.3 s to 0.4% of the pitch, so short
            // notes stay straight.
            float vib = i > vibStart ? 0.004f * MathF.Min(1f, (i - vibStart) / (0.3f * rate)) * Sin(vp) : 0f;
            float d = f * (1f + vib) / rate;
            // Band-limited square: a naive square with PolyBLEP corrections at both edges.
            float x = p < 0.5f ? 1f : -1f;
            x += Blep(p, d);
            // The falling edge lies at phase 0.5; shifting by half a turn moves it to 0, where
            // Blep expects an edge.
            x -= Blep(p + 0.5f - MathF.Floor(p + 0.5f), d);
            y += c * (x - y);
            y2 += c * (y - y2);
            o[i] = y2 * Envelope(i, attack, len, release) * vel;
            p += d;
            if (p >= 1) p -= 1;
            vp += dv;
        }
    }

    /// <summary>
    /// Correction for a step from -1 to 1 at phase 0, nonzero only within one sample step dt of it.
    /// Just after the edge it is -1 and just before it 1, so both sides meet at 0 and the jump is
    /// rounded off, which reduces aliasing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Blep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Flute(Span<float> o, float f, float len, int rate, float vel, uint seed)
    {
        float p = 0, breath = 0;
        float attack = 0.06f * rate, release = 0.15f * rate, vibStart = 0.25f * rate;
        float vp = 0, dv = 5.2f / rate;
        float c = Coeff(3000f, rate);
        for (int i = 0; i < o.Length; i++)
        {
            float vib = i > vibStart ? 0.0035f * MathF.Min(1f, (i - vibStart) / (0.4f * rate)) * Sin(vp) : 0f;
            float d = f * (1f + vib) / rate;
            // Noise filtered at 3000 Hz; it is mixed in before the envelope, so the breath swells
            // and fades with the note.
            breath += c * (Rand(ref seed) - breath);
            float env = Envelope(i, attack, len, release);
            o[i] = (Sin(p) + 0.18f * Sin(2 * p) + 0.06f * Tri(p) + 0.05f * breath) * env * vel;
            p += d;
            if (p > 1) p -= 1;
            vp += dv;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Kick(Span<float> o, int rate, float vel)
    {
        // The pitch falls from 156 Hz towards 46 Hz, passing about 86 Hz after 35 ms. The note's
        // own pitch is not used.
        float p = 0, sweep = 110f, kSweep = MathF.Exp(-1f / (0.035f * rate));
        float env = vel, kEnv = MathF.Exp(-1f / (0.17f * rate));
        float click = 0.002f * rate, tailStart = o.Length - 0.02f * rate, tailLen = 0.02f * rate;
        for (int i = 0; i < o.Length; i++)
        {
            float a = i < click ? i / click : 1f;
            // After its 0.4 s the decay still leaves nearly a tenth of the level, so the last 20
            // ms are ramped down.
            float tail = i > tailStart ? (o.Length - i) / tailLen : 1f;
            o[i] = Sin(p) * env * a * tail;
            p += (46f + sweep) / rate;
            if (p > 1) p -= 1;
            sweep *= kSweep;
            env *= kEnv;
        }
    }

    /// <summary>Filtered noise bursts: hats (bright) and shakers (softer, slower attack).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Noise(Span<float> o, int rate, float vel, uint seed, float decay, float attack, float brightness)
    {
        float prev = 0, low = 0;
        // Brightness sets the upper limit of the noise: 12000 Hz for the hat at 1, 7600 Hz for the
        // shaker at 0.45.
        float c = Coeff(4000f + 8000f * brightness, rate);
        float env = vel, kEnv = MathF.Exp(-1f / (decay * rate));
        float rise = attack * rate, tailStart = o.Length - 0.01f * rate, tailLen = 0.01f * rate;
        for (int i = 0; i < o.Length; i++)
        {
            float n = Rand(ref seed);
            // The difference of neighbouring samples removes the lows; the low-pass after it then
            // trims the top.
            float hp = n - prev;
            prev = n;
            low += c * (hp - low);
            float a = i < rise ? i / rise : 1f;
            float tail = i > tailStart ? (o.Length - i) / tailLen : 1f;
            o[i] = low * env * a * tail;
            env *= kEnv;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Tick(Span<float> o, int rate, float vel)
    {
        // Two fixed partials whose ratio is not a whole number make a click rather than a note.
        float p1 = 0, p2 = 0, d1 = 2400f / rate, d2 = 3700f / rate;
        float env = vel, kEnv = MathF.Exp(-1f / (0.012f * rate));
        float rise = 0.0015f * rate, tailStart = o.Length - 0.005f * rate, tailLen = 0.005f * rate;
        for (int i = 0; i < o.Length; i++)
        {
            float a = i < rise ? i / rise : 1f;
            float tail = i > tailStart ? (o.Length - i) / tailLen : 1f;
            o[i] = (Sin(p1) + 0.5f * Sin(p2)) * env * a * tail;
            env *= kEnv;
            p1 += d1; p2 += d2;
            if (p1 > 1) p1 -= 1;
            if (p2 > 1) p2 -= 1;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Shimmer(Span<float> o, float f, int rate, float vel)
    {
        // The upper two partials lie one and seven semitones above the note; the semitone makes
        // the sound rub.
        float d1 = f / rate, d2 = f * 1.0595f / rate, d3 = f * 1.4983f / rate;
        float p1 = 0, p2 = 0.2f, p3 = 0.5f;
        float half = o.Length / 2f;
        float tp = 0, dt = 5.5f / rate;
        for (int i = 0; i < o.Length; i++)
        {
            // Rises to the middle of the buffer and falls again, reaching full level only there,
            // so the swell stretches with the note's length.
            float swell = i < half ? Smooth(i / half) : Smooth((o.Length - i) / half);
            float trem = 0.8f + 0.2f * Sin(tp);
            o[i] = (Sin(p1) + 0.7f * Sin(p2) + 0.5f * Sin(p3)) * swell * trem * vel;
            p1 += d1; p2 += d2; p3 += d3; tp += dt;
            if (p1 > 1) p1 -= 1;
            if (p2 > 1) p2 -= 1;
            if (p3 > 1) p3 -= 1;
        }
    }

    /// <summary>Uniform noise from -1 to 1 (xorshift).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Rand(ref uint state)
    {
        // The shifts must keep this order and these amounts for the full period. A state of zero
        // would stay zero and give a constant -1, so callers need a nonzero seed.
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        // The top 24 bits fit a float exactly: 0 maps to -1 and the largest value to just under 1.
        return (state >> 8) * (2f / 16777216f) - 1f;
    }
}
