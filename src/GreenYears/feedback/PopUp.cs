using System.Numerics;
using GreenYears.Platform;

namespace GreenYears.Feedback;

/// <summary>
/// The event pin: pops up at a random place with the "In" chime, stays a while and hides
/// again; as play time grows, pins come more often and stay shorter.
/// </summary>
public sealed partial class PopUp : Component
{
    // Part of the world that waits while the player reads.
    protected override bool OnWorldTime => true;

    public SceneObject? PinPoint;
    private float elapsed;
    private float cooldown = 5f;
    public float TargetElap = 6f;
    public ScreenRect? popUp;
    private Timer? timer;

    /// <summary>How much of the twenty years one second of play covers (1, more in a lesson): the schedule follows the game's progress.</summary>
    public float SchedulePace = 1f;

    // Which run showed the pin now on screen; a run only hides its own pop-up.
    private int runsStarted;
    private int shownByRun;

    /// <summary>Pop-ups so far: one per run of the routine (a pin can hide and show again within one frame).</summary>
    public int PopUps => runsStarted;

    /// <summary>How long the pin now shown stays (read by the pin's countdown ring).</summary>
    public float DisplayTime { get; private set; } = 5f;

    private static readonly (float From, float Target, float Cooldown)[] Schedule =
    {
        (3300, 2.5f, 2f), (3000, 2.73f, 2.25f), (2700, 3f, float.NaN), (2400, 3.33f, 2.75f), (2100, 3.75f, float.NaN),
        (1500, 4f, float.NaN), (1200, 4.29f, float.NaN), (900, 5f, 3f), (600, 6f, float.NaN), (300, 7.5f, 4f),
    };

    protected override void Start()
    {
        timer = FindObjectOfType<Timer>();
        PinPoint?.SetActive(false);
    }

    protected override void Update()
    {
        ApplySchedule();
        elapsed += DeltaTime;
        if (elapsed >= TargetElap && PinPoint != null && !PinPoint.IsShown)
        {
            pinRoutine = StartRoutine(Popup());
            elapsed = 0;
        }
    }

    private void ApplySchedule()
    {
        if (timer == null) return;
        float t = timer.theTime * SchedulePace;
        // Rows run from the highest threshold down; the first one reached wins.
        for (int i = 0; i < Schedule.Length; i++)
        {
            var row = Schedule[i];
            if (t < row.From) continue;
            TargetElap = row.Target;
            if (!float.IsNaN(row.Cooldown)) cooldown = row.Cooldown;
            return;
        }
    }

    /// <summary>Hides the pin (bound to the pin's button) and restarts the interval.</summary>
    public void removeButton()
    {
        PinPoint?.SetActive(false);
        elapsed = 0;
    }

    /// <summary>x from -378.4 to 372 and y from -110.5 to 122, redrawn while in the excluded strips.</summary>
    public Vector3 RandomPosition()
    {
        var random = Context.Random;
        float x, y;
        do x = random.Range(-378.4f, 372f); while (x >= -390f && x <= -330f);
        do y = random.Range(-110.5f, 122f); while (y >= 120f && y <= 170f);
        return new Vector3(x, y, 0);
    }

    public void Move(SceneObject? test)
    {
        if (popUp != null) popUp.LocalPosition = RandomPosition();
    }

    private IEnumerator<float> Popup()
    {
        Move(PinPoint);
        PinPoint?.SetActive(true);
        int run = ++runsStarted;
        shownByRun = run;
        DisplayTime = cooldown;
        FindObjectOfType<AudioManager>()?.PlaySound("In");
        yield return cooldown;
        // A tap may have hidden this run's pin and a newer run may show another one by now:
        // that one is not ours to hide.
        if (PinPoint != null && PinPoint.IsShown && shownByRun == run) PinPoint.SetActive(false);
    }
}
