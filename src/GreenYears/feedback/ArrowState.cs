namespace GreenYears.Feedback;

/// <summary>The bar's arrow as a saved game holds it: <see cref="ArrowMovement"/> hands one out and takes one back.</summary>
public sealed class ArrowState
{
    public string Colour { get; set; } = "YELLOW";
    public float X { get; set; }
    public float Y { get; set; }
    public int Music { get; set; } = 2;
}
