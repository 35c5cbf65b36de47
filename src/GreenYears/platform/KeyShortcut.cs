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

    /// <summary>Looked at before every shortcut without it (a focus ring's Enter beats a dialogue's).</summary>
    public bool First;

    /// <summary>When set, the shortcut acts (and consumes) only while this says so; otherwise the key passes on.</summary>
    public Func<bool>? When;

    public KeyShortcut() { }

    public KeyShortcut(Key key, Action action, bool consume = true)
    {
        Key = key;
        Action = action;
        Consume = consume;
    }
}
