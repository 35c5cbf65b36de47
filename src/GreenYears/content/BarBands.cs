namespace GreenYears.Content;

/// <summary>The right edges (bar x, -182 to 182) of the pollution bar's red, yellow and green bands.</summary>
public sealed record BarBands(float RedMax, float YellowMax, float GreenMax);
