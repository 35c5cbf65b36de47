using GreenYears.Music;
using GreenYears.Tests.Quality;

namespace GreenYears.Tests.Music;

public class SoundBankTests
{
    private const int Rate = SoundBank.SampleRate;

    /// <summary>
    /// Both results are fractions of 16-bit full scale, so a constant signal of 16384 gives 0.5 for
    /// each. The array must not be empty, since the mean divides by its length.
    /// </summary>
    private static (double Rms, double Peak) Level(short[] s)
    {
        double sum = 0;
        int peak = 0;
        foreach (short x in s)
        {
            sum += x * (double)x;
            // Widened to int first because Math.Abs on a short of -32768 throws an overflow.
            peak = Math.Max(peak, Math.Abs((int)x));
        }
        return (Math.Sqrt(sum / s.Length) / 32768, peak / 32768.0);
    }

    [Theory]
    [InlineData("MainMenuSound")]
    [InlineData("RED")]
    [InlineData("YELLOW")]
    [InlineData("GREEN")]
    [InlineData("REDBGM")]
    [InlineData("YELLOWBGM")]
    [InlineData("GREENBGM")]
    public void Every_music_track_loops_for_at_least_30_seconds_at_a_moderate_level_without_clipping(string name)
    {
        var clip = SoundBank.Get(name);
        var samples = clip.Samples;
        // With one channel a frame is one sample, so the frame count must equal the array length.
        Assert.Equal((Rate, 1, clip.Frames), (clip.SampleRate, clip.Channels, samples.Length));
        Assert.InRange(clip.Length, 30f, 120f); // long enough not to grate, short enough to make quickly
        var (rms, peak) = Level(samples);
        // The extra 1e-4 is about three 16-bit steps of 1/32768, room for rounding when samples
        // become integers.
        Assert.InRange(peak, 0.2, Renderer.PeakLimit + 1e-4);
        Assert.InRange(rms, 0.06, 0.2);
        // No stretch of silence: every second of a loop has music in it.
        for (int s = 0; s + Rate <= samples.Length; s += Rate)
            Assert.True(Level(samples[s..(s + Rate)]).Rms > 0.01, $"{name} is silent at {s / Rate} s");
    }

    [Fact]
    public void The_chime_is_short_starts_at_once_and_dies_away_to_silence()
    {
        var clip = SoundBank.Get("In");
        var s = clip.Samples;
        Assert.InRange(clip.Length, 1f, 3f);
        Assert.InRange(Level(s).Peak, 0.3, 0.46);
        Assert.True(Level(s[..(Rate / 10)]).Rms > 0.05, "the chime should sound from its start");
        // Looks at the last tenth of a second only; the exact zero below then makes the clip end
        // without a step.
        Assert.True(Level(s[^(Rate / 10)..]).Rms < 0.002, "the chime should have died away at its end");
        Assert.Equal(0, s[^1]);
    }

    [Fact]
    public void The_three_game_tracks_match_to_the_sample_so_they_can_be_switched_by_muting()
    {
        var red = SoundBank.Get("RED");
        var yellow = SoundBank.Get("YELLOW");
        var green = SoundBank.Get("GREEN");
        // Equal frame counts and rates keep tracks started together at the same musical place
        // through each repeat.
        Assert.Equal((yellow.Frames, yellow.SampleRate), (red.Frames, red.SampleRate));
        Assert.Equal((yellow.Frames, yellow.SampleRate), (green.Frames, green.SampleRate));
        // The same chords in the same places: the bass of each bar is the same note.
        var scores = new[] { Arrangement.Red, Arrangement.Yellow, Arrangement.Green }.Select(Themes.Game).ToArray();
        for (int bar = 0; bar < Themes.GameChords.Length; bar++)
        {
            // Midi % 12 drops the octave, so basses at 45 and 57 both count as 9. Bars are four
            // beats long, and Min throws if an arrangement has no bass note exactly on a bar's
            // first beat.
            var roots = scores.Select(sc => sc.Notes.Where(n => n.Voice == Voice.Bass && n.Beat == bar * 4).Min(n => n.Midi % 12)).Distinct();
            Assert.Single(roots);
        }
    }

    [Fact]
    public void Red_is_the_darkest_arrangement_and_green_the_brightest()
    {
        // Mean square slope over mean square level grows with the share of high frequencies.
        double Brightness(string name)
        {
            var s = SoundBank.Get(name).Samples;
            double d = 0, e = 0;
            for (int i = 1; i < s.Length; i++)
            {
                // Both sums grow with the square of the loudness, so their ratio ignores volume.
                // For a low sine, doubling the frequency roughly quadruples it.
                double x = s[i], dx = s[i] - s[i - 1];
                d += dx * dx;
                e += x * x;
            }
            return d / e;
        }
        double red = Brightness("RED"), yellow = Brightness("YELLOW"), green = Brightness("GREEN");
        Assert.True(red < yellow && yellow < green, $"brightness red {red:0.0000}, yellow {yellow:0.0000}, green {green:0.0000}");
    }

    [Fact]
    public void A_loop_rendered_from_half_way_is_the_same_wave_turned_round_so_the_seam_cannot_click()
    {
        // Moving every note of the title theme half a loop later (wrapping at the end) must give
        // the same sound shifted by half a loop, if notes, reverb and echo all run on past the seam.
        var score = Themes.Title();
        // Reverb and echo settings are copied along with tempo and length; a difference in any of
        // them would change the wave and not just its position.
        var turned = new Score(score.Bpm, score.Beats) { ReverbMix = score.ReverbMix, EchoFeedback = score.EchoFeedback, EchoBeats = score.EchoBeats };
        double half = score.Beats / 2.0;
        // In a loop of 16 beats, a note at beat 12 moves to (12 + 8) % 16 = 4.
        foreach (var n in score.Notes) turned.Notes.Add(n with { Beat = (n.Beat + half) % score.Beats });
        var a = Renderer.RenderPcm(score, Rate, loop: true);
        var b = Renderer.RenderPcm(turned, Rate, loop: true);
        Assert.Equal(a.Length, b.Length);
        int shift = a.Length / 2, worst = 0;
        // Sample i of the first render belongs half a loop later in the second, with the index
        // wrapping at the end just as the notes did.
        for (int i = 0; i < a.Length; i++) worst = Math.Max(worst, Math.Abs(a[i] - b[(i + shift) % a.Length]));
        Assert.True(worst <= 2, $"the turned loop differs by up to {worst}");
        // And the seam itself is no bigger a step than the music takes anywhere else.
        int seam = Math.Abs(a[0] - a[^1]);
        var steps = new int[a.Length - 1];
        for (int i = 1; i < a.Length; i++) steps[i - 1] = Math.Abs(a[i] - a[i - 1]);
        Array.Sort(steps);
        // The sorted list is read at 99.9 percent, so the seam is held to a step that very few
        // others exceed, not to the single largest one.
        Assert.True(seam <= steps[(int)(steps.Length * 0.999)], $"seam step {seam}");
    }

    [Theory]
    [InlineData(Voice.Pad)]
    [InlineData(Voice.DarkPad)]
    [InlineData(Voice.Bass)]
    [InlineData(Voice.Bell)]
    [InlineData(Voice.Keys)]
    [InlineData(Voice.Pluck)]
    [InlineData(Voice.Lead)]
    [InlineData(Voice.Flute)]
    public void Every_pitched_voice_sounds_at_its_note(Voice voice)
    {
        // In standard tuning these are 110 Hz, 440 Hz and about 1318.5 Hz, a low, a middle and a
        // high note.
        foreach (int midi in new[] { 45, 69, 88 })
        {
            double f = Synth.Frequency(midi);
            double length = Rate * 0.8;
            // The buffer takes its size from Synth.Frames for this voice, not from the note
            // length, and the last check expects its final sample to be zero.
            var buffer = new float[Synth.Frames(voice, length, Rate)];
            Synth.Render(new Note(voice, 0, 1, midi, 0.8f), length, Rate, buffer, 1);
            double at = Power(buffer, f);
            // Compares with the octave below and a semitone either side, for 440 Hz about 220,
            // 415.3 and 466.2 Hz. Four times the power is twice the amplitude.
            foreach (double other in new[] { f / 2, f * Math.Pow(2, -1 / 12.0), f * Math.Pow(2, 1 / 12.0) })
                Assert.True(at > 4 * Power(buffer, other), $"{voice} {midi}: {f:0.0} Hz should be much stronger than {other:0.0} Hz");
            // In tune: the strongest frequency within a semitone is the note's, to a few cents.
            double best = f, bestPower = 0;
            // Sweeps half a semitone each way; a cent is a hundredth of a semitone, so 1200 of
            // them double the frequency.
            for (double cents = -50; cents <= 50; cents += 0.5)
            {
                double p = Power(buffer, f * Math.Pow(2, cents / 1200));
                if (p > bestPower) { bestPower = p; best = cents; }
            }
            Assert.InRange(best, -8, 8);
            Assert.InRange(buffer.Max(MathF.Abs), 0.05f, 2f);
            Assert.Equal(0f, buffer[^1]);
        }
    }

    // Goertzel: the power of one frequency in a signal.
    private static double Power(float[] s, double f)
    {
        // The angle w is how far the wave turns per sample, and s1 and s2 hold the last two filter
        // outputs. s2 must take the old s1 before s1 is overwritten.
        double w = 2 * Math.PI * f / Rate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        foreach (float x in s)
        {
            double s0 = x + c * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        // The result does not depend on phase but grows with buffer length, so compare powers only
        // within one buffer.
        return s1 * s1 + s2 * s2 - c * s1 * s2;
    }

    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    [InlineData("C#6", 85)]
    public void Note_names_are_midi_numbers(string name, int midi) => Assert.Equal(midi, Score.Midi(name));

    /// <summary>
    /// Each chord tone takes its lowest pitch at or above the floor, then the notes are sorted.
    /// Bbmaj7 over 60 puts its root at 70, above D 62, F 65 and A 69.
    /// </summary>
    [Theory]
    [InlineData("Am", 55, new[] { 57, 60, 64 })]
    [InlineData("G", 55, new[] { 55, 59, 62 })]
    [InlineData("Fmaj7", 53, new[] { 53, 57, 60, 64 })]
    [InlineData("Bbmaj7", 60, new[] { 62, 65, 69, 70 })]
    [InlineData("Gsus4", 60, new[] { 60, 62, 67 })]
    [InlineData("C#m", 60, new[] { 61, 64, 68 })]
    public void Chords_are_voiced_close_above_a_floor(string chord, int floor, int[] notes) => Assert.Equal(notes, Chords.Voiced(chord, floor));

    [Fact]
    public void Clips_are_handed_out_at_once_with_their_length_and_unknown_names_are_refused()
    {
        var a = SoundBank.Get("GREENBGM");
        Assert.Same(a, SoundBank.Get("GREENBGM"));
        Assert.Equal(Renderer.LoopFrames(Themes.Story(Arrangement.Green), Rate), a.Frames);
        // Names are case-sensitive: GREEN is a clip, green is not. Assert.Throws wants exactly
        // ArgumentException, so a derived type would fail.
        Assert.Throws<ArgumentException>(() => SoundBank.Get("green"));
        Assert.Throws<ArgumentException>(() => Chords.Parse("Hm"));
        Assert.Throws<ArgumentException>(() => new Score(100, 4).Melody(Voice.Flute, 0, "A4", 1f));
    }
}

/// <summary>Alone: letting go replaces clips that tests running beside it would ask for.</summary>
[Collection(AloneCollection.Name)]
public sealed class SoundBankLetGoTests
{
    [Fact]
    public void Clips_not_asked_for_since_the_last_let_go_go_and_are_made_anew_when_asked_again()
    {
        var tap = SoundBank.Get("Tap");
        var chime = SoundBank.Get("In");
        SoundBank.LetGoUnwanted(); // both asked for since the last: kept
        Assert.Same(tap, SoundBank.Get("Tap"));
        SoundBank.LetGoUnwanted(); // the chime was not asked for again
        var again = SoundBank.Get("In");
        Assert.NotSame(chime, again);
        Assert.Same(tap, SoundBank.Get("Tap"));
        // A clip let go is still made for whoever holds it, and made anew the same.
        Assert.Equal(chime.Samples, again.Samples);
    }
}
