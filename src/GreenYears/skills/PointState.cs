namespace GreenYears.Skills;

/// <summary>The point account as a saved game holds it: <see cref="Point"/> hands one out and takes one back.</summary>
public sealed class PointState
{
    public int Balance { get; set; }
    public int Cost { get; set; }
    public int Index { get; set; }
    public string? Name { get; set; }
    public bool Unlock { get; set; }
    public bool Buy { get; set; }
}
