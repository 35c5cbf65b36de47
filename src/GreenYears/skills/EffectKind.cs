namespace GreenYears.Skills;

/// <summary>What a skill changes when it is used.</summary>
public enum EffectKind
{
    /// <summary>Adds to the factor's base rate of every continent, for good.</summary>
    BaseRate,

    /// <summary>Adds to the factor itself of every continent, once.</summary>
    Factor,

    /// <summary>Runs a skill slot on every continent for a while.</summary>
    Timed,
}
