using System.Diagnostics;
using GreenYears.Platform;
using Raylib_cs;

namespace GreenYears.Desktop;

/// <summary>
/// How often the window draws. While the world moves: every display frame. While the game is
/// paused nothing moves (all motion runs on scaled time), so the window draws when the player
/// moves the mouse, presses something or resizes it, and otherwise every few seconds (in case a
/// covered window lost its picture; each frame costs the software renderer tens of milliseconds
/// of work over all its threads, so once a second would keep a tenth of a core busy); while it is
/// hidden or minimised, a few times a second so the world's clock keeps up. Between drawn frames it
/// only reads input. Music is fed by the audio thread's callback, not by frames, so it never
/// stutters however rarely the window draws.
/// </summary>
public sealed class IdlePace
{
    /// <summary>Longest gap between drawn frames while paused, and while hidden, in seconds.</summary>
    public const double PausedGap = 3.0, HiddenGap = 0.2;

    // How long one rest between input reads lasts, in ms: short enough that hover answers at once.
    private const int Nap = 16;

    // After input every frame is drawn for this long, in seconds: what it set off (a game loaded
    // by Continue, a label that follows a click) may take a few frames to show whole.
    private const double Burst = 0.5;

    private readonly bool uncapped;
    private readonly Stopwatch sinceDrawn = Stopwatch.StartNew(), sinceInput = Stopwatch.StartNew();

    /// <param name="uncapped">Tools that step fixed frames (--fixed-dt) draw every frame, as fast as they can.</param>
    public IdlePace(bool uncapped) => this.uncapped = uncapped;

    /// <summary>The longest gap between drawn frames in this state, or 0 when every frame is drawn.</summary>
    public static double GapFor(bool paused, bool hidden, bool uncapped) =>
        uncapped ? 0 : hidden ? HiddenGap : paused ? PausedGap : 0;

    /// <summary>
    /// Called before each frame: true when this one need not be drawn. It then naps, reads input
    /// and returns; any input, or the longest gap passing, makes the next call false, and the frame
    /// drawn then sees that input as it came.
    /// </summary>
    public bool Rest(EngineContext context)
    {
        bool hidden = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        double gap = GapFor(context.GamePause, hidden, uncapped);
        // Pausing counts as input: the pause panel and what it changed show whole.
        if (woken || (gap > 0 && lastGap == 0)) sinceInput.Restart();
        lastGap = gap;
        if (gap == 0 || sinceDrawn.Elapsed.TotalSeconds >= gap || woken || sinceInput.Elapsed.TotalSeconds < Burst)
        {
            woken = false;
            sinceDrawn.Restart();
            return false;
        }
        restedPaused |= context.GamePause;
        // A plain sleep: raylib's own wait spins through its last part, which is most of an idle core's work.
        System.Threading.Thread.Sleep(Nap);
        Raylib.PollInputEvents();
        woken = Activity();
        return true;
    }

    private bool woken, restedPaused;

    /// <summary>
    /// True once after the window rested while the game was paused: the time it rested is no
    /// game time, and the next frame (which may be the first of a world just loaded, not yet
    /// paused) must not play it.
    /// </summary>
    public bool TakePausedRest()
    {
        bool was = restedPaused;
        restedPaused = false;
        return was;
    }
    private double lastGap;

    private static bool Activity()
    {
        var delta = Raylib.GetMouseDelta();
        if (delta.X != 0 || delta.Y != 0 || Raylib.GetMouseWheelMove() != 0 || Raylib.IsWindowResized()) return true;
        for (int b = 0; b <= (int)MouseButton.Back; b++)
            if (Raylib.IsMouseButtonPressed((MouseButton)b) || Raylib.IsMouseButtonReleased((MouseButton)b)) return true;
        // Key states, not raylib's key queue, which the game may read itself; releases too, so a
        // key held across the pause is seen let go.
        for (int k = 32; k <= 348; k++)
            if (Raylib.IsKeyPressed((KeyboardKey)k) || Raylib.IsKeyReleased((KeyboardKey)k)) return true;
        return false;
    }
}
