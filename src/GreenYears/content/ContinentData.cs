namespace GreenYears.Content;

/// <summary>One continent's starting values, as the world file gives them.</summary>
public sealed record ContinentData(
    string Name,
    float Udara, float Tanah, float Air,
    float MultiplierUdara, float MultiplierTanah, float MultiplierAir,
    float DasarUdara, float DasarTanah, float DasarAir,
    float LabelX, float LabelY);
