using GreenYears.Platform;

namespace GreenYears.Story;

/// <summary>Shows three background pictures in turn, ten seconds of game time each.</summary>
public sealed class BackGroundManager : Component
{
    public float background;
    public SceneObject? background1;
    public SceneObject? background2;
    public SceneObject? background3;

    /// <summary>One whole cycle of the three pictures.</summary>
    public const float Cycle = 30f;

    protected override void Update() => slideShowBackGround();

    /// <summary>One slideshow step: show the picture of the timer, then move the timer on.</summary>
    public void slideShowBackGround()
    {
        showBackground();
        background += DeltaTime;
        if (background > Cycle) background = 0f;
    }

    private void showBackground()
    {
        if (background >= 20f) Show(false, false, true);
        else if (background >= 10f) Show(false, true, false);
        else if (background >= 0f) Show(true, false, false);
    }

    private void Show(bool first, bool second, bool third)
    {
        background1?.SetActive(first);
        background2?.SetActive(second);
        background3?.SetActive(third);
    }
}
