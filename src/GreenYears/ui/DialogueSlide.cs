using GreenYears.Platform;

namespace GreenYears.Ui;

/// <summary>Slides the dialogue box in and out as its animation controller's state says.</summary>
public sealed class DialogueSlide : Component
{
    public AnimationController? Animation;
    public SceneObject? Box;

    /// <summary>Local y of the box when it is out of view (it rests at 0).</summary>
    public float HiddenY;

    protected override void Update()
    {
        if (Animation == null || Box == null) return;
        float p = Animation.Progress;
        float shown = Animation.StateName switch
        {
            "SlideIn" => 1 - (1 - p) * (1 - p) * (1 - p),
            "Shown" => 1f,
            "SlideOut" => 1 - p * p,
            _ => 0f,
        };
        Box.SetActive(Animation.StateName != "Hidden");
        Box.Rect.LocalPosition.Y = HiddenY * (1 - shown);
    }
}
