using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Skills;

/// <summary>
/// Carries out the air skills: a group's use button pays for the pending entry and applies it
/// to every continent, either once for good or by running one of ten skill slots for a while.
/// </summary>
public sealed class SkillUdara : Component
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
        SkillEffect.Base("UP-1", 0.01f),
        SkillEffect.Timed("UP-2", 0, 0.5f),
        SkillEffect.Timed("UP-3", 1, 0.7f),
        SkillEffect.Timed("UP-4", 2, 1f),
        SkillEffect.Boost("UP-5", 5f),
        new("UP-6", EffectKind.Timed, 0.03f, 3, 7f, -0.5f, RateFromBase: true),
        SkillEffect.Base("UP-7", -0.05f),
        SkillEffect.Base("UP-8", 0.04f),
        SkillEffect.Base("UP-9", 0.04f),
        SkillEffect.Base("UT-1", 0.01f),
        SkillEffect.Boost("UT-2", 5f),
        SkillEffect.Boost("UT-3", 5f),
        SkillEffect.Boost("UT-4", 5f),
        SkillEffect.Base("UT-5", 0.01f),
        SkillEffect.Timed("UT-6", 4, 0.5f),
        SkillEffect.Timed("UT-7", 5, 0.7f),
        SkillEffect.Timed("UT-8", 6, 1f),
        SkillEffect.Base("UT-9", 0.03f),
        SkillEffect.Base("UT-10", 0.05f),
        SkillEffect.Base("UR-1", 0.01f),
        SkillEffect.Base("UR-2", 0.01f),
        SkillEffect.Base("UR-3", 0.01f),
        SkillEffect.Boost("UR-4", 5f),
        SkillEffect.Boost("UR-5", 5f),
        SkillEffect.Base("UR-6", 0.03f),
        SkillEffect.Timed("UR-7", 7, 0.5f),
        SkillEffect.Timed("UR-8", 8, 0.7f),
        SkillEffect.Timed("UR-9", 9, 1f),
    };

    private static readonly float[] Durations = { 10.0f, 10.0f, 10.0f, 7.0f, 10.0f, 10.0f, 10.0f, 10.0f, 10.0f, 10.0f };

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

    public void useSkillUdaraPabrik(SceneObject x)
    {
        if (point.cost > point.pointValue || point.pointValue == 0) return;
        use(x, choose(0, 8));
    }

    public void useSkillUdaraTrans(SceneObject x)
    {
        if (point.cost > point.pointValue) return;
        use(x, choose(9, 18));
    }

    public void useSkillUdaraRumah(SceneObject x)
    {
        if (point.cost > point.pointValue) return;
        use(x, choose(19, 27));
    }

    private int choose(int first, int last) => SkillSlots.Choose(skill.udara, point, first, last);

    // The price is taken only once a skill is chosen: a press that applies nothing costs nothing.
    private void use(SceneObject x, int k)
    {
        if (k < 0) return;
        point.pointValue -= point.cost;
        x.SetActive(true);
        Context.Log.Line(Effects[k].Code);
        skill.udara[k].selesai = true;
        switch (k)
        {
            case 0: kesadaranPabrik(); break;
            case 4: bioDieselPabrik(); break;
            case 6: highDenManPabrik(); break;
            case 7: elecManPabrik(); break;
            case 8: roboManPabrik(); break;
            case 9: kesadaranTrans(); break;
            case 10: exhaustTrans(); break;
            case 11: biofuelTrans(); break;
            case 12: waterPowTrans(); break;
            case 13: hybridTrans(); break;
            case 17: lowcostGreenTrans(); break;
            case 18: fullElecTrans(); break;
            case 19: kesadaranRumah(); break;
            case 20: penghijauRumah(); break;
            case 21: lowuseElecRumah(); break;
            case 22: f32Rumah(); break;
            case 23: komporListrikRumah(); break;
            case 24: betterPipingRumah(); break;
            default: isActive[Effects[k].Slot] = true; break;
        }
    }

    public void kesadaranPabrik() => AddDasar(0.01f);
    public void bioDieselPabrik() => AddFaktor(5f);
    public void highDenManPabrik() => AddDasar(-0.05f);
    public void elecManPabrik() => AddDasar(0.04f);
    public void roboManPabrik() => AddDasar(0.04f);
    public void kesadaranTrans() => AddDasar(0.01f);
    public void exhaustTrans() => AddFaktor(5f);
    public void biofuelTrans() => AddFaktor(5f);
    public void waterPowTrans() => AddFaktor(5f);
    public void hybridTrans() => AddDasar(0.01f);
    public void lowcostGreenTrans() => AddDasar(0.03f);
    public void fullElecTrans() => AddDasar(0.05f);
    public void kesadaranRumah() => AddDasar(0.01f);
    public void penghijauRumah() => AddDasar(0.01f);
    public void lowuseElecRumah() => AddDasar(0.01f);
    public void f32Rumah() => AddFaktor(5f);
    public void komporListrikRumah() => AddFaktor(5f);
    public void betterPipingRumah() => AddDasar(0.03f);

    private void AddDasar(float amount) => SkillSlots.AddBase(faktorManager.Continents, SkillFactor.Udara, amount);

    private void AddFaktor(float amount) => SkillSlots.AddFactor(faktorManager.Continents, SkillFactor.Udara, amount);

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
        // The base-rate gain comes with the start and stays after the end.
        if (PlainSlot(3) > 0) AddDasar(0.03f);
    }

    public void betterCombusTrans() => PlainSlot(4);
    public void improvCombusTrans() => PlainSlot(5);
    public void fuelInjectTrans() => PlainSlot(6);
    public void turbinePPRumah() => PlainSlot(7);
    public void solarPPRumah() => PlainSlot(8);
    public void advancePPRumah() => PlainSlot(9);

    private int PlainSlot(int k) => SkillSlots.Step(k, isActive, flag, faktorManager.Continents, SkillFactor.Udara);
}
