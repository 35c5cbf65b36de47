using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Simulation;
using GreenYears.Skills;
using GreenYears.Story;
using GreenYears.Ui;
using SkillEntry = GreenYears.Skills.Attribute;

namespace GreenYears.Tests.Balance;

/// <summary>
/// A player of a whole twenty-year game. It reads the how-to-play box, then taps a share of
/// the pins (each one it takes within a second of its pop-up, with a click at the pin's centre
/// through the scene's hit test) and, if it buys, presses the cheapest affordable unlocked
/// entry's button and then its group's buy control, the two buttons the skill screen wires.
/// When the calendar opens the ending it reads it through by tapping the box and stops on the
/// title. Its own choices come from its seed, so seeds differ in which pins it takes and how fast.
/// </summary>
public sealed class PinBot
{
    /// <summary>Longest wait from a pin's pop-up to the click, frame rounding included.</summary>
    public const float MaxReaction = 1f;

    private readonly World world;
    private readonly double tapShare;
    private readonly bool buys;
    private readonly Random choices;
    private readonly float dt;
    private int scannedBalance = -1;

    public PinBot(World world, double tapShare, bool buys, int seed, float frameTime)
    {
        this.world = world;
        this.tapShare = tapShare;
        this.buys = buys;
        choices = new Random(seed * 7919 + 17);
        dt = frameTime;
    }

    public int PinsShown { get; private set; }
    public int PinsTapped { get; private set; }
    public int PinsMissed { get; private set; }
    public float SlowestTap { get; private set; }

    /// <summary>A pin was up when the ending came (the bot may not have reached it yet).</summary>
    public bool PinOpenAtEnding { get; private set; }
    public int SkillsUsed { get; private set; }
    public int PointsSpent { get; private set; }

    /// <summary>The ending dialogues opened, in order (the game should open exactly one).</summary>
    public List<string> Endings { get; } = new();

    /// <summary>The bar's colour when the calendar chose the ending.</summary>
    public string EndingColour { get; private set; } = "";

    public float EndIndex { get; private set; }

    /// <summary>Largest distance, in bar units, between the arrow and the index's own place on the bar, over the game.</summary>
    public float LargestArrowGap { get; private set; }

    /// <summary>The same distance in the frame the calendar chose the ending.</summary>
    public float ArrowGapAtEnding { get; private set; }
    public float LowestIndex { get; private set; } = float.MaxValue;
    public float HighestIndex { get; private set; } = float.MinValue;

    /// <summary>Seconds of play from the first frame to the ending.</summary>
    public float PlayTime { get; private set; }

    /// <summary>What the screen showed once the ending's box had slid in.</summary>
    public bool MapShownAtEnding { get; private set; }
    public bool BoxShownAtEnding { get; private set; }

    /// <summary>The overlays shown over the map once the ending's box is in (only the dialogue is expected).</summary>
    public List<string> OverlaysAtEnding { get; } = new();

    /// <summary>No button but a pin lies over the upper part of the map once the ending's box is in.</summary>
    public bool MapTopFreeAtEnding { get; private set; }

    /// <summary>The scene after the ending was read to its end.</summary>
    public string SceneAfter { get; private set; } = "";

    public Scene? Title { get; private set; }

    /// <summary>Called after every frame of play before the ending, for traces.</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Plays from the game world's first frame to the title after the ending.</summary>
    public PinBot Play()
    {
        var scene = world.Scene;
        var calendar = world.Get<Waktu>();
        var timer = world.Get<GreenYears.Feedback.Timer>();
        var faktor = world.Get<FaktorManager>();
        var arrow = world.Get<ArrowMovement>();
        var dialogue = world.Get<DialogueManager>();
        var pin = world.Get<PopUp>().PinPoint!;
        var pinButton = pin.Get<Button>()!;
        var tree = world.Get<SkillTree>();
        var point = world.Get<Point>();
        var info = world.Get<SkillInfo>();
        var boxTap = world.Host.Object("Overlay/Dialogue/Box/Tap");
        var map = world.Host.Object("Map");

        world.Step(1, dt);
        // The how-to-play box first, a tap every half second, as a quick reader.
        float nextRead = 0;
        while (dialogue.isDialogueActive)
        {
            if (timer.theTime >= nextRead)
            {
                Click(scene, boxTap);
                nextRead = timer.theTime + 0.5f;
            }
            world.Step(1, dt);
            if (timer.theTime > 120) throw new InvalidOperationException("the how-to-play box never closed");
        }

        bool wasShown = pin.IsShown;
        bool take = false;
        float due = 0, shownAt = 0;
        if (wasShown) NewPin(timer.theTime, ref take, ref due, ref shownAt);
        while (!calendar.Ended)
        {
            if (pin.IsShown && take && timer.theTime >= due)
            {
                if (Click(scene, pin) == pinButton)
                {
                    PinsTapped++;
                    // The click lands at the start of the next frame.
                    SlowestTap = MathF.Max(SlowestTap, timer.theTime + dt - shownAt);
                }
                else PinsMissed++;
                take = false;
            }
            if (buys) BuyCheapest(tree, point, info);

            bool before = dialogue.isDialogueActive;
            world.Step(1, dt);
            if (!before && dialogue.isDialogueActive) Endings.Add(dialogue.dialogueNow!.name);
            float gap = MathF.Abs(arrow.currPosition.X - arrow.TargetX(faktor.barNowValue));
            LargestArrowGap = MathF.Max(LargestArrowGap, gap);
            ArrowGapAtEnding = gap;
            LowestIndex = MathF.Min(LowestIndex, faktor.barNowValue);
            HighestIndex = MathF.Max(HighestIndex, faktor.barNowValue);

            bool shown = pin.IsShown;
            if (shown && !wasShown) NewPin(timer.theTime, ref take, ref due, ref shownAt);
            wasShown = shown;
            AfterFrame?.Invoke();
            if (timer.theTime > 4000) throw new InvalidOperationException("twenty years took more than 4000 s of play");
        }

        PlayTime = timer.theTime;
        if (pin.IsShown) PinOpenAtEnding = true;
        EndingColour = calendar.EndingColour;
        EndIndex = faktor.barNowValue;

        // Once the box has slid in, look at the screen as the player sees it.
        var box = world.Host.Object("Overlay/Dialogue/Box");
        float readFor = 0;
        while (!(box.IsShown && box.Rect.LocalPosition.Y == 0) && readFor < 2)
        {
            bool before = dialogue.isDialogueActive;
            world.Step(1, dt);
            readFor += dt;
            if (!before && dialogue.isDialogueActive) Endings.Add(dialogue.dialogueNow!.name);
        }
        BoxShownAtEnding = box.IsShown && box.Rect.LocalPosition.Y == 0;
        MapShownAtEnding = map.IsShown && (arrow.maps[0].IsShown || arrow.maps[1].IsShown || arrow.maps[2].IsShown);
        foreach (var o in world.Host.Object("Overlay").Children)
            if (o.IsShown) OverlaysAtEnding.Add(o.Name);
        // The map above the box is open to the pointer: nothing lies over it there.
        var mapBox = map.WorldBox();
        var over = scene.HitTest(new System.Numerics.Vector2(mapBox.Center.X, mapBox.Top + mapBox.Height * 0.2f));
        MapTopFreeAtEnding = over == null || over == pinButton;

        // Read the ending: a tap every half second until the game has left the world.
        nextRead = readFor;
        while (world.Game.ActiveScene == scene)
        {
            if (readFor >= nextRead)
            {
                Click(scene, boxTap);
                nextRead = readFor + 0.5f;
            }
            bool before = dialogue.isDialogueActive;
            world.Step(1, dt);
            readFor += dt;
            if (world.Game.ActiveScene == scene && !before && dialogue.isDialogueActive) Endings.Add(dialogue.dialogueNow!.name);
            if (readFor > 120) throw new InvalidOperationException("the ending was never read to its end");
        }
        world.Step(1, dt);
        SceneAfter = world.Game.ActiveSceneName;
        Title = world.Game.ActiveScene;
        return this;
    }

    private void NewPin(float now, ref bool take, ref float due, ref float shownAt)
    {
        PinsShown++;
        shownAt = now;
        take = choices.NextDouble() < tapShare;
        // The click itself lands a frame after the decision, so the wait leaves room for it.
        due = now + (float)(0.2 + choices.NextDouble() * (MaxReaction - 0.2 - 2 * dt));
    }

    /// <summary>A click at the object's centre, through the hit test a real pointer uses; returns the button it hit.</summary>
    private static Button? Click(Scene scene, SceneObject target)
    {
        var hit = scene.HitTest(target.WorldBox().Center);
        if (hit != null) scene.QueueTap(hit);
        return hit;
    }

    /// <summary>
    /// Buys and uses the cheapest entry that is unlocked, not bought and affordable (the first
    /// in tree order on a tie) by pressing the entry's button, then the buy control it shows.
    /// </summary>
    private void BuyCheapest(SkillTree tree, Point point, SkillInfo info)
    {
        // Only a new point can make something affordable.
        if (point.pointValue == scannedBalance) return;
        while (true)
        {
            scannedBalance = point.pointValue;
            SkillEntry? cheapest = null;
            SkillFactor factor = SkillFactor.Udara;
            for (int f = 0; f < 3; f++)
                foreach (var e in tree.Of((SkillFactor)f))
                    if (e.unlock && !e.buy && e.cost <= point.pointValue && (cheapest == null || e.cost < cheapest.cost))
                    {
                        cheapest = e;
                        factor = (SkillFactor)f;
                    }
            if (cheapest == null) return;

            var entryButton = cheapest.Button!.Get<Button>()!;
            if (!cheapest.Button.Active) throw new InvalidOperationException($"{cheapest.nama} is unlocked but its button is hidden");
            entryButton.Invoke();
            int group = Array.IndexOf(SkillTree.Groups, SkillTree.GroupOf(factor, cheapest.idx));
            var control = info.Controls[group];
            if (!control.Owner.Active) throw new InvalidOperationException($"{cheapest.nama}: the buy control is hidden though it is affordable");
            int before = point.pointValue;
            control.Invoke();
            if (!cheapest.buy) throw new InvalidOperationException($"{cheapest.nama} was not bought");
            if (!tree.Of(factor)[cheapest.idx].selesai) throw new InvalidOperationException($"{cheapest.nama} was bought but not used");
            SkillsUsed++;
            PointsSpent += before - point.pointValue;
        }
    }
}
