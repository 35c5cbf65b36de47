using System.Globalization;
using GreenYears.Desktop.Tests.Support;
using GreenYears.Music;

namespace GreenYears.Desktop.Tests;

/// <summary>
/// The game's real sound: the executable on a virtual screen plays into a private PulseAudio
/// null sink, and the recording of that sink is compared with the game's own music.
/// </summary>
[Collection(SoundTests.Name)]
public sealed class SoundWindowTests
{
    // The index starts just above the red band's edge (33.3) and falls about 0.12 a second:
    // the yellow track is heard first, then the bar turns red and the red track takes over.
    private const string NearRed = "--scene GameWorld --index 33.9";

    private static Recording Record(string arguments, double seconds, out string errors, IDictionary<string, string>? extra = null, bool readHowTo = false)
    {
        using var screen = new VirtualDisplay();
        using var pulse = new PrivatePulse();
        var env = new Dictionary<string, string>(pulse.Environment);
        if (extra != null) foreach (var (k, v) in extra) env[k] = v;
        pulse.StartRecording();
        using (var window = new GameWindow(screen, arguments, env))
        {
            // The world waits while the how-to is read: Space shows each sentence whole, then moves on.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            if (readHowTo)
                for (int i = 0; i < 16; i++)
                {
                    window.Key("space");
                    Steps.Pace(150);
                }
            Steps.Listen(seconds - clock.Elapsed.TotalSeconds);
            Assert.False(window.HasExited, window.Errors);
            errors = window.Errors;
        }
        return new Recording(pulse.StopRecording(), PrivatePulse.Rate);
    }

    [Fact]
    public void The_title_music_is_heard_muting_silences_it_and_unmuting_brings_it_back_where_it_has_got_to()
    {
        using var screen = new VirtualDisplay();
        using var pulse = new PrivatePulse();
        var soundOn = ScenePoints.Centre("Title", "Menu/SoundOn", frames: 120);
        var soundOff = ScenePoints.Centre("Title", "Menu/SoundOff", frames: 120);
        pulse.StartRecording();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var window = new GameWindow(screen, "", pulse.Environment);

        // Loudness of the last 0.3 s recorded, polled until it is what we want.
        double Now()
        {
            var r = new Recording(pulse.RecordedSoFar(), PrivatePulse.Rate);
            return r.Rms(r.Seconds - 0.3, 0.3);
        }
        bool WaitUntil(Func<double, bool> heard, double seconds) =>
            Steps.WaitUntil(() => heard(Now()), TimeSpan.FromSeconds(seconds), TimeSpan.FromMilliseconds(50));
        // A click can be lost on a busy machine: click again until the sound shows the effect.
        void ClickUntil(System.Numerics.Vector2 at, Func<double, bool> heard, string what) =>
            Assert.True(Steps.Until(() => window.Click(at), () => heard(Now()), tries: 4, TimeSpan.FromSeconds(2)), $"{what} never took effect; {window.Errors}");

        Assert.True(WaitUntil(rms => rms > 0.01, 20), "the title music never started: " + window.Errors);
        Steps.Listen(2.5);
        ClickUntil(soundOn, rms => rms < 1e-4, "muting");
        Steps.Listen(2);
        ClickUntil(soundOff, rms => rms > 0.01, "unmuting");
        Steps.Listen(2.5);
        var rec = new Recording(pulse.StopRecording(), PrivatePulse.Rate);
        Assert.False(window.HasExited, window.Errors);

        // Read the three stretches off the recording itself: music, silence, music.
        double start = rec.FirstSound();
        double silent = start;
        while (silent + 0.3 < rec.Seconds && rec.Rms(silent, 0.3) >= 1e-4) silent += 0.01;
        double back = silent;
        while (back + 0.1 < rec.Seconds && rec.Rms(back, 0.1) < 1e-3) back += 0.01;
        Assert.True(silent - start > 2 && back - silent > 1.5 && rec.Seconds - back > 2,
            $"expected music, silence, music; got {start:0.00}, {silent:0.00}, {back:0.00} of {rec.Seconds:0.00} s");

        var title = SoundBank.Get("MainMenuSound").Samples;
        var (origin, match) = rec.Locate(title, start + 1);
        Assert.True(match > 0.99, $"the music heard should be the title theme, match {match:0.000}");
        Assert.True(rec.MatchAt(title, origin, silent - 0.6, 0.5) > 0.995, "before muting the title theme plays on unbroken");
        Assert.Equal(0, rec.Rms(silent + 0.1, back - silent - 0.2));
        // Unmuted, it goes on from where it has got to meanwhile, not from its start.
        double m = rec.MatchAt(title, origin, back + 0.2, 1.5);
        Assert.True(m > 0.995, $"after unmuting the theme should go on in step, match {m:0.000}");
    }

    [Fact]
    public void The_music_is_heard_in_step_across_a_colour_switch_and_without_gaps()
    {
        var rec = Record(NearRed, 18, out string errors, readHowTo: true);
        Assert.True(errors.Trim().Length == 0, "the console should stay clean, it had: " + errors);
        double start = rec.FirstSound();
        Assert.True(start >= 0, $"nothing was heard in {rec.Seconds:0.0} s of recording");
        Assert.True(rec.Rms(start + 0.5, 2) > 0.02, $"the music is too faint: RMS {rec.Rms(start + 0.5, 2):0.000}");

        var yellow = SoundBank.Get("YELLOW").Samples;
        var red = SoundBank.Get("RED").Samples;
        var (origin, match) = rec.Locate(yellow, start + 1);
        Assert.True(match > 0.99, $"the first music heard should be the yellow track, match {match:0.000}");

        // Walk the recording in 0.1 s windows: each is the yellow or the red track at that same
        // origin, or (briefly) a pin's chime on top. A gap (underrun), a restart or a drift moves
        // the origin for good, so every later window would fail to match.
        var kinds = new List<char>();
        for (double t = start + 0.3; t + 0.1 < rec.Seconds - 0.3; t += 0.1)
        {
            double y = rec.MatchAt(yellow, origin, t), r = rec.MatchAt(red, origin, t);
            kinds.Add(y > 0.995 ? 'Y' : r > 0.995 ? 'R' : '.');
        }
        string seen = new(kinds.ToArray());
        Assert.True(seen.Count(k => k != '.') > seen.Length * 0.6, "too few windows match the tracks: " + seen);
        Assert.Matches("^[Y.]*Y[Y.]*R[R.]*$", seen);
        // Red holds to the end: within the last 3 s, longer than a chime (2.5 s) that may ring over it.
        Assert.Contains('R', seen[^30..]);
        Assert.DoesNotContain(new string('.', 30), seen);
    }

    [Fact]
    public void Muted_the_game_is_silent_and_without_a_sound_device_it_says_so_once()
    {
        var muted = Record(NearRed + " --mute", 5, out string mutedErrors);
        Assert.True(muted.Rms(0, muted.Seconds) < 1e-4, $"--mute should be silent, RMS {muted.Rms(0, muted.Seconds):0.00000}");
        Assert.Equal("", mutedErrors.Trim());

        // A server that does not exist: the game plays on silently, with one plain line and none of
        // the sound libraries' own noise.
        using var screen = new VirtualDisplay();
        var (code, output, errors) = GameWindow.RunToEnd(screen.Name, "--scene GameWorld --frames 30",
            environment: new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:/nonexistent/gy-no-pulse", ["ALSA_CONFIG_PATH"] = "/dev/null" });
        Assert.True(code == 0, errors);
        Assert.Equal(new[] { "green-years: no sound device found; playing without sound." }, errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Equal("", output.Trim());
    }
}
