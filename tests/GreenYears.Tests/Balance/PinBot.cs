using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Simulation;
using GreenYears.Skills;
using GreenYears.Story;
using GreenYears.Ui;
using SkillEntry = GreenYears.Skills.Attribute;

namespace GreenYears.Tests.Balance;

/// <summary>How a bot plays: which share of the pins it takes, how fast, and how it buys.</summary>
/// <param name="TapShare">Share of the pins it goes for.</param>
/// <param name="ReactionMin">Shortest wait, in real seconds, from a pin's pop-up to the click.</param>
/// <param name="ReactionMax">Longest wait (the click lands a frame later).</param>
/// <param name="Buys">Buys the cheapest affordable unlocked technology.</param>
/// <param name="Shops">Buys as a pupil does: walks to Green tech (real time, the world runs), opens it,
/// reads for <paramref name="ReadSeconds"/> (the world waits while the screen is open), taps the entry, buys it and closes.</param>
public sealed record BotStyle(string Name, double TapShare, float ReactionMin, float ReactionMax, bool Buys, bool Shops = false, float ReadSeconds = 0, float WalkSeconds = 0)
{
    public static readonly BotStyle Idle = new("idle", 0, 0.2f, 1f, false);
    public static readonly BotStyle Half = new("half the pins", 0.5, 0.2f, 1f, true);
    public static readonly BotStyle Pupil = new("pupil", 0.8, 1f, 2f, true, Shops: true, ReadSeconds: 5, WalkSeconds: 1);
    public static readonly BotStyle Every = new("every pin", 1.0, 0.2f, 1f, true);
}

/// <summary>
/// A player of a whole twenty-year game. It reads the how-to-play box, then taps a share of the
/// pins (a click at the pin's centre through the scene's hit test, after its reaction time) and,
/// if it buys, takes the cheapest affordable unlocked entry: either at once between frames, by
/// pressing the entry's button and then its group's buy control, or as a pupil through the
/// screen with real clicks. When the calendar opens the ending it reads it through by tapping the
/// box and stops on the title. Its own choices come from its seed. Along the way it keeps the
/// index at set minutes of play, its lowest value and when the bar first turned red.
/// </summary>
public sealed class PinBot
{
    /// <summary>Minutes of play at which the index is kept.</summary>
    public static readonly int[] CurveMinutes = { 1, 3, 5, 10, 20, 40, 60 };

    private readonly World world;
    private readonly BotStyle style;
    private readonly Random choices;
    private readonly float dt;
    private int scannedBalance = -1;
    // Seconds of frames stepped, whether the world ran or waited: the bot's own wall clock.
    private float clock;

    public PinBot(World world, BotStyle style, int seed, float frameTime)
    {
        this.world = world;
        this.style = style;
        choices = new Random(seed * 7919 + 17);
        dt = frameTime;
    }

    public BotStyle Style => style;
    public int PinsShown { get; private set; }
    public int PinsTapped { get; private set; }
    public int PinsMissed { get; private set; }

    /// <summary>Pins it went for that had gone by the time its hand got there.</summary>
    public int PinsTooSlow { get; private set; }
    /// <summary>Longest time a tapped pin was up first, in play time (a pin waits with the world while the pupil shops).</summary>
    public float SlowestTap { get; private set; }

    /// <summary>A pin was up when the ending came (the bot may not have reached it yet).</summary>
    public bool PinOpenAtEnding { get; private set; }
    public int SkillsUsed { get; private set; }
    public int PointsSpent { get; private set; }

    /// <summary>Seconds the bot spent with the Green tech screen open.</summary>
    public float ShoppingSeconds { get; private set; }

    /// <summary>Play time that passed while the screen was open (the world should have waited).</summary>
    public float PlayTimeWhileShopping { get; private set; }

    /// <summary>The ending dialogues opened, in order (the game should open exactly one).</summary>
    public List<string> Endings { get; } = new();

    /// <summary>The bar's colour when the calendar chose the ending.</summary>
    public string EndingColour { get; private set; } = "";

    public float StartIndex { get; private set; }
    public float EndIndex { get; private set; }

    /// <summary>The index at each of <see cref="CurveMinutes"/>.</summary>
    public float[] Curve { get; } = new float[CurveMinutes.Length];

    public float LowestIndex { get; private set; } = float.MaxValue;
    public float LowestAt { get; private set; }

    /// <summary>The lowest index from five minutes of play on.</summary>
    public float LowestAfterFive { get; private set; } = float.MaxValue;
    public float HighestIndex { get; private set; } = float.MinValue;

    /// <summary>Play time at which the bar first showed red; NaN if it never did.</summary>
    public float FirstRedAt { get; private set; } = float.NaN;

    /// <summary>Largest distance, in bar units, between the arrow and the index's own place on the bar, over the game.</summary>
    public float LargestArrowGap { get; private set; }

    /// <summary>The same distance in the frame the calendar chose the ending.</summary>
    public float ArrowGapAtEnding { get; private set; }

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

    /// <summary>
    /// 0: a quick reader who taps the dialogue box every half second. Above 0: a pupil who lets each
    /// sentence type to its end and reads it for this many seconds before tapping on.
    /// </summary>
    public float ReadPause { get; init; }

    /// <summary>
    /// Above 0: a pupil who reads at this many words a minute. A sentence is tapped on once it is typed
    /// whole and its words have been read (reading goes along with the typing), and every technology
    /// panel opened is read before the buy control is tapped; <see cref="ReadPause"/> is then unused.
    /// </summary>
    public float WordsPerMinute { get; init; }

    /// <summary>A reader who knows the how-to from an earlier game and taps through it, a tap every half second.</summary>
    public bool TapsThroughHowTo { get; init; }

    /// <summary>Seconds spent in the dialogue boxes of the game world (how-to and ending).</summary>
    public float ReadingTime { get; private set; }

    /// <summary>Words read on technology panels, and the seconds that took.</summary>
    public int PanelWords { get; private set; }
    public float PanelSeconds { get; private set; }

    /// <summary>Words read in the game world's dialogue boxes (how-to and ending).</summary>
    public int DialogueWords => reader?.Words ?? 0;

    private SentenceReader? reader;

    /// <summary>
    /// World steps per frame of the game played (4 in a lesson). The curve, the lowest index and the
    /// first red are kept against the game's progress (play time x pace), so a lesson is measured on
    /// the same twenty years as a full game.
    /// </summary>
    public int Pace { get; private set; } = 1;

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
        var screen = world.Get<SkillScreen>();
        Pace = faktor.Pace;

        if (WordsPerMinute > 0 && !TapsThroughHowTo) reader = new SentenceReader(dialogue, WordsPerMinute);
        Step();
        // The how-to-play box first, a tap every half second as a quick reader, or sentence by sentence as a pupil.
        float nextRead = ReadPause > 0 ? -1 : 0;
        while (dialogue.isDialogueActive)
        {
            if (ReadyToTap(dialogue, clock, ref nextRead)) Click(scene, boxTap);
            Step();
            if (clock > 300) throw new InvalidOperationException("the how-to-play box never closed");
        }
        ReadingTime = clock;
        if (WordsPerMinute > 0) reader ??= new SentenceReader(dialogue, WordsPerMinute);
        StartIndex = faktor.barNowValue;

        bool wasShown = pin.IsShown;
        bool take = false;
        float due = 0, shownAt = 0, shownAtPlay = timer.theTime;
        int nextMinute = 0;
        var shop = new Shopper(this, scene, tree, point);
        if (wasShown) NewPin(ref take, ref due, ref shownAt);
        while (!calendar.Ended)
        {
            if (shop.Busy) shop.Next();
            else if (pin.IsShown && take && clock >= due)
            {
                if (Click(scene, pin) == pinButton)
                {
                    PinsTapped++;
                    // The click lands at the start of the next frame.
                    SlowestTap = MathF.Max(SlowestTap, timer.theTime + dt - shownAtPlay);
                }
                else PinsMissed++;
                take = false;
            }
            else if (style.Buys && !(pin.IsShown && take))
            {
                if (style.Shops) shop.StartIfAffordable();
                else BuyCheapest(tree, point, info);
            }

            bool before = dialogue.isDialogueActive;
            float playBefore = timer.theTime;
            Step();
            // The world's frame time is settled after the frame's taps, so a frame that ends with the screen open was a waiting one.
            if (screen.IsOpen)
            {
                ShoppingSeconds += dt;
                PlayTimeWhileShopping += timer.theTime - playBefore;
            }
            if (!before && dialogue.isDialogueActive) Endings.Add(dialogue.dialogueNow!.name);
            float gap = MathF.Abs(arrow.currPosition.X - arrow.TargetX(faktor.barNowValue));
            LargestArrowGap = MathF.Max(LargestArrowGap, gap);
            ArrowGapAtEnding = gap;
            float index = faktor.barNowValue, t = timer.theTime * Pace;
            if (index < LowestIndex) (LowestIndex, LowestAt) = (index, t);
            if (t >= 300) LowestAfterFive = MathF.Min(LowestAfterFive, index);
            HighestIndex = MathF.Max(HighestIndex, index);
            if (float.IsNaN(FirstRedAt) && arrow.barNow == "RED") FirstRedAt = t;
            while (nextMinute < CurveMinutes.Length && t >= CurveMinutes[nextMinute] * 60) Curve[nextMinute++] = index;

            bool shown = pin.IsShown;
            if (shown && !wasShown)
            {
                NewPin(ref take, ref due, ref shownAt);
                shownAtPlay = timer.theTime;
            }
            // A pin it went for that hid before the hand got there.
            if (!shown && wasShown && take)
            {
                PinsTooSlow++;
                take = false;
            }
            wasShown = shown;
            if (t > 4000 || clock > 20000) throw new InvalidOperationException("twenty years took more than 4000 s of play");
        }

        PlayTime = timer.theTime;
        if (pin.IsShown) PinOpenAtEnding = true;
        EndingColour = calendar.EndingColour;
        EndIndex = faktor.barNowValue;
        for (int i = nextMinute; i < Curve.Length; i++) Curve[i] = EndIndex;

        // Once the box has slid in, look at the screen as the player sees it.
        var box = world.Host.Object("Overlay/Dialogue/Box");
        float readFor = 0;
        while (!(box.IsShown && box.Rect.LocalPosition.Y == 0) && readFor < 2)
        {
            bool before = dialogue.isDialogueActive;
            Step();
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

        // Read the ending until the game has left the world.
        nextRead = ReadPause > 0 ? -1 : readFor;
        while (world.Game.ActiveScene == scene)
        {
            if (ReadyToTap(dialogue, readFor, ref nextRead)) Click(scene, boxTap);
            bool before = dialogue.isDialogueActive;
            Step();
            readFor += dt;
            if (world.Game.ActiveScene == scene && !before && dialogue.isDialogueActive) Endings.Add(dialogue.dialogueNow!.name);
            if (readFor > 300) throw new InvalidOperationException("the ending was never read to its end");
        }
        ReadingTime += readFor;
        Step();
        SceneAfter = world.Game.ActiveSceneName;
        Title = world.Game.ActiveScene;
        return this;
    }

    // The quick reader taps every half second; the pupil waits for the whole sentence and reads it.
    private bool ReadyToTap(DialogueManager dialogue, float now, ref float next)
    {
        if (reader != null) return reader.Done(now);
        if (ReadPause <= 0)
        {
            if (now < next) return false;
            next = now + 0.5f;
            return true;
        }
        if (!dialogue.isTextFinished)
        {
            next = float.MaxValue;
            return false;
        }
        if (next == float.MaxValue || next < 0) next = now + ReadPause;
        if (now < next) return false;
        next = -1;
        return true;
    }

    private void Step()
    {
        world.Step(1, dt);
        clock += dt;
    }

    private void NewPin(ref bool take, ref float due, ref float shownAt)
    {
        PinsShown++;
        shownAt = clock;
        take = choices.NextDouble() < style.TapShare;
        // The click itself lands a frame after the decision, so the wait leaves room for it.
        float span = MathF.Max(0, style.ReactionMax - style.ReactionMin - 2 * dt);
        due = clock + style.ReactionMin + (float)choices.NextDouble() * span;
    }

    /// <summary>A click at the object's centre, through the hit test a real pointer uses; returns the button it hit.</summary>
    private static Button? Click(Scene scene, SceneObject target)
    {
        var hit = scene.HitTest(target.WorldBox().Center);
        if (hit != null) scene.QueueTap(hit);
        return hit;
    }

    /// <summary>The cheapest entry that is unlocked, not bought and affordable (the first in tree order on a tie).</summary>
    private static SkillEntry? Cheapest(SkillTree tree, Point point, out SkillFactor factor)
    {
        SkillEntry? cheapest = null;
        factor = SkillFactor.Udara;
        for (int f = 0; f < 3; f++)
            foreach (var e in tree.Of((SkillFactor)f))
                if (e.unlock && !e.buy && e.cost <= point.pointValue && (cheapest == null || e.cost < cheapest.cost))
                {
                    cheapest = e;
                    factor = (SkillFactor)f;
                }
        return cheapest;
    }

    /// <summary>
    /// Buys and uses the cheapest entry by pressing the entry's button, then the buy control it
    /// shows, between frames.
    /// </summary>
    private void BuyCheapest(SkillTree tree, Point point, SkillInfo info)
    {
        // Only a new point can make something affordable.
        if (point.pointValue == scannedBalance) return;
        while (true)
        {
            scannedBalance = point.pointValue;
            var cheapest = Cheapest(tree, point, out var factor);
            if (cheapest == null) return;

            var entryButton = cheapest.Button!.Get<Button>()!;
            if (!cheapest.Button.Active) throw new InvalidOperationException($"{cheapest.nama} is unlocked but its button is hidden");
            entryButton.Invoke();
            int group = Array.IndexOf(SkillTree.Groups, SkillTree.GroupOf(factor, cheapest.idx));
            var control = info.Controls[group];
            if (!control.Owner.Active) throw new InvalidOperationException($"{cheapest.nama}: the buy control is hidden though it is affordable");
            int before = point.pointValue;
            control.Invoke();
            Used(cheapest, tree, factor, before - point.pointValue);
        }
    }

    private void Used(SkillEntry entry, SkillTree tree, SkillFactor factor, int spent)
    {
        if (!entry.buy) throw new InvalidOperationException($"{entry.nama} was not bought");
        if (!tree.Of(factor)[entry.idx].selesai) throw new InvalidOperationException($"{entry.nama} was bought but not used");
        SkillsUsed++;
        PointsSpent += spent;
    }

    /// <summary>
    /// The pupil's shopping trip, one step a frame: walk to Green tech, open it, turn to the
    /// entry's page, read, tap the entry, tap its buy control, close. Every tap is a click
    /// through the hit test.
    /// </summary>
    private sealed class Shopper(PinBot bot, Scene scene, SkillTree tree, Point point)
    {
        private enum Leg { None, Walk, Open, Page, Read, Panel, Entry, Buy, Close }

        private Leg leg;
        private float until;
        private SkillEntry? entry;
        private SkillFactor factor;
        private int balanceBefore;

        public bool Busy => leg != Leg.None;

        public void StartIfAffordable()
        {
            if (point.pointValue == bot.scannedBalance) return;
            bot.scannedBalance = point.pointValue;
            entry = Cheapest(tree, point, out factor);
            if (entry == null) return;
            leg = Leg.Walk;
            until = bot.clock + bot.style.WalkSeconds;
        }

        public void Next()
        {
            switch (leg)
            {
                case Leg.Walk when bot.clock >= until:
                    Press("Hud/GreenTech");
                    leg = Leg.Open;
                    break;
                case Leg.Open:
                    Press("Overlay/Skills/Tabs/" + SkillLayout.PageNames[(int)factor]);
                    leg = Leg.Page;
                    break;
                case Leg.Page:
                    leg = Leg.Read;
                    until = bot.reader != null ? bot.clock : bot.clock + bot.style.ReadSeconds;
                    break;
                case Leg.Read when bot.reader == null && bot.clock >= until:
                    Press(entry!.Button!);
                    leg = Leg.Entry;
                    break;
                case Leg.Read when bot.reader != null:
                    // A reader taps the entry first and reads the panel it opens.
                    Press(entry!.Button!);
                    leg = Leg.Panel;
                    break;
                case Leg.Panel:
                    var info = scene.FindComponent<SkillInfo>()!;
                    int words = Words.In(info.Title.Text) + Words.In(info.Text.Text) + Words.In(info.Effect.Text);
                    if (info.TradeOffNote.Owner.IsShown) words += Words.In(info.TradeOffNote.Text);
                    if (info.BoughtNow is { Owner.IsShown: true } bought) words += Words.In(bought.Text);
                    float seconds = words * 60f / bot.WordsPerMinute;
                    bot.PanelWords += words;
                    bot.PanelSeconds += seconds;
                    until = bot.clock + seconds;
                    leg = Leg.Entry;
                    break;
                case Leg.Entry when bot.clock >= until:
                    balanceBefore = point.pointValue;
                    Press("Overlay/Skills/Info/Details/Buy/" + SkillTree.GroupOf(factor, entry!.idx).Prefix);
                    leg = Leg.Buy;
                    break;
                case Leg.Buy:
                    bot.Used(entry!, tree, factor, balanceBefore - point.pointValue);
                    Press("Overlay/Skills/Close");
                    leg = Leg.Close;
                    break;
                case Leg.Close:
                    if (scene.FindComponent<SkillScreen>()!.IsOpen) throw new InvalidOperationException("the Green tech screen did not close");
                    leg = Leg.None;
                    // What is left may buy another one straight away.
                    bot.scannedBalance = -1;
                    break;
            }
        }

        private void Press(string path) => Press(scene.Find(path) ?? throw new InvalidOperationException($"no {path}"));

        private void Press(SceneObject target)
        {
            var hit = Click(scene, target);
            if (hit == null || hit.Owner != target)
                throw new InvalidOperationException($"a click at {target.Path} hit {hit?.Owner.Path ?? "nothing"}");
        }
    }
}
