using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Skills;

/// <summary>
/// Carries out the soil skills, as the air skills do, with nine skill slots of 10 seconds; the
/// garbage group also writes two trace lines of the purchase to the log.
/// </summary>
public sealed partial class SkillTanah : Component
{
    // Part of the world that waits while the player reads.
    protected override bool OnWorldTime => true;

    public FaktorManager faktorManager = null!;
    public Point point = null!;
    public SkillTree skill = null!;
    private readonly float[] detiks = new float[9];
    private readonly bool[] isActive = new bool[9];
    private readonly bool[] flag = new bool[9];

    /// <summary>What each entry of the soil array does, by position.</summary>
    public static readonly SkillEffect[] Effects =
    {
        SkillEffect.BaseRate("TS-1", 0.01f),
        SkillEffect.Timed("TS-2", 0, Benua.TanahRates),
        SkillEffect.Timed("TS-3", 1, Benua.TanahRates),
        SkillEffect.Timed("TS-4", 2, Benua.TanahRates),
        SkillEffect.BaseRate("TS-5", 0.01f),
        SkillEffect.Factor("TS-6", 5f),
        SkillEffect.Factor("TS-7", 8f),
        SkillEffect.BaseRate("TS-8", 0.03f),
        SkillEffect.BaseRate("TK-1", 0.01f),
        SkillEffect.Timed("TK-2", 3, Benua.TanahRates),
        SkillEffect.Timed("TK-3", 4, Benua.TanahRates),
        SkillEffect.Timed("TK-4", 5, Benua.TanahRates),
        SkillEffect.Factor("TK-5", 5f),
        SkillEffect.Factor("TK-6", 8f),
        SkillEffect.BaseRate("TK-7", 0.01f),
        SkillEffect.BaseRate("TK-8", 0.02f),
        SkillEffect.BaseRate("TH-1", 0.01f),
        SkillEffect.BaseRate("TH-2", 0.01f),
        SkillEffect.Factor("TH-3", 5f),
        SkillEffect.Factor("TH-4", 8f),
        SkillEffect.BaseRate("TH-5", 0.02f),
        SkillEffect.Timed("TH-6", 6, Benua.TanahRates),
        SkillEffect.Timed("TH-7", 7, Benua.TanahRates),
        SkillEffect.Timed("TH-8", 8, Benua.TanahRates),
    };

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
        campaignSampah();
        pemisahanSampah();
        betterGarbageSampah();
        penampungKimia();
        limbahB3Kimia();
        pereaksianKimia();
        forestryFarmHutan();
        betterForestManHutan();
        advForestManHutan();
    }

    public void useSkillTanahSampah(SceneObject x)
    {
        Context.Log.Line("point cost : " + Num.ToText(point.cost) + " point Value : " + Num.ToText(point.pointValue));
        if (!SkillSlots.CanPay(point, BalanceTest.NotNegative)) return;
        int k = Choose(0, 7);
        if (k < 0) return;
        point.pointValue -= point.cost;
        var first = skill.tanah[0];
        Context.Log.Line("buy : " + Word(first.buy) + " idx : " + Num.ToText(point.idx) + " selesai : " + Word(first.selesai));
        x.SetActive(true);
        Carry(k);
    }

    public void useSkillTanahKimia(SceneObject x) => Use(x, BalanceTest.NotZero, 8, 15);

    public void useSkillTanahHutan(SceneObject x) => Use(x, BalanceTest.NotZero, 16, 23);

    private static string Word(bool value) => value ? "True" : "False";

    private int Choose(int first, int last) => SkillSlots.Choose(skill.tanah, point, first, last);

    private void Use(SceneObject x, BalanceTest test, int first, int last)
    {
        int k = SkillSlots.Charge(skill.tanah, point, test, first, last);
        if (k < 0) return;
        x.SetActive(true);
        Carry(k);
    }

    private void Carry(int k) => SkillSlots.Use(k, Effects, skill.tanah, isActive, faktorManager.Continents, SkillFactor.Tanah, Context.Log);

    public void kesadaranSampah() => ApplyRow(0);
    public void recycleSampah() => ApplyRow(4);
    public void penguraianSampah() => ApplyRow(5);
    public void penguraianEfekSampah() => ApplyRow(6);
    public void garbagePPSampah() => ApplyRow(7);
    public void kesadaranKimia() => ApplyRow(8);
    public void reuseKimia() => ApplyRow(12);
    public void daurUlangKimia() => ApplyRow(13);
    public void altBahanKimia() => ApplyRow(14);
    public void campuranBaruKimia() => ApplyRow(15);
    public void kesadaranHutan() => ApplyRow(16);
    public void forestHutan() => ApplyRow(17);
    public void hutanLindungHutan() => ApplyRow(18);
    public void hutanKotaHutan() => ApplyRow(19);
    public void regulasiHutan() => ApplyRow(20);

    // A permanent skill adds its row's amount to every continent, so each amount is written once, in the table.
    private void ApplyRow(int k) => SkillSlots.Apply(faktorManager.Continents, SkillFactor.Tanah, Effects[k]);

    public void campaignSampah() => Slot(0);
    public void pemisahanSampah() => Slot(1);
    public void betterGarbageSampah() => Slot(2);
    public void penampungKimia() => Slot(3);
    public void limbahB3Kimia() => Slot(4);
    public void pereaksianKimia() => Slot(5);
    public void forestryFarmHutan() => Slot(6);
    public void betterForestManHutan() => Slot(7);
    public void advForestManHutan() => Slot(8);

    private void Slot(int k) => SkillSlots.Step(k, isActive, flag, faktorManager.Continents, SkillFactor.Tanah);
}
