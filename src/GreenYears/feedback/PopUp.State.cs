using System.Numerics;
using GreenYears.Platform;

namespace GreenYears.Feedback;

// The pins' part of a saved game: the schedule, the interval so far and the pin on the map with its time left.
public sealed partial class PopUp
{
    private Routine? pinRoutine;

    internal PinState SaveState()
    {
        var at = popUp?.LocalPosition ?? Vector3.Zero;
        bool shown = PinPoint?.IsShown == true;
        return new PinState
        {
            Elapsed = elapsed, Cooldown = cooldown, Interval = TargetElap, DisplayTime = DisplayTime,
            Shown = shown, X = at.X, Y = at.Y,
            // A shown pin is always the latest run's, whose routine waits out its display time
            // (or was stopped by the scene's end in the middle of it).
            Remaining = shown && pinRoutine != null ? pinRoutine.Remaining : 0,
        };
    }

    internal void LoadState(PinState s)
    {
        elapsed = s.Elapsed;
        cooldown = s.Cooldown;
        TargetElap = s.Interval;
        DisplayTime = s.DisplayTime;
        if (popUp != null) popUp.LocalPosition = new Vector3(s.X, s.Y, 0);
        if (!s.Shown || PinPoint == null) return;
        PinPoint.SetActive(true);
        int run = ++runsStarted;
        shownByRun = run;
        pinRoutine = StartRoutine(HideAfter(run, s.Remaining));
        // The saved wait already counted the frame it was saved in; the next frame counts again.
        pinRoutine.CountFromThisFrame();
    }

    private IEnumerator<float> HideAfter(int run, float seconds)
    {
        yield return seconds;
        if (PinPoint != null && PinPoint.IsShown && shownByRun == run) PinPoint.SetActive(false);
    }
}
