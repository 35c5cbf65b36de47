using GreenYears.Platform;

namespace GreenYears.Ui;

/// <summary>
/// Keeps its target (the dialogue box) out of sight while the Green tech screen is open, so the
/// box never covers the tree; it comes back where it was when the screen closes. Hidden, it takes
/// no taps or keys either, so a Space meant for the tree never reads on unseen.
/// </summary>
public sealed class HiddenUnderSkillScreen : Component
{
    public SkillScreen? Screen;
    public SceneObject? Target;

    protected override void Update()
    {
        if (Screen == null || Target == null) return;
        bool show = !Screen.IsOpen;
        if (Target.Active != show) Target.SetActive(show);
    }
}
