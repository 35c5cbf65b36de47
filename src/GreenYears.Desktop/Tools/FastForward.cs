namespace GreenYears.Desktop;

/// <summary>
/// Tools-only fast-forward: a drawn frame stands for its frame time times the speed, run as
/// several engine frames of at most the engine's cap each. The game sees nothing but frames it
/// could get on a slow machine, so its time rules hold at any speed, and the speed is real even
/// when drawing is slow (a software renderer draws the world at about 25 frames a second).
/// </summary>
public static class FastForward
{
    /// <summary>More engine frames than this per drawn frame would only make the window unresponsive.</summary>
    public const int MaxFrames = 2000;

    /// <summary>
    /// The engine frames for one drawn frame: how many, and the unscaled seconds of each. A stall
    /// is capped before it is multiplied, as the engine caps it at normal speed.
    /// </summary>
    public static (int Count, float Seconds) Split(float frameTime, float speed, float cap)
    {
        if (speed == 1f || !(frameTime > 0)) return (1, frameTime);
        float total = MathF.Min(frameTime, cap) * speed;
        // A hair of slack, so 20 x 1/60 s is one frame of 1/3 s and not two.
        int count = (int)MathF.Ceiling(total / cap - 1e-4f);
        count = Math.Clamp(count, 1, MaxFrames);
        return (count, MathF.Min(total / count, cap));
    }
}
