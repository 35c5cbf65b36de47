using GreenYears.Platform;
using GreenYears.Story;

namespace GreenYears.Scenes;

/// <summary>Shows its target only while no dialogue is open (the story scene's way on).</summary>
public sealed class ShowWhenDialogueClosed : Component
{
    public DialogueManager? manager;
    public SceneObject? target;

    protected override void Update()
    {
        if (manager == null || target == null) return;
        target.SetActive(!manager.isDialogueActive);
    }
}
