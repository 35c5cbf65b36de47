namespace GreenYears.Platform;

/// <summary>
/// What a component drew in the last frame, as rectangles on the canvas, so that what is placed
/// later (a pin's name, a card) can keep off it without knowing what drew it.
/// </summary>
public interface IShownAreas
{
    ReadOnlySpan<Rect> Shown { get; }
}
