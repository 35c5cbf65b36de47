using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Skills;

/// <summary>Carries out the water skills, as the air skills do, with eight skill slots of 10 seconds.</summary>
public sealed partial class SkillAir : Component
{
    // Part of the world that waits while the player reads.
    protected override bool OnWorldTime => true;

    /// <summary>
    /// The scene has to set this, the point account and the tree before the first press or frame,
    /// as they are used without null checks.
    /// </summary>
    public FaktorManager faktorManager = null!;
    public Point point = null!;
    public SkillTree skill = null!;
    /// <summary>
    /// Seconds run so far, by slot. This array and the two below share the slot number, and their
    /// length of 8 matches the eight rates in Benua.AirRates.
    /// </summary>
    private readonly float[] detiks = new float[8];
    private readonly bool[] isActive = new bool[8];
    private readonly bool[] flag = new bool[8];

    /// <summary>What each entry of the water array does, by position.</summary>
    public static readonly SkillEffect[] Effects =
    {
        SkillEffect.BaseRate("AR-1", 0.01f),
        SkillEffect.BaseRate("AR-2", 0.01f),
        SkillEffect.BaseRate("AR-3", 0.02f),
        SkillEffect.Factor("AR-4", 8f),
        SkillEffect.BaseRate("AR-5", 0.04f),
        SkillEffect.Factor("AR-6", 8f),
        SkillEffect.Timed("AR-7", 0, Benua.AirRates),
        SkillEffect.Timed("AR-8", 1, Benua.AirRates),
        SkillEffect.Timed("AR-9", 2, Benua.AirRates),
        SkillEffect.BaseRate("AP-1", 0.01f),
        SkillEffect.BaseRate("AP-2", 0.01f),
        SkillEffect.Factor("AP-3", 5f),
        SkillEffect.BaseRate("AP-4", 0.02f),
        SkillEffect.Factor("AP-5", 8f),
        SkillEffect.BaseRate("AP-6", 0.03f),
        SkillEffect.Timed("AP-7", 3, Benua.AirRates),
        SkillEffect.Timed("AP-8", 4, Benua.AirRates),
        SkillEffect.Timed("AP-9", 5, Benua.AirRates),
        SkillEffect.BaseRate("AF-1", 0.01f),
        SkillEffect.BaseRate("AF-2", 0.01f),
        SkillEffect.BaseRate("AF-3", 0.01f),
        SkillEffect.Timed("AF-4", 6, Benua.AirRates),
        SkillEffect.Timed("AF-5", 7, Benua.AirRates),
        SkillEffect.BaseRate("AF-6", 0.02f),
        SkillEffect.Factor("AF-7", 3f),
        SkillEffect.Factor("AF-8", 5f),
    };

    /// <summary>
    /// Indexed by slot, not by table position: entry 6 runs slot 0. It must stay below Effects,
    /// because static fields are initialised in textual order and it would otherwise be built from
    /// null.
    /// </summary>
    private static readonly float[] Durations = SkillSlots.Durations(Effects);

    /// <summary>Steps of the frame time the slot timers take per frame: 1, or more in a lesson (set by the scene).</summary>
    public int Pace = 1;

    public int SlotCount => isActive.Length;

    /// <summary>The slot runs (its start may still be waiting for this frame's slot method).</summary>
    public bool IsRunning(int slot) => isActive[slot];

    /// <summary>Seconds of scaled time the slot still runs; 0 when it is idle.</summary>
    public float SecondsLeft(int slot) => isActive[slot] ? MathF.Max(0f, Durations[slot] - detiks[slot]) : 0f;

    protected override void Start() => SkillSlots.Reset(detiks, isActive, flag);

    protected override void Update()
    {
        // With Pace 4 and a frame of 0.02 s the timers get four ticks of 0.02 s, 0.08 s in all.
        for (int s = 0; s < Pace; s++) SkillSlots.Tick(detiks, isActive, Durations, DeltaTime);
        // The slot methods follow the ticks, so they see isActive as the timers left it, and they
        // run once per frame whatever the Pace.
        sanitationRumah();
        betterSaniRumah();
        advSaniRumah();
        sanitationPabrik();
        betterSaniPabrik();
        advSaniPabrik();
        charPuriDepotFiltrasi();
        waterGarbageFiltrasi();
    }

    public void useSkillAirRumah(SceneObject x) => Use(x, BalanceTest.NotZero, 0, 8);

    public void useSkillAirPabrik(SceneObject x) => Use(x, BalanceTest.NotZero, 9, 17);

    public void useSkillAirFiltrasi(SceneObject x) => Use(x, BalanceTest.NotZero, 18, 25);

    private void Use(SceneObject x, BalanceTest test, int first, int last)
    {
        int k = SkillSlots.Charge(skill.air, point, test, first, last);
        if (k < 0) return;
        x.SetActive(true);
        SkillSlots.Use(k, Effects, skill.air, isActive, faktorManager.Continents, SkillFactor.Air, Context.Log);
    }

    /// <summary>
    /// These methods neither check nor charge points, and calling one again applies its amount
    /// again. Row 0 moves a base water change of -0.2 to -0.19.
    /// </summary>
    public void kesadaranRumah() => ApplyRow(0);
    public void pumpingRumah() => ApplyRow(1);
    public void purificationRumah() => ApplyRow(2);
    public void cleanWaterRumah() => ApplyRow(3);
    public void pureWaterOutRumah() => ApplyRow(4);
    public void ecoWaterRumah() => ApplyRow(5);
    public void kesadaranPabrik() => ApplyRow(9);
    public void waterTankPabrik() => ApplyRow(10);
    public void cleanWaterPabrik() => ApplyRow(11);
    public void charcoalPumpPabrik() => ApplyRow(12);
    public void ecoWaterPabrik() => ApplyRow(13);
    public void carbonPuriPabrik() => ApplyRow(14);
    public void kesadaranFiltrasi() => ApplyRow(18);
    public void mangrooveFiltrasi() => ApplyRow(19);
    public void bendunganFiltrasi() => ApplyRow(20);
    public void floodWallFiltrasi() => ApplyRow(23);
    public void fishingReguFiltrasi() => ApplyRow(24);
    public void fishingSpotFiltrasi() => ApplyRow(25);

    // A permanent skill adds its row's amount to every continent, so each amount is written once, in the table.
    private void ApplyRow(int k) => SkillSlots.Apply(faktorManager.Continents, SkillFactor.Air, Effects[k]);

    public void sanitationRumah() => Slot(0);
    public void betterSaniRumah() => Slot(1);
    public void advSaniRumah() => Slot(2);
    public void sanitationPabrik() => Slot(3);
    public void betterSaniPabrik() => Slot(4);
    public void advSaniPabrik() => Slot(5);
    public void charPuriDepotFiltrasi() => Slot(6);
    public void waterGarbageFiltrasi() => Slot(7);

    /// <summary>
    /// Slots running together do not add up in Benua: with slots 0 and 2 active, at 0.5 and 1,
    /// water rises by 1 per second.
    /// </summary>
    private void Slot(int k) => SkillSlots.Step(k, isActive, flag, faktorManager.Continents, SkillFactor.Air);
}
