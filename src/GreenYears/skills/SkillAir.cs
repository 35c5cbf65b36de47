using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Skills;

/// <summary>Carries out the water skills, as the air skills do, with eight skill slots of 10 seconds.</summary>
public sealed class SkillAir : Component
{
    // Part of the world that waits while the player reads.
    protected override bool OnWorldTime => true;

    public FaktorManager faktorManager = null!;
    public Point point = null!;
    public SkillTree skill = null!;
    private readonly float[] detiks = new float[8];
    private readonly bool[] isActive = new bool[8];
    private readonly bool[] flag = new bool[8];

    /// <summary>What each entry of the water array does, by position.</summary>
    public static readonly SkillEffect[] Effects =
    {
        SkillEffect.Base("AR-1", 0.01f),
        SkillEffect.Base("AR-2", 0.01f),
        SkillEffect.Base("AR-3", 0.02f),
        SkillEffect.Boost("AR-4", 8f),
        SkillEffect.Base("AR-5", 0.04f),
        SkillEffect.Boost("AR-6", 8f),
        SkillEffect.Timed("AR-7", 0, 0.5f),
        SkillEffect.Timed("AR-8", 1, 0.7f),
        SkillEffect.Timed("AR-9", 2, 1f),
        SkillEffect.Base("AP-1", 0.01f),
        SkillEffect.Base("AP-2", 0.01f),
        SkillEffect.Boost("AP-3", 5f),
        SkillEffect.Base("AP-4", 0.02f),
        SkillEffect.Boost("AP-5", 8f),
        SkillEffect.Base("AP-6", 0.03f),
        SkillEffect.Timed("AP-7", 3, 0.5f),
        SkillEffect.Timed("AP-8", 4, 0.7f),
        SkillEffect.Timed("AP-9", 5, 1f),
        SkillEffect.Base("AF-1", 0.01f),
        SkillEffect.Base("AF-2", 0.01f),
        SkillEffect.Base("AF-3", 0.01f),
        SkillEffect.Timed("AF-4", 6, 0.7f),
        SkillEffect.Timed("AF-5", 7, 1f),
        SkillEffect.Base("AF-6", 0.02f),
        SkillEffect.Boost("AF-7", 3f),
        SkillEffect.Boost("AF-8", 5f),
    };

    private const float Duration = 10.0f;
    private static readonly float[] Durations = { Duration, Duration, Duration, Duration, Duration, Duration, Duration, Duration };

    /// <summary>Steps of the frame time the slot timers take per frame: 1, or more in a lesson (set by the scene).</summary>
    public int Pace = 1;

    public int SlotCount => isActive.Length;

    /// <summary>The slot runs (its start may still be waiting for this frame's slot method).</summary>
    public bool IsRunning(int slot) => isActive[slot];

    /// <summary>Seconds of scaled time the slot still runs; 0 when it is idle.</summary>
    public float SecondsLeft(int slot) => isActive[slot] ? MathF.Max(0f, Duration - detiks[slot]) : 0f;

    protected override void Start() => SkillSlots.Reset(detiks, isActive, flag);

    protected override void Update()
    {
        for (int s = 0; s < Pace; s++) SkillSlots.Tick(detiks, isActive, Durations, DeltaTime);
        sanitationRumah();
        betterSaniRumah();
        advSaniRumah();
        sanitationPabrik();
        betterSaniPabrik();
        advSaniPabrik();
        charPuriDepotFiltrasi();
        waterGarbageFiltrasi();
    }

    public void useSkillAirRumah(SceneObject x)
    {
        if (point.cost > point.pointValue || point.pointValue == 0) return;
        use(x, choose(0, 8));
    }

    public void useSkillAirPabrik(SceneObject x)
    {
        if (point.cost > point.pointValue || point.pointValue == 0) return;
        use(x, choose(9, 17));
    }

    public void useSkillAirFiltrasi(SceneObject x)
    {
        if (point.cost > point.pointValue || point.pointValue == 0) return;
        use(x, choose(18, 25));
    }

    private int choose(int first, int last) => SkillSlots.Choose(skill.air, point, first, last);

    // The price is taken only once a skill is chosen: a press that applies nothing costs nothing.
    private void use(SceneObject x, int k)
    {
        if (k < 0) return;
        point.pointValue -= point.cost;
        x.SetActive(true);
        Context.Log.Line(Effects[k].Code);
        skill.air[k].selesai = true;
        switch (k)
        {
            case 0: kesadaranRumah(); break;
            case 1: pumpingRumah(); break;
            case 2: purificationRumah(); break;
            case 3: cleanWaterRumah(); break;
            case 4: pureWaterOutRumah(); break;
            case 5: ecoWaterRumah(); break;
            case 9: kesadaranPabrik(); break;
            case 10: waterTankPabrik(); break;
            case 11: cleanWaterPabrik(); break;
            case 12: charcoalPumpPabrik(); break;
            case 13: ecoWaterPabrik(); break;
            case 14: carbonPuriPabrik(); break;
            case 18: kesadaranFiltrasi(); break;
            case 19: mangrooveFiltrasi(); break;
            case 20: bendunganFiltrasi(); break;
            case 23: floodWallFiltrasi(); break;
            case 24: fishingReguFiltrasi(); break;
            case 25: fishingSpotFiltrasi(); break;
            default: isActive[Effects[k].Slot] = true; break;
        }
    }

    public void kesadaranRumah() => AddDasar(0.01f);
    public void pumpingRumah() => AddDasar(0.01f);
    public void purificationRumah() => AddDasar(0.02f);
    public void cleanWaterRumah() => AddFaktor(8f);
    public void pureWaterOutRumah() => AddDasar(0.04f);
    public void ecoWaterRumah() => AddFaktor(8f);
    public void kesadaranPabrik() => AddDasar(0.01f);
    public void waterTankPabrik() => AddDasar(0.01f);
    public void cleanWaterPabrik() => AddFaktor(5f);
    public void charcoalPumpPabrik() => AddDasar(0.02f);
    public void ecoWaterPabrik() => AddFaktor(8f);
    public void carbonPuriPabrik() => AddDasar(0.03f);
    public void kesadaranFiltrasi() => AddDasar(0.01f);
    public void mangrooveFiltrasi() => AddDasar(0.01f);
    public void bendunganFiltrasi() => AddDasar(0.01f);
    public void floodWallFiltrasi() => AddDasar(0.02f);
    public void fishingReguFiltrasi() => AddFaktor(3f);
    public void fishingSpotFiltrasi() => AddFaktor(5f);

    private void AddDasar(float amount) => SkillSlots.AddBase(faktorManager.Continents, SkillFactor.Air, amount);

    private void AddFaktor(float amount) => SkillSlots.AddFactor(faktorManager.Continents, SkillFactor.Air, amount);

    public void sanitationRumah() => Slot(0);
    public void betterSaniRumah() => Slot(1);
    public void advSaniRumah() => Slot(2);
    public void sanitationPabrik() => Slot(3);
    public void betterSaniPabrik() => Slot(4);
    public void advSaniPabrik() => Slot(5);
    public void charPuriDepotFiltrasi() => Slot(6);
    public void waterGarbageFiltrasi() => Slot(7);

    private void Slot(int k) => SkillSlots.Step(k, isActive, flag, faktorManager.Continents, SkillFactor.Air);
}
