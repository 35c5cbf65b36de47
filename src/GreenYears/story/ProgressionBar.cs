/*
 * Moves an arrow along the bar and lets its x position choose the map and the music. Each Update
 * eases currPosition toward EndX, then derives barNow from it, then shows the map for barNow, so
 * the later steps work from this frame's position. musicNum remembers the stage reached, which
 * keeps a track from being started again every frame.
 */
using System.Numerics;
using GreenYears.Feedback;
using GreenYears.Platform;

namespace GreenYears.Story;

/// <summary>
/// The story scene's bar: an arrow glides once from red to green, and each band it enters
/// shows its map picture and starts its music, muting the one before.
/// </summary>
public sealed class ProgressionBar : Component
{
    public DialogueManager? dialogueManager;
    public float redBarMax;
    public float yellowBarMax;
    public float greenBarMax;
    public string barNow = "RED";
    public Vector3 currPosition;
    public Vector3 targetPosition;
    public ScreenRect? arrow;
    /// <summary>
    /// SmoothDamp takes this by reference on every call, so it has to persist between frames for
    /// the glide to continue evenly.
    /// </summary>
    private Vector3 velocity;
    public SceneObject?[] maps = new SceneObject?[3];
    public AudioManager? audioManager;
    private int musicNum = 1;

    public const float StartX = -825f;
    public const float EndX = 900f;
    public const float RestY = -15f;
    public const float SmoothTime = 10f;

    /// <summary>The music state: 1 nothing yet, 2 red, 3 yellow, 4 green track.</summary>
    public int MusicState => musicNum;

    protected override void Start()
    {
        barNow = "RED";
        currPosition = new Vector3(StartX, RestY, 0);
    }

    protected override void Update()
    {
        updateArrowPosition((int)EndX);
        updateBarNow();
        updateBackground();
    }

    public void updateArrowPosition(int targetPosition)
    {
        var target = new Vector3(targetPosition, RestY, 0);
        var next = Motion.SmoothDamp(currPosition, target, ref velocity, SmoothTime, float.PositiveInfinity, DeltaTime);
        // Without an arrow the position still advances, so bands, maps and music keep changing.
        if (arrow == null) { currPosition = next; return; }
        arrow.LocalPosition = next;
        currPosition = arrow.LocalPosition;
    }

    /// <summary>
    /// The limits are inclusive and tested in ascending order; past greenBarMax the last band and
    /// track stay. With limits of -300 and 300 for red and yellow, x = -300 is still red and x = 0
    /// is yellow.
    /// </summary>
    public void updateBarNow()
    {
        float x = currPosition.X;
        if (x <= redBarMax)
        {
            barNow = "RED";
            if (musicNum == 1)
            {
                audioManager?.PlaySound("REDBGM");
                musicNum = 2;
            }
        }
        else if (x <= yellowBarMax)
        {
            barNow = "YELLOW";
            if (musicNum == 2)
            {
                musicNum = 3;
                audioManager?.muteSound("REDBGM");
                Context.Log.Line("test");
                audioManager?.PlaySound("YELLOWBGM");
            }
        }
        else if (x <= greenBarMax)
        {
            barNow = "GREEN";
            // Green starts only from state 3, so the yellow band must have been entered first.
            if (musicNum == 3)
            {
                musicNum = 4;
                audioManager?.muteSound("YELLOWBGM");
                audioManager?.PlaySound("GREENBGM");
            }
        }
    }

    public void updateBackground()
    {
        switch (barNow)
        {
            case "RED": ShowMap(0); break;
            case "YELLOW": ShowMap(1); break;
            case "GREEN": ShowMap(2); break;
        }
    }

    private void ShowMap(int shown)
    {
        // Accepts fewer than three maps and null entries; entries past the third are left
        // untouched.
        for (int i = 0; i < maps.Length && i < 3; i++) maps[i]?.SetActive(i == shown);
    }
}
