using System.Numerics;
using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Feedback;

/// <summary>
/// The pollution bar: an arrow that shows the environment index on a red, yellow and green
/// bar. Its band chooses the colour state, the audible music track and the map picture.
/// </summary>
public sealed partial class ArrowMovement : Component
{
    public FaktorManager? faktor;
    private readonly float valueConverter = 3.64f;
    public float redBarMax;
    public float yellowBarMax;
    public float greenBarMax;
    public string barNow = "YELLOW";
    public Vector3 currPosition;
    public ScreenRect? arrow;
    private readonly float arrowSpeed = 100f;
    public SceneObject[] maps = Array.Empty<SceneObject>();
    public AudioManager? audioManager;
    public int musicNum = 2;

    private const float BarLeft = -182f, BarRight = 182f, ArrowY = -8f;

    /// <summary>The greatest distance the arrow moves per second of game time, in bar units.</summary>
    public float ArrowSpeed => arrowSpeed;

    // Reads the index at start: the index component's earlier start order has computed it by then.
    protected override void Start()
    {
        float index = faktor?.barNowValue ?? 0f;
        currPosition = new Vector3(index * valueConverter + BarLeft, ArrowY, 0);
        musicNum = 2;
        barNow = "YELLOW";
        initializeMusic();
    }

    protected override void Update()
    {
        updateArrowPosition();
        updateBarNow();
        updateBackground();
    }

    private void initializeMusic()
    {
        if (audioManager == null) return;
        audioManager.PlaySound("RED");
        audioManager.PlaySound("YELLOW");
        audioManager.PlaySound("GREEN");
        audioManager.loopEnabled("RED");
        audioManager.loopEnabled("YELLOW");
        audioManager.loopEnabled("GREEN");
        audioManager.muteSound("RED");
        audioManager.muteSound("GREEN");
    }

    /// <summary>The index's change in this frame, in bar units.</summary>
    public float getMoveValue() => faktor == null ? 0f : (faktor.barNowValue - faktor.barPreviousValue) * valueConverter;

    /// <summary>The bar position of an index value, held to the bar's ends.</summary>
    public float TargetX(float index) => Math.Clamp(index * valueConverter + BarLeft, BarLeft, BarRight);

    /// <summary>
    /// Glides toward the index's own position. Aiming at the value (not at the frame's change)
    /// means a change too large for one frame is made up over the next frames, and an index
    /// past an end still pulls the arrow to that end, so the arrow never drifts off the index.
    /// </summary>
    public void updateArrowPosition()
    {
        if (faktor == null || arrow == null) return;
        var target = new Vector3(TargetX(faktor.barNowValue), ArrowY, 0);
        arrow.LocalPosition = Motion.MoveTowards(currPosition, target, arrowSpeed * DeltaTime);
        currPosition = arrow.LocalPosition;
    }

    public void updateBarNow()
    {
        var audio = audioManager;
        float x = currPosition.X;
        if (x <= redBarMax)
        {
            barNow = "RED";
            if (musicNum == 2)
            {
                audio?.muteSound("YELLOW");
                audio?.resumeSound("RED");
                musicNum = 1;
            }
        }
        else if (x <= yellowBarMax)
        {
            if (musicNum == 1) audio?.muteSound("RED");
            else audio?.muteSound("GREEN");
            audio?.resumeSound("YELLOW");
            musicNum = 2;
            barNow = "YELLOW";
        }
        else if (x <= greenBarMax)
        {
            if (musicNum == 2)
            {
                audio?.muteSound("YELLOW");
                audio?.resumeSound("GREEN");
                musicNum = 3;
            }
            barNow = "GREEN";
        }
    }

    public void updateBackground()
    {
        if (maps.Length < 3) return;
        int shown = barNow switch { "RED" => 0, "YELLOW" => 1, "GREEN" => 2, _ => -1 };
        if (shown < 0) return;
        for (int i = 0; i < 3; i++) maps[i].SetActive(i == shown);
    }
}
