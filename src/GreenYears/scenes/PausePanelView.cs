using GreenYears.Platform;

namespace GreenYears.Scenes;

/// <summary>Shows the pause panel exactly while the game is paused, however it got there.</summary>
public sealed class PausePanelView : Component
{
    public SceneObject? panel;

    protected override void Update() => panel?.SetActive(Context.GamePause);
}
