using GreenYears.Platform;
using GreenYears.Story;

namespace GreenYears.Ui;

/// <summary>Shows its target only while no dialogue is open (the story scene's way on).</summary>
public sealed class ShowWhenDialogueClosed : Component
{
    public DialogueManager? Manager;
    public SceneObject? Target;

    protected override void Update()
    {
        if (Manager == null || Target == null) return;
        Target.SetActive(!Manager.isDialogueActive);
    }
}
