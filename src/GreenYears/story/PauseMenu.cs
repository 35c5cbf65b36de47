using GreenYears.Platform;

namespace GreenYears.Story;

/// <summary>Pauses and resumes the whole game through the time scale; sound and buttons go on.</summary>
public sealed class PauseMenu : Component
{
    /// <summary>True while paused; shared by every pause panel of every scene.</summary>
    public bool GamePause
    {
        get => Context.GamePause;
        set => Context.GamePause = value;
    }

    public void Command()
    {
        if (GamePause) Resume();
        else Pause();
    }

    public void Pause()
    {
        GamePause = true;
        Context.TimeScale = 0f;
    }

    private void Resume()
    {
        GamePause = false;
        Context.TimeScale = 1f;
    }
}
