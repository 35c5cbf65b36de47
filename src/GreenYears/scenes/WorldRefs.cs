using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Simulation;
using GreenYears.Skills;
using GreenYears.Story;

namespace GreenYears.Scenes;

/// <summary>
/// What the game-world builder has made so far, handed from section to section so each
/// section can wire its buttons to the components the others built.
/// </summary>
public sealed class WorldRefs
{
    public required Scene Scene { get; init; }
    public required GameContent Content { get; init; }

    /// <summary>Always shown; holds the game's logic components.</summary>
    public required SceneObject Systems { get; init; }

    /// <summary>The map area (800 x 340 map units) where continents and pins live.</summary>
    public required SceneObject Map { get; init; }

    /// <summary>The map's pictures, one per bar colour: [0] red, [1] yellow, [2] green; one is shown at a time.</summary>
    public required SceneObject[] Moods { get; init; }

    /// <summary>The top bar (canvas pixels).</summary>
    public required SceneObject Hud { get; init; }

    /// <summary>The strip under the map (canvas pixels, 1920 x 170) for the pollution bar.</summary>
    public required SceneObject Footer { get; init; }

    /// <summary>Above everything else: panels, dialogue, pause.</summary>
    public required SceneObject Overlay { get; init; }

    public required FaktorManager Faktor { get; init; }

    /// <summary>World steps per frame: 1 in a full game, more in a lesson (see <see cref="Settings.GamePace"/>).</summary>
    public int Pace { get; init; } = 1;
    public required AudioManager Audio { get; init; }

    /// <summary>The pollution bar with the colour state; set by the bar's section.</summary>
    public ArrowMovement? Arrow { get; set; }

    /// <summary>Set by the skill section: the tree and the point account (pins earn through <see cref="Point.addPoint"/>).</summary>
    public SkillTree? SkillTree { get; set; }

    public Point? Point { get; set; }

    public PopUp? PopUp { get; set; }
    public Timer? Timer { get; set; }
    public Event? Events { get; set; }

    /// <summary>Lets the point account bind its reward to the pin's button, between the hide and the count.</summary>
    public Action<Button>? OnPinTapped { get; set; }

    /// <summary>The how-to-play prolog and the three endings (set by the story section).</summary>
    public DialogueManager? Dialogue { get; set; }

    public PauseMenu? Pause { get; set; }
    public ScenesManager? Scenes { get; set; }
    public Waktu? Calendar { get; set; }
}
