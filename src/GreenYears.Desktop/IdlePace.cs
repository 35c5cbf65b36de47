using GreenYears.Platform;
using Raylib_cs;

namespace GreenYears.Desktop;

/// <summary>
/// How often the window draws: every display frame while the world moves, far less while the
/// game is paused (only the pause panel's hover answers and the music's visual cues need it) and
/// hardly at all while the window is hidden or minimised. Music is fed by the audio thread's
/// callback, not by frames, so it never stutters at a low pace.
/// </summary>
public sealed class IdlePace
{
    public const int Playing = 60, Paused = 20, Hidden = 5;

    private readonly bool uncapped;
    private int current;

    /// <param name="uncapped">Tools that measure the frame rate (--fixed-dt) draw as fast as they can while playing.</param>
    public IdlePace(bool uncapped)
    {
        this.uncapped = uncapped;
        current = uncapped ? 0 : Playing;
    }

    public static int For(bool paused, bool hidden, bool uncapped) =>
        hidden ? Hidden : paused ? Paused : uncapped ? 0 : Playing;

    /// <summary>Sets raylib's frame cap for the next frame when the state asks for another one.</summary>
    public void Apply(EngineContext context)
    {
        bool hidden = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        int fps = For(context.GamePause, hidden, uncapped);
        if (fps == current) return;
        current = fps;
        Raylib.SetTargetFPS(fps);
    }
}
