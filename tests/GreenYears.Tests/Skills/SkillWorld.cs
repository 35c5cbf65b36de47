/*
 * Builds a headless game with one scene for skill tests and gives the tests short ways to drive
 * it. Create wires the continents, index, tree, points and skill components together and runs one
 * frame. A test then calls Ready to set a balance and make an entry pending, Use to apply it
 * through the component that owns its group, and Step or Run to let time pass. The components
 * share one FaktorManager, Point and SkillTree, so what one changes the others see. The static
 * readers pick a continent's field by factor.
 */
using System.Numerics;
using GreenYears.Platform;
using GreenYears.Simulation;
using GreenYears.Skills;
using SkillEntry = GreenYears.Skills.Attribute;

namespace GreenYears.Tests.Skills;

/// <summary>
/// A small game world with only the skill parts: continents, the index, the tree (every entry
/// with a button of its own, roots open), the point account and the three skill components.
/// Button operations are called between frames, as taps would run them.
/// </summary>
public sealed class SkillWorld
{
    /// <summary>
    /// One eighth of a second, so eight frames add up to exactly 1 with no rounding drift.
    /// </summary>
    public const float Dt = 0.125f; // exact in binary, so timings are exact

    public required HeadlessHost Host { get; init; }
    public required MemoryLog Log { get; init; }
    public required EngineContext Context { get; init; }
    public required FaktorManager Faktor { get; init; }
    public required Point Point { get; init; }
    public required SkillTree Tree { get; init; }
    public required SkillUdara Udara { get; init; }
    public required SkillTanah Tanah { get; init; }
    public required SkillAir Air { get; init; }

    /// <summary>The scene object the use methods activate.</summary>
    public required SceneObject X { get; init; }

    public Benua[] Continents => Faktor.Continents;

    /// <summary>
    /// Rows follow the order udara, tanah, air, which Create relies on when it passes Roots[0] to
    /// Roots[2]. The numbers are indexes into that factor's own array, so entry 9 is a root in rows
    /// 0 and 2 but not in row 1.
    /// </summary>
    public static readonly int[][] Roots = { new[] { 0, 9, 19 }, new[] { 0, 8, 16 }, new[] { 0, 9, 18 } };

    /// <summary>Continents named A, B, C... with factors 50 and different multipliers, so a change "on every continent" shows on each.</summary>
    public static SkillWorld Create(int continents = 3)
    {
        var log = new MemoryLog();
        // The fixed clock and seed make each world start from the same state, so a test repeats
        // exactly.
        var context = new EngineContext(log, new FixedClock(new DateTime(2025, 1, 1)), new SeededRandom(1));
        var game = new Game(context);
        // Filled inside the scene builder, which has the objects at hand, and read after Begin has
        // run that builder; this is why the last lines use the null-forgiving operator.
        SkillWorld? world = null;
        game.AddScene("GameWorld", g =>
        {
            var s = new Scene(g, "GameWorld", new Vector2(1920, 1080));
            var systems = s.Root.AddChild("Systems");
            var list = new Benua[continents];
            // For i = 2 this gives continent "C" with multipliers of 2 and a nilaiDasarUdara of
            // -0.12. The tanah and air base values are -0.1 on each continent, so only udara tells
            // continents apart by base value. Names stay letters up to 26 continents.
            for (int i = 0; i < continents; i++)
                list[i] = new Benua
                {
                    nameBenua = ((char)('A' + i)).ToString(),
                    faktorUdara = 50, faktorTanah = 50, faktorAir = 50,
                    multiplierUdara = 1 + i * 0.5f, multiplierTanah = 1 + i * 0.5f, multiplierAir = 1 + i * 0.5f,
                    nilaiDasarUdara = -0.1f - i * 0.01f, nilaiDasarTanah = -0.1f, nilaiDasarAir = -0.1f,
                };
            var faktor = systems.Add(new FaktorManager { Continents = list });
            var point = s.Root.AddChild("Score").Add(new Point());
            // The label sits on the same scene object as the Point.
            point.Owner.Add(new TextLabel());
            var tree = systems.Add(new SkillTree());
            point.skill = tree;
            var buttons = s.Root.AddChild("Buttons");
            tree.udara = Entries(buttons, "udara", 28, Roots[0]);
            tree.tanah = Entries(buttons, "tanah", 24, Roots[1]);
            tree.air = Entries(buttons, "air", 26, Roots[2]);
            var x = s.Root.AddChild("X");
            // Starts inactive, so a test can tell from its state whether a use method activated
            // it.
            x.SetActive(false);
            world = new SkillWorld
            {
                Host = new HeadlessHost(g), Log = log, Context = context, Faktor = faktor, Point = point, Tree = tree, X = x,
                Udara = systems.Add(new SkillUdara { faktorManager = faktor, point = point, skill = tree }),
                Tanah = systems.Add(new SkillTanah { faktorManager = faktor, point = point, skill = tree }),
                Air = systems.Add(new SkillAir { faktorManager = faktor, point = point, skill = tree }),
            };
            return s;
        });
        game.Begin();
        // One frame runs before the world is handed out, so tests start from a scene that has
        // already been updated once.
        world!.Host.Step(1, Dt);
        return world;
    }

    private static SkillEntry[] Entries(SceneObject parent, string array, int count, int[] roots)
    {
        var list = new SkillEntry[count];
        // IndexOf gives -1 for an index that is not a root, so the fourth argument is true for
        // roots alone. The third grows with the index: 2 for entry 0, 11 for entry 9.
        for (int i = 0; i < count; i++)
            list[i] = new SkillEntry($"{array} {i}", i, 2 + i, Array.IndexOf(roots, i) >= 0, false, false) { Button = parent.AddChild($"{array}{i}") };
        return list;
    }

    public SkillEntry[] Of(SkillFactor f) => Tree.Of(f);

    public void Step(int frames = 1) => Host.Step(frames, Dt);

    public void Run(float seconds) => Host.Run(seconds, Dt);

    /// <summary>Gives the balance, marks the entry bought and makes it the pending entry, as the screen would.</summary>
    public SkillEntry Ready(SkillFactor f, int i, int balance, int? cost = null)
    {
        // The flags are set directly, with no purchase, so the entry's place in the tree does not
        // matter. Cost and balance are written before getCost runs, so that call sees the final
        // values; a null cost keeps the one from Entries.
        var e = Of(f)[i];
        if (cost is int c) e.cost = c;
        e.unlock = true;
        e.buy = true;
        Point.pointValue = balance;
        Tree.getCost(e.Button!);
        return e;
    }

    /// <summary>The use method of the group that holds entry i of array f.</summary>
    public void Use(SkillFactor f, int i) => UseGroup(Array.IndexOf(SkillTree.Groups, SkillTree.GroupOf(f, i)));

    /// <summary>
    /// The case numbers must follow the order of SkillTree.Groups, since Use passes an index into
    /// it. Any number outside 0 to 7 runs the filtrasi method, including the -1 IndexOf returns for
    /// a group it does not find.
    /// </summary>
    public void UseGroup(int group)
    {
        switch (group)
        {
            case 0: Udara.useSkillUdaraPabrik(X); break;
            case 1: Udara.useSkillUdaraTrans(X); break;
            case 2: Udara.useSkillUdaraRumah(X); break;
            case 3: Tanah.useSkillTanahSampah(X); break;
            case 4: Tanah.useSkillTanahKimia(X); break;
            case 5: Tanah.useSkillTanahHutan(X); break;
            case 6: Air.useSkillAirRumah(X); break;
            case 7: Air.useSkillAirPabrik(X); break;
            default: Air.useSkillAirFiltrasi(X); break;
        }
    }

    /// <summary>
    /// As in the readers below, any value other than Udara and Tanah is answered with the air
    /// field.
    /// </summary>
    public bool[] Slots(Benua b, SkillFactor f) => f switch
    {
        SkillFactor.Udara => b.isSkillUdaraActive,
        SkillFactor.Tanah => b.isSkillTanahActive,
        _ => b.isSkillAirActive,
    };

    public static float Factor(Benua b, SkillFactor f) => f switch
    {
        SkillFactor.Udara => b.faktorUdara,
        SkillFactor.Tanah => b.faktorTanah,
        _ => b.faktorAir,
    };

    public static float Dasar(Benua b, SkillFactor f) => f switch
    {
        SkillFactor.Udara => b.nilaiDasarUdara,
        SkillFactor.Tanah => b.nilaiDasarTanah,
        _ => b.nilaiDasarAir,
    };

    public static float Multiplier(Benua b, SkillFactor f) => f switch
    {
        SkillFactor.Udara => b.multiplierUdara,
        SkillFactor.Tanah => b.multiplierTanah,
        _ => b.multiplierAir,
    };
}
