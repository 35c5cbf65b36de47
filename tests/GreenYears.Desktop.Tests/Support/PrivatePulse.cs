using System.Diagnostics;

namespace GreenYears.Desktop.Tests.Support;

/// <summary>
/// A private PulseAudio server whose only sink is a null sink: a real, paced sound device on a
/// machine without a sound card. Everything played to it can be recorded from its monitor.
/// When the server cannot be started the test fails: sound tests never skip silently.
/// </summary>
public sealed class PrivatePulse : IDisposable
{
    public const int Rate = 44100;
    private const string Sink = "gyrec";

    private readonly string dir;
    private readonly Process server;
    private readonly Process keeper;
    private Process? recorder;
    private string? recording;

    public PrivatePulse()
    {
        Prerequisites.Ensure();
        dir = Path.Combine(Path.GetTempPath(), $"gy-pulse-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(dir, "pulse"));
        Directory.CreateDirectory(Path.Combine(dir, "state"));
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Environment = new Dictionary<string, string>
        {
            ["XDG_RUNTIME_DIR"] = dir,
            ["PULSE_RUNTIME_PATH"] = Path.Combine(dir, "pulse"),
            ["PULSE_STATE_PATH"] = Path.Combine(dir, "state"),
            ["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "pulse", "native"),
            ["PULSE_SINK"] = Sink,
        };
        // -n: no default script, so no probing of sound cards; fine as root without --system.
        server = Run("pulseaudio", "-n", "--daemonize=no", "--exit-idle-time=-1", "--disallow-exit", "--realtime=no",
            "--high-priority=no", "--use-pid-file=no", "--log-target=stderr", "--log-level=error",
            $"--load=module-null-sink sink_name={Sink} rate={Rate} channels=2",
            $"--load=module-native-protocol-unix socket={Path.Combine(dir, "pulse", "native")} auth-anonymous=1");
        if (!Steps.WaitUntil(() => server.HasExited || Tool("pactl", "info") == 0, TimeSpan.FromSeconds(15)) || server.HasExited)
        {
            Dispose();
            throw new InvalidOperationException("PulseAudio did not come up (apt-get install -y pulseaudio pulseaudio-utils)");
        }
        Tool("pactl", "set-default-sink", Sink);
        // The null sink renders one long block when its first stream connects; a silent keeper
        // stream takes that now and keeps the sink running, so recordings follow the wall clock.
        keeper = Run("pacat", "-p", "-d", Sink, "--latency-msec=10", "--raw", "--format=s16le", $"--rate={Rate}", "--channels=2",
            "--client-name=gy-keeper", "/dev/zero");
        if (!Steps.WaitUntil(() => keeper.HasExited || Drained(), TimeSpan.FromSeconds(15)) || keeper.HasExited)
        {
            Dispose();
            throw new InvalidOperationException("the silent keeper stream never got the sound server going");
        }
    }

    // The sink runs with the keeper's stream in it and has played out that first block: what it
    // still holds to play is a few milliseconds again.
    private bool Drained()
    {
        if (Output("pactl", "list", "short", "sink-inputs").Trim().Length == 0) return false;
        string sinks = Output("pactl", "list", "sinks");
        if (!sinks.Contains("State: RUNNING", StringComparison.Ordinal)) return false;
        var latency = System.Text.RegularExpressions.Regex.Match(sinks, @"\bLatency: (\d+) usec");
        return latency.Success && long.Parse(latency.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) < 50_000;
    }

    /// <summary>The variables that send a program's sound to this server.</summary>
    public IDictionary<string, string> Environment { get; }

    /// <summary>Starts recording everything the sink plays (mono, 16-bit, <see cref="Rate"/> Hz).</summary>
    public void StartRecording()
    {
        recording = Path.Combine(dir, "recording.raw");
        recorder = Run("parec", "-d", Sink + ".monitor", "--latency-msec=20", "--raw", "--format=s16le", $"--rate={Rate}", "--channels=1",
            "--client-name=gy-recorder", recording);
        // The keeper's silence reaches the monitor too: the first bytes say the recorder is connected.
        if (!Steps.WaitUntil(() => File.Exists(recording) && new FileInfo(recording).Length > 0, TimeSpan.FromSeconds(10)))
            throw new InvalidOperationException("parec never started recording");
    }

    /// <summary>What has been recorded so far (the recording goes on).</summary>
    public short[] RecordedSoFar()
    {
        if (recording == null) throw new InvalidOperationException("not recording");
        using var f = new FileStream(recording, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[f.Length / 2 * 2];
        f.ReadExactly(bytes);
        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, bytes.Length);
        return samples;
    }

    /// <summary>Seconds recorded so far.</summary>
    public double RecordedSeconds
    {
        get
        {
            if (recording == null) throw new InvalidOperationException("not recording");
            return new FileInfo(recording).Length / 2 / (double)Rate;
        }
    }

    /// <summary>Loudness (RMS, 0 to 1) of the last stretch recorded, read without loading the whole recording.</summary>
    public double RecentRms(double seconds = 0.3)
    {
        if (recording == null) throw new InvalidOperationException("not recording");
        using var f = new FileStream(recording, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        long want = (long)(seconds * Rate) * 2;
        long end = f.Length / 2 * 2;
        long from = Math.Max(0, end - want);
        var bytes = new byte[end - from];
        f.Seek(from, SeekOrigin.Begin);
        f.ReadExactly(bytes);
        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, bytes.Length);
        return new Recording(samples, Rate).Rms(0, seconds);
    }

    /// <summary>Stops the recording and returns its samples.</summary>
    public short[] StopRecording()
    {
        if (recorder == null || recording == null) throw new InvalidOperationException("not recording");
        Stop(recorder);
        recorder = null;
        var bytes = File.ReadAllBytes(recording);
        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
        return samples;
    }

    private Process Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in Environment) psi.Environment[k] = v;
        Process p;
        try { p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {file}"); }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"{file} is missing (apt-get install -y pulseaudio pulseaudio-utils): {e.Message}");
        }
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        return p;
    }

    private string Output(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in Environment) psi.Environment[k] = v;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {file}");
        var text = p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEnd();
        if (!p.WaitForExit(10000)) { p.Kill(); return ""; }
        return text.Result;
    }

    private int Tool(string file, params string[] args)
    {
        using var p = Run(file, args);
        if (!p.WaitForExit(10000)) { p.Kill(); return -1; }
        return p.ExitCode;
    }

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited) { p.Kill(); p.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    public void Dispose()
    {
        if (recorder != null) Stop(recorder);
        if (keeper != null) Stop(keeper);
        if (server != null) Stop(server);
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
