using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Skills;

/// <summary>
/// The mechanics the air, soil and water skills share: the price guard of a use button, the slot
/// reset, the slot timers (tested before the frame time is added), a slot's start and end on every
/// continent, the choice of the pending entry within a group, carrying out the chosen entry, and
/// the permanent changes of every continent.
/// </summary>
internal static class SkillSlots
{
    /// <summary>True when a use button may go on: the cost is covered and the balance passes the button's own test.</summary>
    public static bool CanPay(Point point, BalanceTest test) => point.cost <= point.pointValue && test switch
    {
        BalanceTest.NotZero => point.pointValue != 0,
        BalanceTest.NotNegative => point.pointValue >= 0,
        _ => true,
    };

    public static void Reset(float[] detiks, bool[] isActive, bool[] flag)
    {
        Array.Clear(detiks);
        Array.Clear(isActive);
        Array.Clear(flag);
    }

    /// <summary>Each slot's duration, from the timed rows of a skill table (one row per slot).</summary>
    public static float[] Durations(SkillEffect[] effects)
    {
        int slots = 0;
        foreach (var e in effects) if (e.Kind == EffectKind.Timed) slots = Math.Max(slots, e.Slot + 1);
        var durations = new float[slots];
        foreach (var e in effects) if (e.Kind == EffectKind.Timed) durations[e.Slot] = e.Seconds;
        return durations;
    }

    public static void Tick(float[] detiks, bool[] isActive, float[] durations, float dt)
    {
        for (int k = 0; k < isActive.Length; k++)
        {
            if (!isActive[k]) continue;
            if (detiks[k] >= durations[k])
            {
                isActive[k] = false;
                detiks[k] = 0;
            }
            detiks[k] += dt;
        }
    }

    /// <summary>Applies a slot's start or end to every continent: 1 when it started, -1 when it ended, else 0.</summary>
    public static int Step(int k, bool[] isActive, bool[] flag, Benua[] continents, SkillFactor factor)
    {
        if (isActive[k] && !flag[k])
        {
            Mark(continents, factor, k, true);
            flag[k] = true;
            return 1;
        }
        if (!isActive[k] && flag[k])
        {
            Mark(continents, factor, k, false);
            flag[k] = false;
            return -1;
        }
        return 0;
    }

    private static void Mark(Benua[] continents, SkillFactor factor, int k, bool on)
    {
        foreach (var b in continents)
        {
            var slots = factor switch { SkillFactor.Udara => b.isSkillUdaraActive, SkillFactor.Tanah => b.isSkillTanahActive, _ => b.isSkillAirActive };
            slots[k] = on;
        }
    }

    /// <summary>The first position of the group whose entry is bought, not yet used and pending; -1 when none is.</summary>
    public static int Choose(Attribute[] entries, Point point, int first, int last)
    {
        for (int k = first; k <= last; k++)
        {
            var e = entries[k];
            if (e.buy && point.idx == k && !e.selesai) return k;
        }
        return -1;
    }

    /// <summary>
    /// The pending entry of the group, paid for: -1 (and nothing taken) when the price cannot be
    /// paid or no entry of the group is pending, so a press that applies nothing costs nothing.
    /// </summary>
    public static int Charge(Attribute[] entries, Point point, BalanceTest test, int first, int last)
    {
        if (!CanPay(point, test)) return -1;
        int k = Choose(entries, point, first, last);
        if (k >= 0) point.pointValue -= point.cost;
        return k;
    }

    /// <summary>
    /// Carries out the chosen entry, already paid for: its code goes to the log and it is marked used;
    /// a timed row starts its slot (the slot's step applies it), any other row is applied at once.
    /// </summary>
    public static void Use(int k, SkillEffect[] effects, Attribute[] entries, bool[] isActive, Benua[] continents, SkillFactor factor, IGameLog log)
    {
        var effect = effects[k];
        log.Line(effect.Code);
        entries[k].selesai = true;
        if (effect.Kind == EffectKind.Timed) isActive[effect.Slot] = true;
        else Apply(continents, factor, effect);
    }

    /// <summary>A permanent skill on every continent: its amount added to the factor's base rate or to the factor itself.</summary>
    public static void Apply(Benua[] continents, SkillFactor factor, SkillEffect effect)
    {
        if (effect.Kind == EffectKind.BaseRate) AddToBaseRate(continents, factor, effect.Amount);
        else if (effect.Kind == EffectKind.Factor) AddToFactor(continents, factor, effect.Amount);
    }

    public static void AddToBaseRate(Benua[] continents, SkillFactor factor, float amount)
    {
        foreach (var b in continents)
        {
            if (factor == SkillFactor.Udara) b.nilaiDasarUdara += amount;
            else if (factor == SkillFactor.Tanah) b.nilaiDasarTanah += amount;
            else b.nilaiDasarAir += amount;
        }
    }

    // Not clamped here: the continent's own step brings the factor back into 0 to 100.
    private static void AddToFactor(Benua[] continents, SkillFactor factor, float amount)
    {
        foreach (var b in continents)
        {
            if (factor == SkillFactor.Udara) b.faktorUdara += amount;
            else if (factor == SkillFactor.Tanah) b.faktorTanah += amount;
            else b.faktorAir += amount;
        }
    }
}

/// <summary>What a use button asks of the balance besides covering the cost.</summary>
internal enum BalanceTest
{
    /// <summary>Nothing more: a zero cost goes on with a zero balance.</summary>
    CostOnly,

    /// <summary>The balance is not 0.</summary>
    NotZero,

    /// <summary>The balance is not negative.</summary>
    NotNegative,
}
