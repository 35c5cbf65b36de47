using GreenYears.Platform;

namespace GreenYears.Ui;

/// <summary>
/// Draws a title button's animation from its controller: while in "Enabled" it pops in
/// after its delay; in "Idle" it rests (the play button breathes gently).
/// </summary>
public sealed class TitleButtonMotion : Component
{
    public AnimationController? Animation;
    public float Delay;
    public float Duration = 0.45f;
    public bool Breathe;
    private float restY;
    private bool haveRest;

    /// <summary>The "Enabled" state must last the delay plus the pop.</summary>
    public static AnimationGraph Graph(float delay, float duration) => new AnimationGraph()
        .AddState("Waiting", 0)
        .AddState("Enabled", delay + duration)
        .AddState("Ready", 0)
        .AddState("Idle", 3f, loops: true)
        .AddTransition("Waiting", "Enabled", false, new AnimationGraph.Condition("Enabled", true))
        .AddTransition("Enabled", "Ready", true)
        .AddTransition("Ready", "Idle", false, new AnimationGraph.Condition("Idle", true));

    protected override void Update()
    {
        if (Animation == null) return;
        var rect = Owner.Rect;
        if (!haveRest) { restY = rect.LocalPosition.Y; haveRest = true; }
        switch (Animation.StateName)
        {
            case "Waiting":
                rect.Scale = 0f;
                break;
            case "Enabled":
                float t = Math.Clamp((Animation.StateTime - Delay) / Duration, 0f, 1f);
                rect.Scale = BackOut(t);
                rect.LocalPosition.Y = restY - 40f * (1 - t);
                break;
            case "Idle":
                rect.Scale = Breathe ? 1f + 0.025f * MathF.Sin(Animation.StateTime * MathF.Tau / 3f) : 1f;
                rect.LocalPosition.Y = restY;
                break;
            default:
                rect.Scale = 1f;
                rect.LocalPosition.Y = restY;
                break;
        }
    }

    // Overshoots a little and settles: a friendly pop.
    private static float BackOut(float t)
    {
        const float s = 1.7f;
        float u = t - 1;
        return 1 + u * u * ((s + 1) * u + s);
    }
}
