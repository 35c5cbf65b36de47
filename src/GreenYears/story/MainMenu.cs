using GreenYears.Feedback;
using GreenYears.Platform;

namespace GreenYears.Story;

/// <summary>The title menu: play, and the two sound buttons that stand for music on and off.</summary>
public sealed class MainMenu : Component
{
    public SceneObject? soundOnBtn;
    public SceneObject? soundOffBtn;

    /// <summary>Opens the scene at place 1 of the scene list.</summary>
    public void PlaySaveMode() => Scene.Game.LoadScene(1);

    public void soundOn()
    {
        soundOnBtn?.SetActive(true);
        soundOffBtn?.SetActive(false);
        FindObjectOfType<AudioManager>()?.resumeSound("MainMenuSound");
    }

    public void soundOff()
    {
        soundOnBtn?.SetActive(false);
        soundOffBtn?.SetActive(true);
        FindObjectOfType<AudioManager>()?.muteSound("MainMenuSound");
    }
}
