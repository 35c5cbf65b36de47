using GreenYears.Platform;

namespace GreenYears.Ui;

/// <summary>Shows the pause panel exactly while the game is paused, however it got there.</summary>
public sealed class PausePanelView : Component
{
    public SceneObject? Panel;

    protected override void Update() => Panel?.SetActive(Context.GamePause);
}
