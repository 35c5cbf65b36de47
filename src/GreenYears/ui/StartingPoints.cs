namespace GreenYears.Ui;

/// <summary>Tools only: a balance the point account gets at the start of the game world (host option --points N).</summary>
public sealed record StartingPoints(int Amount);
