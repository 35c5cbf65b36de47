namespace GreenYears.Platform;

/// <summary>Keys the game reacts to; the host maps its own key codes onto these.</summary>
public enum Key
{
    Escape, Space, Enter, Tab, Left, Right, Up, Down, Backspace, F11, P, M,
    // In order, so Digit0 + n is the key for n (top row and number pad alike).
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
}
