using System.Numerics;
using GreenYears.Platform;

namespace GreenYears.Desktop.Tests.Support;

/// <summary>
/// Looks at the game window the way a player does: acts, then waits for the screen to show the
/// effect. Screenshots of one walk go into one folder, one file per step name, so a long walk
/// leaves a handful of pictures (kept when it fails, removed when it passes unless
/// GREENYEARS_KEEP_SCREENSHOTS=1).
/// </summary>
public sealed class Player : IDisposable
{
    public Player(GameWindow window, string name)
    {
        Window = window;
        Folder = Path.Combine(Path.GetTempPath(), $"gy-{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Folder);
    }

    public GameWindow Window { get; }

    /// <summary>Where this walk's screenshots are.</summary>
    public string Folder { get; }

    /// <summary>Set when the walk passed: its screenshots are then removed.</summary>
    public bool Passed { get; set; }

    public string PathOf(string step) => Path.Combine(Folder, step + ".png");

    public Screenshot Shoot(string step) => Window.Shoot(PathOf(step));

    public Screenshot WaitFor(string step, Func<Screenshot, bool> shown, int timeoutMs = 15000) => Window.WaitFor(PathOf(step), shown, timeoutMs);

    /// <summary>Acts until the screen shows the effect (see <see cref="Steps.Until"/>).</summary>
    public Screenshot Until(string step, Action act, Func<Screenshot, bool> shown, int tries = 4, int waitMs = 5000) =>
        Window.Until(PathOf(step), act, shown, tries, waitMs);

    /// <summary>Clicks a canvas point until the screen shows the effect.</summary>
    public Screenshot ClickUntil(string step, Vector2 canvas, Func<Screenshot, bool> shown) => Until(step, () => Window.Click(canvas), shown);

    /// <summary>Presses a key (xdotool name) until the screen shows the effect.</summary>
    public Screenshot KeyUntil(string step, string key, Func<Screenshot, bool> shown) => Until(step, () => Window.Key(key), shown);

    /// <summary>Average colour of a small square around a canvas point.</summary>
    public (double R, double G, double B) At(Screenshot shot, Vector2 canvas, int radius = 3)
    {
        var p = Window.ToWindow(canvas);
        return shot.Average((int)p.X, (int)p.Y, radius);
    }

    /// <summary>Number of colours in a canvas rectangle: text and pictures give many.</summary>
    public int Colours(Screenshot shot, Box area)
    {
        var (a, b) = Pixels(area);
        return shot.DistinctColours(a.X, a.Y, b.X, b.Y);
    }

    /// <summary>Pixels of a canvas rectangle that differ clearly between two screenshots.</summary>
    public int Changed(Screenshot first, Screenshot second, Box area)
    {
        var (a, b) = Pixels(area);
        int n = 0;
        for (int y = a.Y; y < b.Y; y++)
            for (int x = a.X; x < b.X; x++)
            {
                var c = first[x, y];
                var d = second[x, y];
                if (Math.Abs(c.R - d.R) + Math.Abs(c.G - d.G) + Math.Abs(c.B - d.B) > 60) n++;
            }
        return n;
    }

    /// <summary>Pixels of a canvas rectangle within a tolerance of a colour.</summary>
    public int Count(Screenshot shot, Box area, Rgba colour, int tolerance = 14)
    {
        var (a, b) = Pixels(area);
        int n = 0;
        for (int y = a.Y; y < b.Y; y++)
            for (int x = a.X; x < b.X; x++)
                if (Near(shot[x, y], colour, tolerance)) n++;
        return n;
    }

    /// <summary>The canvas centre of the pixels of a rectangle that have one of the colours, or null when fewer than <paramref name="least"/> do.</summary>
    public Vector2? Find(Screenshot shot, Box area, Rgba[] colours, int least, int tolerance = 14)
    {
        var (a, b) = Pixels(area);
        long sx = 0, sy = 0;
        int n = 0;
        for (int y = a.Y; y < b.Y; y++)
            for (int x = a.X; x < b.X; x++)
            {
                var c = shot[x, y];
                foreach (var colour in colours)
                {
                    if (!Near(c, colour, tolerance)) continue;
                    sx += x; sy += y; n++;
                    break;
                }
            }
        if (n < least) return null;
        return Window.ToCanvas(new Vector2(sx / (float)n, sy / (float)n));
    }

    public static bool Near((double R, double G, double B) c, int r, int g, int b, int tolerance = 14) =>
        Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;

    public static bool Near(Raylib_cs.Color c, Rgba colour, int tolerance) =>
        Math.Abs(c.R - colour.R) <= tolerance && Math.Abs(c.G - colour.G) <= tolerance && Math.Abs(c.B - colour.B) <= tolerance;

    private ((int X, int Y) A, (int X, int Y) B) Pixels(Box area)
    {
        var a = Window.ToWindow(new Vector2(area.Left, area.Top));
        var b = Window.ToWindow(new Vector2(area.Right, area.Bottom));
        return (((int)a.X, (int)a.Y), ((int)b.X, (int)b.Y));
    }

    public void Dispose()
    {
        // GREENYEARS_KEEP_SCREENSHOTS=1 keeps them after a pass too, to look at the walk.
        if (!Passed || Environment.GetEnvironmentVariable("GREENYEARS_KEEP_SCREENSHOTS") == "1") return;
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
