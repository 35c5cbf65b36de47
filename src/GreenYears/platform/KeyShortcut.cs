namespace GreenYears.Platform;

/// <summary>Runs an operation when a key is pressed; dispatched between frames like a tap.</summary>
public sealed class KeyShortcut : Component
{
    public Key Key;
    public Action? Action;

    /// <summary>Only while this object is shown.</summary>
    public bool OnlyWhenShown = true;

    /// <summary>Stops later shortcuts for the same key in this press.</summary>
    public bool Consume = true;

    public KeyShortcut() { }

    public KeyShortcut(Key key, Action action, bool consume = true)
    {
        Key = key;
        Action = action;
        Consume = consume;
    }
}
