using System.Diagnostics;

namespace GreenYears.Desktop.Tests.Support;

/// <summary>
/// How the window tests wait: for what the game shows or prints, by acting until it shows, and
/// for the two things that are durations in their own right: the gap that keeps two inputs in
/// different frames, and a sound (or a silence) left to last. The only place they sleep.
/// </summary>
public static class Steps
{
    /// <summary>The gap between two looks while waiting.</summary>
    public static readonly TimeSpan Look = TimeSpan.FromMilliseconds(100);

    /// <summary>Looks until the condition holds; false when it still does not at the deadline.</summary>
    public static bool WaitUntil(Func<bool> condition, TimeSpan timeout, TimeSpan? look = null)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (condition()) return true;
            if (clock.Elapsed >= timeout) return false;
            Thread.Sleep(look ?? Look);
        }
    }

    /// <summary>
    /// Acts, then waits up to <paramref name="wait"/> for the effect, and acts again while it has
    /// not shown, at most <paramref name="tries"/> times. On a loaded machine a frame can take
    /// longer than a press lasts and raylib then misses it; the wait is long enough that a late
    /// effect would have shown. A short wait gives one act per look (a press per sentence, say).
    /// </summary>
    public static bool Until(Action act, Func<bool> shown, int tries, TimeSpan wait)
    {
        for (int i = 0; i < tries; i++)
        {
            act();
            if (WaitUntil(shown, wait)) return true;
        }
        return false;
    }

    /// <summary>
    /// Input pacing: time for the game to take one input in a frame before the next comes (a
    /// pointer move before the press on that spot, a release before the next press).
    /// </summary>
    public static void Pace(int milliseconds) => Thread.Sleep(milliseconds);

    /// <summary>A sound's own time: lets what is playing (or a silence) go on for so long.</summary>
    public static void Listen(double seconds)
    {
        if (seconds > 0) Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }
}
