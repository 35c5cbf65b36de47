using GreenYears.Platform;

namespace GreenYears.Ui;

/// <summary>Shows the pause panel exactly while the game is paused, however it got there, except under the open handbook.</summary>
public sealed class PausePanelView : Component
{
    public SceneObject? Panel;
    private Handbook? handbook;

    protected override void Start() => handbook = FindObjectOfType<Handbook>();

    protected override void Update() => Panel?.SetActive(Context.GamePause && handbook is not { IsOpen: true });
}
