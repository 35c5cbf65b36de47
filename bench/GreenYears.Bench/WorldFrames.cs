using BenchmarkDotNet.Attributes;
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Skills;
using GreenYears.Story;
using GreenYears.Ui;

namespace GreenYears.Bench;

/// <summary>
/// Steady frames of the real game world at 60 frames a second: every component, the how-to
/// read, pins popping up and tapped, and a ten-second skill running throughout. Each iteration
/// starts a fresh skill and measures 480 frames (8 s) of it; a new world is built when the
/// timed skills run out.
/// </summary>
[MemoryDiagnoser]
public class WorldFrames
{
    private const int Frames = 480;
    private static readonly GameContent Content = GameContent.Load();
    private HeadlessHost host = null!;
    private bool built;
    private int nextSkill;

    // Timed air skills (entry, group prefix) in an order the unlock rules allow: a root first, then its branches.
    private static readonly (int Entry, string Group, bool Timed)[] Plan =
    {
        (0, "UP", false), (1, "UP", true), (2, "UP", true), (3, "UP", true),
        (9, "UT", false), (14, "UT", true), (15, "UT", true), (16, "UT", true),
        (19, "UR", false), (25, "UR", true), (26, "UR", true), (27, "UR", true),
    };

    [Params(false, true)]
    public bool Drawn;

    [IterationSetup]
    public void StartSkill()
    {
        if (!built || nextSkill >= Plan.Length) NewWorld();
        while (nextSkill < Plan.Length)
        {
            var (entry, group, timed) = Plan[nextSkill++];
            Use(entry, group);
            if (timed) break;
        }
        // Settle: the slot starts on every continent and the screen is closed again.
        host.Step(30);
    }

    private void NewWorld()
    {
        var context = new EngineContext(new MemoryLog(), new FixedClock(new DateTime(2026, 3, 1)), new SeededRandom(5));
        context.SetShared(new StartingPoints(100_000));
        var game = GameSetup.Create(context, Content);
        game.Begin(GameSetup.GameWorld);
        host = new HeadlessHost(game) { DrawFrames = Drawn };
        host.Step(2);
        var dialogue = host.Scene.FindComponent<DialogueManager>()!;
        while (dialogue.isDialogueActive)
        {
            host.Press(Key.Space);
            host.Step(3);
        }
        host.Step(600);
        nextSkill = 0;
        built = true;
    }

    private void Use(int entry, string group)
    {
        Tap("Hud/GreenTech");
        Tap($"Overlay/Skills/Air/{SkillTree.GroupOf(SkillFactor.Udara, entry).Word}/E{entry}");
        Tap("Overlay/Skills/Info/Details/Buy/" + group);
        Tap("Overlay/Skills/Close");
    }

    private void Tap(string path)
    {
        if (!host.Tap(path)) throw new InvalidOperationException($"cannot tap {path}");
        host.Step(1);
    }

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(Frames)]
    public void WorldFrame()
    {
        host.Step(1);
        // Every pin is taken as soon as it shows, as a player does.
        if (host.Shown("Map/Pin")) host.Tap("Map/Pin");
    }
}
