using GreenYears.Skills;

namespace GreenYears.History;

/// <summary>
/// What one purchase did, worked out by replaying the game's world without it (the other purchases
/// unchanged): the index at the end and averaged over the twenty years, with it and without it, and
/// its quick jump (how much higher the index stood <see cref="ContributionJob.QuickSteps"/> world
/// steps, 30 in-game days, after it was bought). Figures are points on the index (0 to 100).
/// </summary>
/// <param name="Purchase">Its place in the game's purchases, first 0.</param>
/// <param name="Factor">0 air, 1 soil, 2 water.</param>
/// <param name="Entry">Its place in its factor's array.</param>
/// <param name="Kind">Lasting (a base rate), one lift (a factor) or a burst (timed).</param>
/// <param name="Day">In-game days from the start when it was bought.</param>
/// <param name="Date">The date it was bought, packed (<see cref="GameHistory.PackDate"/>).</param>
/// <param name="Step">The world step it took effect before.</param>
/// <param name="IndexWhenBought">The index just before it took effect.</param>
public sealed record PurchaseContribution(
    int Purchase, string Name, int Factor, int Entry, EffectKind Kind, float Day, int Date, int Cost, int Step,
    float FinalWith, float FinalWithout, float AverageWith, float AverageWithout, float QuickJump, float IndexWhenBought)
{
    /// <summary>Points on the index at the end that it made.</summary>
    public float Final => FinalWith - FinalWithout;

    /// <summary>Points on the index, averaged over the twenty years, that it made.</summary>
    public float Average => AverageWith - AverageWithout;
}
