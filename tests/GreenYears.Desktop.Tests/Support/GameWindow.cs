using System.Diagnostics;
using System.Numerics;
using System.Text;

namespace GreenYears.Desktop.Tests.Support;

/// <summary>
/// The real game executable in a window on a virtual display, driven like a player with
/// xdotool (mouse held 50 ms so raylib sees the press) and photographed with ImageMagick.
/// Canvas points are in the scene's 1920x1080 reference canvas (y down).
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder stdout = new(), stderr = new();
    private readonly string display;

    public const string Title = "Green Years";

    /// <summary>Path of the built game next to the test assembly.</summary>
    public static string GamePath => System.IO.Path.Combine(AppContext.BaseDirectory, "GreenYears.Desktop.dll");

    public GameWindow(VirtualDisplay screen, string arguments, IDictionary<string, string>? environment = null, string? workingDirectory = null)
    {
        display = screen.Name;
        process = Start(display, arguments, environment, stdout, stderr, workingDirectory);
        WindowId = WaitForWindow();
    }

    public string WindowId { get; }
    public string Output { get { lock (stdout) return stdout.ToString(); } }
    public string Errors { get { lock (stderr) return stderr.ToString(); } }
    public bool HasExited => process.HasExited;

    /// <summary>The game's process id (dotnet runs the game in its own process).</summary>
    public int ProcessId => process.Id;
    public int ExitCode => process.ExitCode;

    /// <summary>Starts the game with the given DISPLAY (null: none) and collects its output.</summary>
    public static Process Start(string? display, string arguments, IDictionary<string, string>? environment, StringBuilder stdout, StringBuilder stderr, string? workingDirectory = null)
    {
        // Through env, which puts Ctrl+C's signal back to its default: a test run started in the
        // background (as CI may be) hands its children SIGINT ignored, and a game would then never hear it,
        // as a game started from a terminal or the desktop does.
        var psi = new ProcessStartInfo("env", $"--default-signal=INT dotnet \"{GamePath}\" {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? System.IO.Path.GetTempPath(),
        };
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) psi.Environment["DISPLAY"] = display;
        // Each run keeps its settings and saved game in a folder of its own, so runs side by side
        // (and the machine's own player) never see each other's; a test that restarts passes --data-dir.
        string data = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "greenyears-run-" + Guid.NewGuid().ToString("N"));
        psi.Environment["XDG_CONFIG_HOME"] = data;
        if (environment != null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
        p.EnableRaisingEvents = true;
        p.Exited += (_, _) =>
        {
            try { if (Directory.Exists(data)) Directory.Delete(data, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Runs the game to its end (use with --frames) and returns exit code and output.</summary>
    public static (int Code, string Out, string Err) RunToEnd(string? display, string arguments, int timeoutMs = 60000, IDictionary<string, string>? environment = null)
    {
        var o = new StringBuilder();
        var e = new StringBuilder();
        using var p = Start(display, arguments, environment, o, e);
        if (!p.WaitForExit(timeoutMs)) { p.Kill(true); throw new TimeoutException($"game did not end within {timeoutMs} ms: {arguments}"); }
        p.WaitForExit();
        lock (o) lock (e) return (p.ExitCode, o.ToString(), e.ToString());
    }

    private string WaitForWindow()
    {
        string id = "";
        bool shown = Steps.WaitUntil(() =>
        {
            if (process.HasExited) throw new InvalidOperationException($"game exited ({process.ExitCode}) before its window showed: {Errors}");
            var (code, output) = Xdo("search", "--name", Title);
            if (code == 0 && output.Trim().Length > 0) id = output.Trim().Split('\n')[0].Trim();
            return id.Length > 0;
        }, TimeSpan.FromSeconds(30));
        return shown ? id : throw new TimeoutException("the game window did not appear: " + Errors);
    }

    private (int Code, string Output) Xdo(params string[] args) => Tool("xdotool", args);

    private (int Code, string Output) Tool(string file, params string[] args) => RunTool(display, file, args);

    /// <summary>Runs a tool (xdotool, import) on a display to its end: its exit code and output.</summary>
    public static (int Code, string Output) RunTool(string display, string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not run {file}");
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    /// <summary>The window's size in pixels.</summary>
    public (int Width, int Height) Size()
    {
        var (_, output) = Xdo("getwindowgeometry", "--shell", WindowId);
        int w = 0, h = 0;
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith("WIDTH=", StringComparison.Ordinal)) w = int.Parse(line[6..], System.Globalization.CultureInfo.InvariantCulture);
            if (line.StartsWith("HEIGHT=", StringComparison.Ordinal)) h = int.Parse(line[7..], System.Globalization.CultureInfo.InvariantCulture);
        }
        return (w, h);
    }

    /// <summary>Window pixel of a canvas point, with the game's letterbox scaling.</summary>
    public Vector2 ToWindow(Vector2 canvas, float canvasWidth = 1920, float canvasHeight = 1080) =>
        Box(canvasWidth, canvasHeight).ToWindow(canvas);

    /// <summary>Canvas point of a window pixel, the inverse of <see cref="ToWindow"/>.</summary>
    public Vector2 ToCanvas(Vector2 pixel, float canvasWidth = 1920, float canvasHeight = 1080) =>
        Box(canvasWidth, canvasHeight).ToCanvas(pixel);

    private Letterbox Box(float canvasWidth, float canvasHeight)
    {
        var (w, h) = Size();
        return Letterbox.Fit(new Vector2(w, h), new Vector2(canvasWidth, canvasHeight));
    }

    /// <summary>
    /// How long a button or key is held. raylib sees a press only if the press and the release
    /// fall into different frames; drawn in software on a busy machine a frame of the skill tree
    /// can take longer than 50 ms, so the hold is longer than the slowest frames.
    /// </summary>
    public const string Hold = "0.15";

    /// <summary>Moves the pointer to a canvas point and clicks, holding the button for <see cref="Hold"/>.</summary>
    public void Click(Vector2 canvasPoint, string hold = Hold)
    {
        var p = ToWindow(canvasPoint);
        MoveTo(canvasPoint);
        Steps.Pace(60);
        Xdo("mousemove", "--window", WindowId, ((int)p.X).ToString(System.Globalization.CultureInfo.InvariantCulture), ((int)p.Y).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "mousedown", "1", "sleep", hold, "mouseup", "1");
        Steps.Pace(80);
    }

    public void MoveTo(Vector2 canvasPoint)
    {
        var p = ToWindow(canvasPoint);
        Xdo("mousemove", "--window", WindowId, ((int)p.X).ToString(System.Globalization.CultureInfo.InvariantCulture), ((int)p.Y).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Presses a key (xdotool name: Escape, space, Return, F11) for <see cref="Hold"/>.</summary>
    public void Key(string name, string hold = Hold)
    {
        Xdo("keydown", "--window", WindowId, name, "sleep", hold, "keyup", "--window", WindowId, name);
        Steps.Pace(80);
    }

    /// <summary>Resizes the window (no window manager: direct X request) and waits until it has the size.</summary>
    public void Resize(int width, int height)
    {
        Xdo("windowsize", WindowId, width.ToString(System.Globalization.CultureInfo.InvariantCulture), height.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!Steps.WaitUntil(() => Size() == (width, height), TimeSpan.FromSeconds(10)))
            throw new TimeoutException($"the window never took the size {width}x{height}; it is {Size()}");
    }

    /// <summary>How many pixels of a canvas box differ clearly between two shots of the same window.</summary>
    public static int Changed(Screenshot a, Screenshot b, GameWindow window, GreenYears.Platform.Box box)
    {
        var p = window.ToWindow(new Vector2(box.Left, box.Top));
        var q = window.ToWindow(new Vector2(box.Right, box.Bottom));
        int n = 0;
        for (int y = (int)p.Y; y < (int)q.Y; y++)
            for (int x = (int)p.X; x < (int)q.X; x++)
            {
                var c = a[x, y];
                var d = b[x, y];
                if (Math.Abs(c.R - d.R) + Math.Abs(c.G - d.G) + Math.Abs(c.B - d.B) > 60) n++;
            }
        return n;
    }

    /// <summary>Photographs the whole virtual screen now.</summary>
    public Screenshot Shoot(string path)
    {
        var (code, _) = Tool("import", "-window", "root", path);
        if (code != 0) throw new InvalidOperationException("screenshot failed (apt-get install -y imagemagick)");
        return new Screenshot(path);
    }

    /// <summary>Waits until the condition holds on fresh screenshots, or fails with the last one's path.</summary>
    public Screenshot WaitFor(string path, Func<Screenshot, bool> condition, int timeoutMs = 15000)
    {
        Screenshot? shot = null;
        if (Steps.WaitUntil(() => condition(shot = Shoot(path)), TimeSpan.FromMilliseconds(timeoutMs))) return shot!;
        throw new TimeoutException($"the screen never showed what was expected; last screenshot: {path}");
    }

    /// <summary>Acts until fresh screenshots show the effect (see <see cref="Steps.Until"/>), or fails with the last one's path.</summary>
    public Screenshot Until(string path, Action act, Func<Screenshot, bool> shown, int tries = 4, int waitMs = 5000)
    {
        Screenshot? shot = null;
        if (Steps.Until(act, () => shown(shot = Shoot(path)), tries, TimeSpan.FromMilliseconds(waitMs))) return shot!;
        throw new TimeoutException($"the screen never showed the effect after {tries} tries; last screenshot: {path}");
    }

    /// <summary>
    /// Waits until a canvas box has settled: two screenshots one after the other differ in at
    /// most <paramref name="changed"/> of its pixels. Returns the later one.
    /// </summary>
    public Screenshot WaitForStill(string path, GreenYears.Platform.Box box, int changed = 0, int timeoutMs = 15000)
    {
        var last = Shoot(path);
        return WaitFor(path, s =>
        {
            bool still = Changed(last, s, this, box) <= changed;
            last = s;
            return still;
        }, timeoutMs);
    }

    public bool WaitForExit(int timeoutMs) => process.WaitForExit(timeoutMs);

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) { process.Kill(true); process.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
