namespace GreenYears.Platform;

/// <summary>How a button paints itself: fill, hover fill, border and rounding.</summary>
public sealed record ButtonStyle(Rgba Fill, Rgba HoverFill, Rgba Border, float Radius = 14f, float BorderWidth = 3f)
{
    public Rgba? Text { get; init; }
}
