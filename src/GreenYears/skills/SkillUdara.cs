using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Skills;

/// <summary>
/// Carries out the air skills: a group's use button pays for the pending entry and applies it
/// to every continent, either once for good or by running one of ten skill slots for a while.
/// </summary>
public sealed class SkillUdara : Component
{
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

    public int SlotCount => isActive.Length;

    /// <summary>The slot runs (its start may still be waiting for this frame's slot method).</summary>
    public bool IsRunning(int slot) => isActive[slot];

    /// <summary>Seconds of scaled time the slot still runs; 0 when it is idle.</summary>
    public float SecondsLeft(int slot) => isActive[slot] ? MathF.Max(0f, Durations[slot] - detiks[slot]) : 0f;

    protected override void Start()
    {
        for (int k = 0; k < 10; k++)
        {
            detiks[k] = 0;
            isActive[k] = false;
            flag[k] = false;
        }
    }

    protected override void Update()
    {
        float dt = DeltaTime;
        for (int k = 0; k < 10; k++)
        {
            if (!isActive[k]) continue;
            // Tested before adding, so a slot that ends keeps this frame's time.
            if (detiks[k] >= Durations[k])
            {
                isActive[k] = false;
                detiks[k] = 0;
            }
            detiks[k] += dt;
        }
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

    private int choose(int first, int last)
    {
        for (int k = first; k <= last; k++)
        {
            var e = skill.udara[k];
            if (e.buy && point.idx == k && !e.selesai) return k;
        }
        return -1;
    }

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

    private void AddDasar(float amount)
    {
        foreach (var b in faktorManager.Continents) b.nilaiDasarUdara += amount;
    }

    // Not clamped here: the continent's own step brings the factor back into 0 to 100.
    private void AddFaktor(float amount)
    {
        foreach (var b in faktorManager.Continents) b.faktorUdara += amount;
    }

    public void filtrasiPabrik()
    {
        const int k = 0;
        if (isActive[k] && !flag[k])
        {
            SetSlot(k, true);
            flag[k] = true;
        }
        else if (!isActive[k] && flag[k])
        {
            foreach (var b in faktorManager.Continents)
            {
                b.isSkillUdaraActive[k] = false;
                Context.Log.Line(b.nameBenua + " " + Num.ToText(b.nilaiPerubahanUdara));
            }
            flag[k] = false;
        }
    }

    public void filtrasi2Pabrik() => PlainSlot(1);
    public void afioniskPabrik() => PlainSlot(2);

    public void carbonFiberPabrik()
    {
        const int k = 3;
        if (isActive[k] && !flag[k])
        {
            foreach (var b in faktorManager.Continents)
            {
                b.isSkillUdaraActive[k] = true;
                b.nilaiDasarUdara += 0.03f;
            }
            flag[k] = true;
        }
        else if (!isActive[k] && flag[k])
        {
            // The base-rate gain stays after the slot ends.
            SetSlot(k, false);
            flag[k] = false;
        }
    }

    public void betterCombusTrans() => PlainSlot(4);
    public void improvCombusTrans() => PlainSlot(5);
    public void fuelInjectTrans() => PlainSlot(6);
    public void turbinePPRumah() => PlainSlot(7);
    public void solarPPRumah() => PlainSlot(8);
    public void advancePPRumah() => PlainSlot(9);

    private void PlainSlot(int k)
    {
        if (isActive[k] && !flag[k])
        {
            SetSlot(k, true);
            flag[k] = true;
        }
        else if (!isActive[k] && flag[k])
        {
            SetSlot(k, false);
            flag[k] = false;
        }
    }

    private void SetSlot(int k, bool on)
    {
        foreach (var b in faktorManager.Continents) b.isSkillUdaraActive[k] = on;
    }
}
