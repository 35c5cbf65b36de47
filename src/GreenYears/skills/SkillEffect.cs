namespace GreenYears.Skills;

/// <summary>
/// What one entry does, as the skill components carry it out: its log code and kind; for a
/// permanent skill the amount; for a timed one its slot, seconds and the rate the slot sets
/// (with <see cref="RateFromBase"/> the rate is added to the base change instead), and an
/// amount added to the base rate at the slot's start.
/// </summary>
public sealed record SkillEffect(string Code, EffectKind Kind, float Amount, int Slot = -1, float Seconds = 0f, float Rate = 0f, bool RateFromBase = false)
{
    public static SkillEffect BaseRate(string code, float amount) => new(code, EffectKind.BaseRate, amount);

    public static SkillEffect Factor(string code, float amount) => new(code, EffectKind.Factor, amount);

    /// <summary>A timed skill whose rate is its slot's in the continents' table, so the rate is written once.</summary>
    public static SkillEffect Timed(string code, int slot, float[] rates, float seconds = 10f) => new(code, EffectKind.Timed, 0f, slot, seconds, rates[slot]);
}
