using System.Numerics;
using GreenYears.Platform;
using GreenYears.Scenes;

namespace GreenYears.Desktop.Tests.Support;

/// <summary>
/// The game world waits while its how-to box is open; tests that need the world to run close it
/// first, by taps on the box (each finishes a page's typing or turns the page), in the window and headless alike.
/// </summary>
public static class HowTo
{
    private const string Box = "Overlay/Dialogue/Box/Tap";
    private const int Taps = 20;

    /// <summary>Host options that tap the box shut over the first frames.</summary>
    public static readonly string Closed = string.Concat(Enumerable.Range(1, Taps).Select(i => $" --tap {2 * i} {Box}"));

    /// <summary>The same taps on a headless game world.</summary>
    public static void Close(HeadlessHost host)
    {
        for (int i = 0; i < Taps; i++)
        {
            host.Tap(Box);
            host.Step(2, 1f / 60);
        }
    }

    /// <summary>Reads the game world's how-to away with Space (the pins wait for it); returns the first screenshot without it.</summary>
    public static Screenshot Read(GameWindow window)
    {
        WaitForOpen(window);
        try { return window.Until(Path.Combine(Path.GetTempPath(), $"gy-read-{Guid.NewGuid():N}.png"), () => window.Key("space"), s => !Open(s, window), tries: 40, waitMs: 300); }
        catch (TimeoutException e) { throw new TimeoutException("Space never closed the how-to: " + e.Message, e); }
    }

    /// <summary>Waits until the game world shows its how-to box.</summary>
    public static Screenshot WaitForOpen(GameWindow window) =>
        window.WaitFor(Path.Combine(Path.GetTempPath(), $"gy-howto-{Guid.NewGuid():N}.png"), s => Open(s, window), 20000);

    private static readonly GreenYears.Platform.Box Back = ScenePoints.BoxOf(GameSetup.GameWorld, "Overlay/Dialogue/Box/Back");
    private static readonly Rgba BackFill = ScenePoints.FillOf(GameSetup.GameWorld, "Overlay/Dialogue/Box/Back");

    /// <summary>Whether the shot shows the how-to box: a bare strip between its green accent and the text.</summary>
    public static bool Open(Screenshot s, GameWindow window)
    {
        var p = window.ToWindow(new Vector2(Back.Left + 34, Back.Center.Y));
        var (r, g, b) = s.Average((int)p.X, (int)p.Y, 2);
        return Math.Abs(r - BackFill.R) + Math.Abs(g - BackFill.G) + Math.Abs(b - BackFill.B) < 30;
    }
}
