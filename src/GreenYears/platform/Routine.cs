namespace GreenYears.Platform;

/// <summary>
/// A running iterator. Each value it yields is a wait in seconds of its owner's time (0 waits for
/// the next frame); the wait starts counting in the frame after the yield.
/// </summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly IEnumerator<float> Steps;
    internal float Remaining;
    internal long YieldFrame;

    internal Routine(Component owner, IEnumerator<float> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal void Stop() => IsRunning = false;

    /// <summary>Lets the current wait count down in this very frame (a wait carried over from a saved game).</summary>
    internal void CountFromThisFrame() => YieldFrame = -1;

    /// <summary>Runs one step; false once the routine is over.</summary>
    internal bool Step(long frame)
    {
        if (!IsRunning) return false;
        bool more = Steps.MoveNext();
        // The step may have stopped this very routine; the flag then wins over MoveNext.
        if (!IsRunning) return false;
        if (!more) { IsRunning = false; return false; }
        Remaining = Steps.Current;
        YieldFrame = frame;
        return true;
    }
}
