using GreenYears.Platform;

namespace GreenYears.Story;

/// <summary>A title button that plays its "Enabled" animation once and then idles.</summary>
public sealed class MainMenuButton : Component
{
    private AnimationController? anim;

    protected override void Start()
    {
        anim = GetComponent<AnimationController>();
        anim?.SetBool("Enabled", true);
    }

    protected override void Update()
    {
        if (anim == null || anim.IsInState("Enabled")) return;
        anim.SetBool("Enabled", false);
        anim.SetBool("Idle", true);
    }
}
