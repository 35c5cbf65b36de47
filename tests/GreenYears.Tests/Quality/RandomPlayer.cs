using System.Numerics;
using System.Text;
using GreenYears.Content;
using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Simulation;
using GreenYears.Skills;
using GreenYears.Story;
using GreenYears.Ui;

namespace GreenYears.Tests.Quality;

/// <summary>
/// A seeded monkey: random taps (on canvas points and on shown buttons, through the same hit
/// test a pointer uses), random keys, random frame times from 0 to 0.5 s, pause toggles, scene
/// changes and now and then a burst of long frames, so whole games are played to their ending.
/// After every frame it checks what must always hold. The same seed plays the same run, so a
/// failure names the seed and the last events and can be replayed.
/// </summary>
public sealed class RandomPlayer
{
    private const int Remembered = 40;
    private static readonly GameContent Content = GameContent.Load();
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly Dictionary<string, (int Factor, float Amount)> Boosts = BoostTable();
    private static readonly HashSet<string> Codes = SkillUdara.Effects.Concat(SkillTanah.Effects).Concat(SkillAir.Effects).Select(e => e.Code).ToHashSet();

    private readonly int seed;
    private readonly Random random;
    private readonly (long Index, string Scene, Kind Kind, float A, float B, int I)[] recent = new (long, string, Kind, float, float, int)[Remembered];
    private readonly List<Box> buttonBoxes = new();
    private readonly RandomReport report = new();

    private MemoryLog log = null!;
    private EngineContext context = null!;
    private Game game = null!;
    private HeadlessHost host = null!;
    private long events;
    private long loadsSeen;
    private Scene? leakScene;
    private int components, channelsAllowed;

    // The game world being watched, and what was seen of it.
    private Scene? world;
    private FaktorManager? faktor;
    private ArrowMovement? arrow;
    private Point? point;
    private Waktu? calendar;
    private DialogueManager? dialogue;
    private float[] lastDetik = Array.Empty<float>();
    private bool endingSeen;
    private int logRead;

    // Chances in 10,000 per event of a fast-forward in this game world. Most players fast-forward
    // a little now and then; a few never pause and fast-forward often until the ending.
    private int burstRate;
    private bool toTheEnd;

    private bool Steady => toTheEnd && world != null;

    // A player with points to spend who keeps going to the skill tree.
    private bool shopper;

    // What permanent skills have added to air, soil and water since the continents' last step,
    // and in all (the three together) before the step that made the current continent values.
    private readonly float[] lift = new float[3];
    private float stepLift;

    public RandomPlayer(int seed)
    {
        this.seed = seed;
        random = new Random(seed);
    }

    private enum Kind { Frame, TapPoint, TapButton, Key, Pause, Load, Burst, NewProcess }

    /// <summary>Plays until <paramref name="total"/> events have happened; throws with the seed and the last events on the first fault.</summary>
    public RandomReport Run(long total)
    {
        NewProcess();
        while (events < total)
        {
            int roll = random.Next(10_000);
            // Who pressed on to the ending mostly reads it, too.
            if (toTheEnd && world != null && calendar!.Ended && roll < 5_000) ReadOn();
            // The world waits while the how-to, the tree or the handbook is open: who presses on closes them.
            else if (toTheEnd && world != null && world.WorldWaits?.Invoke() == true && roll < 5_000) CloseWhatWaits();
            // Who never pauses resumes a pause a stray tap made (the pause panel has more buttons to hit now).
            else if (toTheEnd && world != null && context.GamePause && roll < 5_000) PressKey(Key.Escape);
            else if (shopper && world != null && roll < 3_000) Shop();
            else if (roll < 4_500) Frame(random.NextSingle() * 0.5f);
            else if (roll < 6_000) TapPoint(new Vector2(random.NextSingle() * 1920, random.NextSingle() * 1080));
            else if (roll < 8_200) TapButton();
            else if (roll < 9_600) PressKey(Keys[random.Next(Keys.Length)]);
            else if (roll < 9_930 && !Steady) TogglePause();
            else if (roll < 9_940 && !Steady) ChangeScene();
            else Frame(random.NextSingle() * 0.5f);
            if (world != null && !context.GamePause && !calendar!.Ended && random.Next(10_000) < burstRate) Burst(total);
            if (game.QuitRequested) NewProcess();
        }
        Watch();
        report.Events = events;
        return report;
    }

    // A quit ends the process; the player starts the game again, on another day.
    private void NewProcess()
    {
        if (game != null) report.Quits++;
        var today = new DateTime(1990, 1, 1).AddDays(random.Next(40_000));
        if (random.Next(8) == 0) today = new DateTime(2099, 12, 31, 23, 59, 59);
        log = new MemoryLog();
        context = new EngineContext(log, new FixedClock(today), new SeededRandom(random.Next()));
        // Some players come with points to spend (the tools' starting points), so skills get bought and used.
        if (random.Next(3) == 0) context.SetShared(new StartingPoints(random.Next(20_000)));
        game = GameSetup.Create(context, Content);
        game.Begin();
        host = new HeadlessHost(game) { DrawFrames = true };
        loadsSeen = game.LoadCount;
        Remember(Kind.NewProcess, today.Year, today.DayOfYear, 0);
        Watch();
    }

    private void Frame(float dt)
    {
        Remember(Kind.Frame, dt, 0, 0);
        try { host.Step(1, dt); }
        catch (Exception e) { throw Fault("exception: " + e); }
        report.Frames++;
        report.FramesIn[game.ActiveSceneName] = report.FramesIn.GetValueOrDefault(game.ActiveSceneName) + 1;
        Check();
    }

    private void TapPoint(Vector2 p)
    {
        Remember(Kind.TapPoint, p.X, p.Y, 0);
        host.Scene.SetPointer(p);
        if (host.TapAt(p)) report.Taps++;
    }

    // A random shown button, hit at a random point of its rectangle: whatever lies on top gets the tap, as for a player.
    private void TapButton()
    {
        buttonBoxes.Clear();
        Collect(host.Scene.Root, host.Scene.Root.WorldBox());
        if (buttonBoxes.Count == 0) { Frame(random.NextSingle() * 0.5f); return; }
        int i = random.Next(buttonBoxes.Count);
        var b = buttonBoxes[i];
        var p = new Vector2(b.Left + random.NextSingle() * b.Width, b.Top + random.NextSingle() * b.Height);
        Remember(Kind.TapButton, p.X, p.Y, i);
        host.Scene.SetPointer(p);
        if (host.TapAt(p)) report.Taps++;
    }

    private void Collect(SceneObject o, in Box box)
    {
        if (!o.Active) return;
        // Who never pauses leaves the pause button alone.
        if (Steady && o.Name == "Pause") return;
        foreach (var c in o.Components)
            if (c is Button { Interactable: true } && box.Width > 0 && box.Height > 0) buttonBoxes.Add(box);
        foreach (var k in o.Children) Collect(k, k.WorldBox());
    }

    // Opens the skill tree, or taps something on it (an entry, a tab, the buy control, Close...).
    private void Shop()
    {
        var panel = world!.Find("Overlay/Skills");
        if (panel == null) return;
        buttonBoxes.Clear();
        if (panel.IsShown) Collect(panel, panel.WorldBox());
        else
        {
            var open = world.Find("Hud/GreenTech");
            if (open != null && open.IsShown) buttonBoxes.Add(open.WorldBox());
        }
        if (buttonBoxes.Count == 0) { Frame(random.NextSingle() * 0.5f); return; }
        var b = buttonBoxes[random.Next(buttonBoxes.Count)];
        TapPoint(new Vector2(b.Left + random.NextSingle() * b.Width, b.Top + random.NextSingle() * b.Height));
        Frame(random.NextSingle() * 0.1f);
    }

    private void CloseWhatWaits()
    {
        // The handbook lies over the tree, so it closes first.
        var close = world!.Find("Overlay/Handbook/Close");
        if (close == null || !close.IsShown) close = world.Find("Overlay/Skills/Close");
        if (close != null && close.IsShown)
        {
            var b = close.WorldBox();
            TapPoint(b.Center);
            Frame(random.NextSingle() * 0.1f);
        }
        else ReadOn();
    }

    private void ReadOn()
    {
        if (random.Next(2) == 0) PressKey(random.Next(2) == 0 ? Key.Space : Key.Enter);
        else
        {
            var box = world!.Find("Overlay/Dialogue/Box/Tap");
            if (box == null || !box.IsShown) { PressKey(Key.Space); return; }
            var b = box.WorldBox();
            TapPoint(new Vector2(b.Left + random.NextSingle() * b.Width, b.Top + random.NextSingle() * b.Height));
        }
        Frame(random.NextSingle() * 0.5f);
    }

    private void PressKey(Key key)
    {
        if (key == Key.Escape && Steady) key = Key.Space;
        Remember(Kind.Key, 0, 0, (int)key);
        host.Press(key);
        report.Keys++;
    }

    private void TogglePause()
    {
        var pause = host.Scene.FindComponent<PauseMenu>();
        Remember(Kind.Pause, 0, 0, pause == null ? 0 : 1);
        if (pause != null) pause.Command();
        else host.Press(Key.Escape);
        report.PauseToggles++;
    }

    private void ChangeScene()
    {
        int place = random.Next(game.SceneCount + 1);
        Remember(Kind.Load, 0, 0, place);
        // The extra place stands for a name the list does not know: it must load nothing.
        if (place == game.SceneCount) game.LoadScene("NoSuchScene");
        else game.LoadScene(place);
        report.SceneChanges++;
    }

    // Fast-forward: a run of long frames with no other input, so the twenty years pass in a few
    // bursts; it stops where the ending opens, which is then read (or not) by random input.
    private void Burst(long total)
    {
        int frames = toTheEnd ? 200 + random.Next(1000) : 1000 + random.Next(3000);
        Remember(Kind.Burst, 0, 0, frames);
        report.Bursts++;
        // A key still queued from before may pause the game in the first frame: that ends the burst too.
        for (int i = 0; i < frames && events < total && !game.QuitRequested && world != null && !calendar!.Ended && !context.GamePause; i++)
            Frame(0.25f + random.NextSingle() * 0.25f);
    }

    private void Remember(Kind kind, float a, float b, int i)
    {
        recent[events % Remembered] = (events, game?.ActiveSceneName ?? "", kind, a, b, i);
        events++;
    }

    private void Check()
    {
        if (game.LoadCount != loadsSeen)
        {
            loadsSeen = game.LoadCount;
            report.Loads++;
            if (context.TimeScale != 1f) throw Fault($"time scale {context.TimeScale} right after loading {game.ActiveSceneName}");
            if (context.GamePause) throw Fault($"paused right after loading {game.ActiveSceneName}");
        }
        if (context.GamePause != (context.TimeScale == 0f)) throw Fault($"pause flag {context.GamePause} with time scale {context.TimeScale}");
        if (log.Errors.Count > 0) throw Fault("error line in the log: " + log.Errors[0]);
        CheckLeaks();
        Watch();
        if (world != null) CheckWorld();
    }

    // Within one scene nothing piles up: components stay as built, routines and sound channels stay few.
    private void CheckLeaks()
    {
        var scene = game.ActiveScene!;
        if (scene != leakScene)
        {
            leakScene = scene;
            components = scene.ComponentCount;
            int sounds = 0;
            foreach (var m in scene.FindComponents<AudioManager>()) sounds += m.sounds.Length;
            channelsAllowed = sounds;
        }
        if (scene.ComponentCount != components) throw Fault($"{scene.Name} has {scene.ComponentCount} components, built with {components}");
        if (scene.RoutineCount > 4) throw Fault($"{scene.RoutineCount} routines running in {scene.Name}");
        if (context.Audio.OpenChannels > channelsAllowed) throw Fault($"{context.Audio.OpenChannels} sound channels open for {channelsAllowed} sounds");
    }

    // Follows the active scene: a game world that is left is judged on its ending.
    private void Watch()
    {
        var scene = game.ActiveScene;
        if (scene == world) return;
        if (world != null) LeaveWorld(scene);
        world = null;
        if (scene == null || scene.Name != GameSetup.GameWorld) return;
        world = scene;
        faktor = scene.FindComponent<FaktorManager>();
        arrow = scene.FindComponent<ArrowMovement>();
        point = scene.FindComponent<Point>();
        calendar = scene.FindComponent<Waktu>();
        dialogue = scene.FindComponent<DialogueManager>();
        if (faktor == null || arrow == null || point == null || calendar == null || dialogue == null) throw Fault("the game world lacks a component");
        lastDetik = new float[faktor.Continents.Length];
        endingSeen = false;
        // One in twenty: enough of them in a run that whole games reach their endings, whatever the stray taps.
        toTheEnd = random.Next(20) == 0;
        burstRate = toTheEnd ? 300 : 5;
        shopper = context.GetShared<StartingPoints>() != null && random.Next(2) == 0;
        Array.Clear(lift);
        stepLift = 0;
        logRead = log.Lines.Count;
        report.Worlds++;
    }

    private void LeaveWorld(Scene? next)
    {
        int opened = dialogue!.EndingsOpened;
        if (calendar!.Ended && opened != 1) throw Fault($"a finished game opened {opened} endings");
        if (!calendar.Ended && opened != 0) throw Fault($"an unfinished game opened {opened} endings");
        // The ending read to its last line leads home; leaving any other way is a player's choice.
        if (calendar.Ended && !dialogue.isDialogueActive && next?.Name == GameSetup.Title) report.EndingsReadToTitle++;
    }

    private void CheckWorld()
    {
        // The log names every skill used, so the permanent lifts since the last step are known.
        for (; logRead < log.Lines.Count; logRead++)
        {
            string line = log.Lines[logRead];
            if (Codes.Contains(line)) report.SkillsUsed++;
            if (Boosts.TryGetValue(line, out var boost)) lift[boost.Factor] += boost.Amount;
        }

        var continents = faktor!.Continents;
        float dt = world!.DeltaTime;
        // All continents gather the same time, so they take their one-second step in the same frame.
        bool stepped = continents.Length > 0 && continents[0].detik == 0 && lastDetik[0] + dt >= 1f;
        if (stepped) stepLift = lift[0] + lift[1] + lift[2];
        float low = 0, high = 0;
        for (int i = 0; i < continents.Length; i++)
        {
            var b = continents[i];
            bool own = b.detik == 0 && lastDetik[i] + dt >= 1f;
            if (own != stepped) throw Fault($"{b.nameBenua} stepped out of time with the others");
            lastDetik[i] = b.detik;
            // Right after its step a factor is inside 0 to 100; until the next step a permanent
            // skill may have lifted it by what was used since.
            CheckFactor(b, "air", b.faktorUdara, stepped ? 0 : lift[0]);
            CheckFactor(b, "soil", b.faktorTanah, stepped ? 0 : lift[1]);
            CheckFactor(b, "water", b.faktorAir, stepped ? 0 : lift[2]);
            // A continent's value comes from the sums before clamping: off 0 to 20 by at most the
            // step's change values and the lift above 100 the step started from.
            low += Math.Min(0, b.nilaiPerubahanUdara) + Math.Min(0, b.nilaiPerubahanTanah) + Math.Min(0, b.nilaiPerubahanAir);
            high += Math.Max(0, b.nilaiPerubahanUdara) + Math.Max(0, b.nilaiPerubahanTanah) + Math.Max(0, b.nilaiPerubahanAir) + stepLift;
        }
        if (stepped) Array.Clear(lift);
        float index = faktor.barNowValue;
        float min = low * 20f / 300f - 1e-3f, max = 100f + high * 20f / 300f + 1e-3f;
        if (!float.IsFinite(index) || index < min || index > max)
            throw Fault($"index {index} outside 0 to 100 (allowed {min} to {max})");
        float x = arrow!.currPosition.X;
        if (!(x >= -182f && x <= 182f)) throw Fault($"arrow at {x}, off the bar");
        if (point!.pointValue < 0) throw Fault($"balance {point.pointValue} below 0");
        if (low < 0 || stepLift > 0 || high > 0) report.IndexWindowUsed = Math.Max(report.IndexWindowUsed, Math.Max(-Math.Min(index, 0), Math.Max(index - 100, 0)));

        int opened = dialogue!.EndingsOpened;
        if (opened > 1) throw Fault($"{opened} endings opened in one game");
        if (opened == 1 && !calendar!.Ended) throw Fault("an ending opened before the twenty years were over");
        if (calendar!.Ended && !endingSeen)
        {
            endingSeen = true;
            if (opened != 1) throw Fault("the twenty years are over but no ending opened");
            string expected = calendar.EndingColour switch { "RED" => "BadEnding", "YELLOW" => "NormalEnding", "GREEN" => "GoodEnding", _ => "?" };
            if (dialogue.dialogueNow?.name != expected) throw Fault($"colour {calendar.EndingColour} opened {dialogue.dialogueNow?.name}");
            report.Endings[calendar.EndingColour] = report.Endings.GetValueOrDefault(calendar.EndingColour) + 1;
        }
    }

    private void CheckFactor(Benua b, string which, float value, float lift)
    {
        if (!float.IsFinite(value) || value < 0f || value > 100f + lift)
            throw Fault($"{b.nameBenua} {which} {value} outside 0 to {100f + lift}");
    }

    // The log code of every permanent skill that lifts a factor (0 air, 1 soil, 2 water) and by how much.
    private static Dictionary<string, (int, float)> BoostTable()
    {
        var table = new Dictionary<string, (int, float)>();
        var tables = new[] { SkillUdara.Effects, SkillTanah.Effects, SkillAir.Effects };
        for (int f = 0; f < 3; f++)
            foreach (var e in tables[f])
                if (e.Kind == EffectKind.Factor) table[e.Code] = (f, e.Amount);
        return table;
    }

    private Exception Fault(string problem)
    {
        var sb = new StringBuilder();
        sb.Append($"random input, seed {seed}, event {events - 1}: {problem}\n");
        sb.Append($"replay: GREENYEARS_RANDOM_SEED={seed} GREENYEARS_RANDOM_EVENTS={events} dotnet test tests/GreenYears.Tests -c Release --filter RandomInput\n");
        sb.Append("last events:\n");
        long first = Math.Max(0, events - Remembered);
        for (long n = first; n < events; n++)
        {
            var (index, scene, kind, a, b, i) = recent[n % Remembered];
            string what = kind switch
            {
                Kind.Frame => $"frame {a:0.####} s",
                Kind.TapPoint => $"tap at ({a:0.#}, {b:0.#})",
                Kind.TapButton => $"tap on shown button {i} at ({a:0.#}, {b:0.#})",
                Kind.Key => $"key {(Key)i}",
                Kind.Pause => i == 1 ? "pause toggle" : "pause toggle (Esc, no pause menu)",
                Kind.Load => $"load scene place {i}",
                Kind.Burst => $"burst of {i} long frames",
                Kind.NewProcess => $"new game process, date in {a:0} (day {b:0})",
                _ => kind.ToString(),
            };
            sb.Append($"  #{index} [{scene}] {what}\n");
        }
        return new RandomInputException(sb.ToString());
    }
}
