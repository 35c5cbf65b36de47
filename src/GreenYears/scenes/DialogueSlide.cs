using GreenYears.Platform;

namespace GreenYears.Scenes;

/// <summary>Slides the dialogue box in and out as its animation controller's state says.</summary>
public sealed class DialogueSlide : Component
{
    public AnimationController? anim;
    public SceneObject? box;

    /// <summary>Local y of the box when it is out of view (it rests at 0).</summary>
    public float HiddenY;

    protected override void Update()
    {
        if (anim == null || box == null) return;
        float p = anim.Progress;
        float shown = anim.StateName switch
        {
            "SlideIn" => 1 - (1 - p) * (1 - p) * (1 - p),
            "Shown" => 1f,
            "SlideOut" => 1 - p * p,
            _ => 0f,
        };
        box.SetActive(anim.StateName != "Hidden");
        box.Rect.localPosition.Y = HiddenY * (1 - shown);
    }
}
