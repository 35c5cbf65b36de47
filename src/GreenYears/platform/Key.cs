namespace GreenYears.Platform;

/// <summary>Keys the game reacts to; the host maps its own key codes onto these.</summary>
public enum Key { Escape, Space, Enter, Tab, Left, Right, Up, Down, Backspace, F11, P, M }
