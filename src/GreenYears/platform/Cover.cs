namespace GreenYears.Platform;

/// <summary>
/// Declares that its object paints its box opaque, but for rounded corners of at most
/// <see cref="Corner"/> canvas pixels. While it is shown, everything the scene draws before it can
/// be seen only outside it. A canvas that keeps pictures (<see cref="ICanvas.KeepsPictures"/>) is
/// given that drawing clipped to the strips the largest cover shown leaves open (a screen over the
/// world), and is told what the others will hide (<see cref="ICanvas.CoveredLater"/>: a board over a picture).
/// </summary>
public sealed class Cover : Component
{
    /// <summary>Radius of the box's rounded corners, where what lies beneath still shows.</summary>
    public float Corner { get; init; }
}
