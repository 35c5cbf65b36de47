using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The floor the game's frame rate is measured against: a window with the game's own flags
// (resizable, 4x multisampling; no vsync, so it draws as fast as it can) that draws one
// full-screen texture per frame. With "clear" it draws nothing, for the empty window's memory; with
// "noclear" it draws the texture without clearing first: the least a frame that repaints the whole
// window from one picture can cost (the game skips the clear when its picture covers the window).
// Usage: Floor WIDTH HEIGHT SECONDS [clear|noclear]; prints "floor: N frames in S s, F fps, rss K KB".
int width = int.Parse(args[0], CultureInfo.InvariantCulture), height = int.Parse(args[1], CultureInfo.InvariantCulture);
double seconds = double.Parse(args[2], CultureInfo.InvariantCulture);
string mode = args.Length > 3 ? args[3] : "";
bool clearOnly = mode == "clear", noClear = mode == "noclear";

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(width, height, "Floor");
if (!Raylib.IsWindowReady()) return 1;
Raylib.SetTargetFPS(0);
var image = Raylib.GenImageGradientLinear(width, height, 45, Color.SkyBlue, Color.DarkGreen);
var texture = Raylib.LoadTextureFromImage(image);
Raylib.UnloadImage(image);

// A second of warm-up, then the measured run.
var clock = Stopwatch.StartNew();
double cpuAtStart = 0;
long frames = 0;
bool measuring = false;
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    if (!noClear) Raylib.ClearBackground(Color.Black);
    if (!clearOnly) Raylib.DrawTexture(texture, 0, 0, Color.White);
    Raylib.EndDrawing();
    frames++;
    if (!measuring && clock.Elapsed.TotalSeconds >= 1)
    {
        measuring = true;
        frames = 0;
        cpuAtStart = CpuSeconds();
        clock.Restart();
    }
    if (measuring && clock.Elapsed.TotalSeconds >= seconds) break;
}
double elapsed = clock.Elapsed.TotalSeconds;
double cpu = CpuSeconds() - cpuAtStart;
long rss = 0;
foreach (var line in File.ReadLines("/proc/self/status"))
    if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"floor: {frames} frames in {elapsed:0.000} s, {frames / elapsed:0.0} fps, rss {rss} KB"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"floor: cpu {1000 * cpu / Math.Max(frames, 1):0.00} ms a frame in all threads"));
Raylib.UnloadTexture(texture);
Raylib.CloseWindow();
return 0;

// CPU seconds the whole process has used (utime + stime from /proc, 100 ticks a second).
static double CpuSeconds()
{
    string stat = File.ReadAllText("/proc/self/stat");
    var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
    return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
}
