using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Skills;

/// <summary>
/// Carries out the air skills: a group's use button pays for the pending entry and applies it
/// to every continent, either once for good or by running one of ten skill slots for a while.
/// </summary>
public sealed partial class SkillUdara : Component
{
    // Part of the world that waits while the player reads.
    protected override bool OnWorldTime => true;

    public FaktorManager faktorManager = null!;
    public Point point = null!;
    public SkillTree skill = null!;
    private readonly float[] detiks = new float[10];
    private readonly bool[] isActive = new bool[10];
    private readonly bool[] flag = new bool[10];

    /// <summary>What each entry of the air array does, by position.</summary>
    public static readonly SkillEffect[] Effects =
    {
        SkillEffect.BaseRate("UP-1", 0.01f),
        SkillEffect.Timed("UP-2", 0, Benua.UdaraRates),
        SkillEffect.Timed("UP-3", 1, Benua.UdaraRates),
        SkillEffect.Timed("UP-4", 2, Benua.UdaraRates),
        SkillEffect.Factor("UP-5", 5f),
        new("UP-6", EffectKind.Timed, 0.03f, 3, 7f, Benua.UdaraBaseShift, RateFromBase: true),
        SkillEffect.BaseRate("UP-7", -0.05f),
        SkillEffect.BaseRate("UP-8", 0.04f),
        SkillEffect.BaseRate("UP-9", 0.04f),
        SkillEffect.BaseRate("UT-1", 0.01f),
        SkillEffect.Factor("UT-2", 5f),
        SkillEffect.Factor("UT-3", 5f),
        SkillEffect.Factor("UT-4", 5f),
        SkillEffect.BaseRate("UT-5", 0.01f),
        SkillEffect.Timed("UT-6", 4, Benua.UdaraRates),
        SkillEffect.Timed("UT-7", 5, Benua.UdaraRates),
        SkillEffect.Timed("UT-8", 6, Benua.UdaraRates),
        SkillEffect.BaseRate("UT-9", 0.03f),
        SkillEffect.BaseRate("UT-10", 0.05f),
        SkillEffect.BaseRate("UR-1", 0.01f),
        SkillEffect.BaseRate("UR-2", 0.01f),
        SkillEffect.BaseRate("UR-3", 0.01f),
        SkillEffect.Factor("UR-4", 5f),
        SkillEffect.Factor("UR-5", 5f),
        SkillEffect.BaseRate("UR-6", 0.03f),
        SkillEffect.Timed("UR-7", 7, Benua.UdaraRates),
        SkillEffect.Timed("UR-8", 8, Benua.UdaraRates),
        SkillEffect.Timed("UR-9", 9, Benua.UdaraRates),
    };

    private const int CarbonFiberEntry = 5;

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
        for (int s = 0; s < Pace; s++) SkillSlots.Tick(detiks, isActive, Durations, DeltaTime);
        filtrasiPabrik();
        filtrasi2Pabrik();
        afioniskPabrik();
        carbonFiberPabrik();
        betterCombusTrans();
        improvCombusTrans();
        fuelInjectTrans();
        turbinePPRumah();
        solarPPRumah();
        advancePPRumah();
    }

    public void useSkillUdaraPabrik(SceneObject x) => Use(x, BalanceTest.NotZero, 0, 8);

    public void useSkillUdaraTrans(SceneObject x) => Use(x, BalanceTest.CostOnly, 9, 18);

    public void useSkillUdaraRumah(SceneObject x) => Use(x, BalanceTest.CostOnly, 19, 27);

    private void Use(SceneObject x, BalanceTest test, int first, int last)
    {
        int k = SkillSlots.Charge(skill.udara, point, test, first, last);
        if (k < 0) return;
        x.SetActive(true);
        SkillSlots.Use(k, Effects, skill.udara, isActive, faktorManager.Continents, SkillFactor.Udara, Context.Log);
    }

    public void kesadaranPabrik() => ApplyRow(0);
    public void bioDieselPabrik() => ApplyRow(4);
    public void highDenManPabrik() => ApplyRow(6);
    public void elecManPabrik() => ApplyRow(7);
    public void roboManPabrik() => ApplyRow(8);
    public void kesadaranTrans() => ApplyRow(9);
    public void exhaustTrans() => ApplyRow(10);
    public void biofuelTrans() => ApplyRow(11);
    public void waterPowTrans() => ApplyRow(12);
    public void hybridTrans() => ApplyRow(13);
    public void lowcostGreenTrans() => ApplyRow(17);
    public void fullElecTrans() => ApplyRow(18);
    public void kesadaranRumah() => ApplyRow(19);
    public void penghijauRumah() => ApplyRow(20);
    public void lowuseElecRumah() => ApplyRow(21);
    public void f32Rumah() => ApplyRow(22);
    public void komporListrikRumah() => ApplyRow(23);
    public void betterPipingRumah() => ApplyRow(24);

    // A permanent skill adds its row's amount to every continent, so each amount is written once, in the table.
    private void ApplyRow(int k) => SkillSlots.Apply(faktorManager.Continents, SkillFactor.Udara, Effects[k]);

    public void filtrasiPabrik()
    {
        // At its end every continent's air change is written to the log.
        if (PlainSlot(0) >= 0) return;
        foreach (var b in faktorManager.Continents) Context.Log.Line(b.nameBenua + " " + Num.ToText(b.nilaiPerubahanUdara));
    }

    public void filtrasi2Pabrik() => PlainSlot(1);
    public void afioniskPabrik() => PlainSlot(2);

    public void carbonFiberPabrik()
    {
        // The base-rate gain of its row (UP-6) comes with the start and stays after the end.
        if (PlainSlot(3) > 0) SkillSlots.AddToBaseRate(faktorManager.Continents, SkillFactor.Udara, Effects[CarbonFiberEntry].Amount);
    }

    public void betterCombusTrans() => PlainSlot(4);
    public void improvCombusTrans() => PlainSlot(5);
    public void fuelInjectTrans() => PlainSlot(6);
    public void turbinePPRumah() => PlainSlot(7);
    public void solarPPRumah() => PlainSlot(8);
    public void advancePPRumah() => PlainSlot(9);

    private int PlainSlot(int k) => SkillSlots.Step(k, isActive, flag, faktorManager.Continents, SkillFactor.Udara);
}
