using System.Globalization;
using GreenYears.Desktop.Tests.Support;
using GreenYears.Music;

namespace GreenYears.Desktop.Tests;

/// <summary>
/// The game's real sound: the executable on a virtual screen plays into a private PulseAudio
/// null sink, and the recording of that sink is compared with the game's own music.
/// </summary>
public sealed class SoundWindowTests
{
    // The index starts just above the red band's edge (33.3) and falls about 0.12 a second:
    // the yellow track is heard first, then the bar turns red and the red track takes over.
    private const string NearRed = "--scene GameWorld --index 33.9";

    private static Recording Record(string arguments, double seconds, out string errors, IDictionary<string, string>? extra = null)
    {
        using var screen = new VirtualDisplay();
        using var pulse = new PrivatePulse();
        var env = new Dictionary<string, string>(pulse.Environment);
        if (extra != null) foreach (var (k, v) in extra) env[k] = v;
        pulse.StartRecording();
        using (var window = new GameWindow(screen, arguments, env))
        {
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            Assert.False(window.HasExited, window.Errors);
            errors = window.Errors;
        }
        return new Recording(pulse.StopRecording(), PrivatePulse.Rate);
    }

    [Fact]
    public void The_music_is_heard_in_step_across_a_colour_switch_and_without_gaps()
    {
        var rec = Record(NearRed, 14, out string errors);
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
        Assert.Contains('R', seen[^10..]);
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
        Assert.Equal(new[] { "GreenYears: no sound device found; playing without sound." }, errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Equal("", output.Trim());
    }
}
