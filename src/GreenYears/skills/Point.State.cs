namespace GreenYears.Skills;

// The point account's part of a saved game: the balance and the pending entry.
public sealed partial class Point
{
    internal PointState SaveState() => new() { Balance = pointValue, Cost = cost, Index = idx, Name = nama, Unlock = unlock, Buy = buy };

    internal void LoadState(PointState p) => (pointValue, cost, idx, nama, unlock, buy) = (p.Balance, p.Cost, p.Index, p.Name, p.Unlock, p.Buy);
}
