using System.Diagnostics;
using System.Globalization;
using GreenYears.Music;
using GreenYears.Platform;

namespace GreenYears.Desktop;

/// <summary>
/// Tools-only measurements (--stats), hooked into the window's frame; without --stats every hook
/// does nothing. Once every new scene has settled (its first frames open what it opens at once, as
/// the title opens a finished game's report, in the first frame or the next depending on the
/// frame's length) one line for leak checks: the managed heap after a full collection, the
/// process's resident memory, the open audio channels, the scene's routines and components, the
/// textures held and ever made, and how many of the scenes loaded so far are still alive (anything
/// above one is a scene kept by a leak). At the end the frame rate, the CPU time and what the main
/// thread allocated in the measured frames.
/// </summary>
public sealed class HostStats(bool on, long frames)
{
    private readonly List<WeakReference<Scene>> scenes = new();
    private int reportedLoads;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double seconds;
    private long allocatedAtStart, allocatedInFrames;
    private (double Process, double Thread) cpuAtStart, cpuInFrames;

    // A fixed run leaves out its first third: start-up, first paints of the still pictures, music synthesis.
    private long FirstMeasured => frames > 0 ? frames / 3 : 0;

    /// <summary>After each drawn frame: the measured frames start here.</summary>
    public void AfterDrawn(long frame)
    {
        if (!on || frame != FirstMeasured) return;
        // The CPU times are read first: reading them allocates, and that is not the frames'.
        cpuAtStart = CpuSeconds();
        clock.Restart();
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>When the window stops playing: the measured frames end here.</summary>
    public void AtEnd()
    {
        if (!on) return;
        allocatedInFrames = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        seconds = clock.Elapsed.TotalSeconds;
        var (all, main) = CpuSeconds();
        cpuInFrames = (all - cpuAtStart.Process, main - cpuAtStart.Thread);
    }

    /// <summary>The lines of the whole run, after <see cref="AtEnd"/>.</summary>
    public void Report(long frame, RaylibCanvas canvas, TextWriter output)
    {
        if (!on) return;
        bool fixedRun = frames > 0 && frame >= FirstMeasured;
        long measured = frame - (fixedRun ? FirstMeasured : 0);
        output.WriteLine(FormattableString.Invariant($"stats: {canvas.Stills.Count} pictures kept, {canvas.Stills.Paints} painted in {frame} frames, {canvas.DrawnLast} shapes and pictures drawn in the last"));
        output.WriteLine(FormattableString.Invariant($"stats: {measured} frames in {seconds:0.000} s, {measured / Math.Max(seconds, 1e-9):0.0} fps, rss {ResidentKb()} KB"));
        if (!fixedRun) return;
        output.WriteLine(FormattableString.Invariant($"stats: {allocatedInFrames} bytes allocated on the main thread in those frames"));
        output.WriteLine(FormattableString.Invariant($"stats: cpu {1000 * cpuInFrames.Process / Math.Max(measured, 1):0.00} ms a frame in all threads, {1000 * cpuInFrames.Thread / Math.Max(measured, 1):0.00} ms on the main thread"));
    }

    /// <summary>A new scene has settled after this many frames, or after two frames and this long.</summary>
    public const int SettleFrames = 30;
    public static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(1);

    private int seenLoad = -1;
    private long seenAt;

    /// <summary>Writes the line once per scene load, once the new scene has settled.</summary>
    public void AfterFrame(Game game, RaylibCanvas canvas, TextWriter output)
    {
        if (!on) return;
        var scene = game.ActiveScene;
        if (scene == null || game.LoadCount == reportedLoads || scene.FrameCount < 1) return;
        if (seenLoad != game.LoadCount) (seenLoad, seenAt) = (game.LoadCount, Stopwatch.GetTimestamp());
        bool settled = scene.FrameCount >= SettleFrames
            || (scene.FrameCount >= 2 && Stopwatch.GetElapsedTime(seenAt) >= SettleTime);
        if (!settled) return;
        reportedLoads = game.LoadCount;
        scenes.Add(new WeakReference<Scene>(scene));
        output.WriteLine(Line(game, scene, canvas));
    }

    private string Line(Game game, Scene scene, RaylibCanvas canvas)
    {
        // A new scene's music may still be in the making: its buffers are work under way, not held.
        SoundBank.WaitUntilMade();
        // An aggressive full collection also hands freed memory back, so the resident size that
        // follows is what the game holds, not what the collector has not returned yet.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        long heap = GC.GetTotalMemory(forceFullCollection: false);
        // The C heap's free pages too, so the resident size is what is held, not what is kept for later.
        NativeHeap.Trim();
        int alive = 0;
        foreach (var w in scenes)
            if (w.TryGetTarget(out _)) alive++;
        return string.Create(CultureInfo.InvariantCulture,
            $"stats: scene {scene.Name}, load {game.LoadCount}: heap {heap / 1024} KB, rss {ResidentKb()} KB, audio channels {game.Context.Audio.OpenChannels}, " +
            $"routines {scene.RoutineCount}, components {scene.ComponentCount}, textures {canvas.TextureCount}, gl textures made {GlTexturesMade() - Supersample.TexturesMade}, scenes alive {alive}");
    }

    private uint probes;

    // Mesa hands out texture names in rising order and does not reuse them, so the name a new
    // texture gets, less the probes before it, counts every texture anything has ever made.
    // The still cache repaints each new scene's pictures into fresh textures and frees them
    // itself (what it holds is in the texture count): the line leaves those out.
    private uint GlTexturesMade()
    {
        uint name = RaylibCanvas.NextTextureName();
        return name - 1 - probes++;
    }

    /// <summary>
    /// CPU seconds used so far by the whole process (every thread, the renderer's too) and by the
    /// calling thread; -1 each where /proc does not tell. Under a shared machine's load these vary
    /// far less than frame rates do.
    /// </summary>
    public static (double Process, double Thread) CpuSeconds() => (Ticks("/proc/self/stat"), Ticks("/proc/thread-self/stat"));

    // utime + stime, the 14th and 15th fields, after the name in brackets (which may hold spaces).
    private static double Ticks(string path)
    {
        try
        {
            string stat = File.ReadAllText(path);
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // The fields after the name start at the third; the clock ticks 100 times a second on Linux.
            return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return -1;
        }
    }

    /// <summary>VmRSS of this process in KB, or -1 where /proc does not tell.</summary>
    public static long ResidentKb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                var digits = line.AsSpan(6).Trim();
                int space = digits.IndexOf(' ');
                if (space > 0) digits = digits[..space];
                return long.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb) ? kb : -1;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return -1;
    }
}
