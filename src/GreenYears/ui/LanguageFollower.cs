using GreenYears.Content;
using GreenYears.Platform;

namespace GreenYears.Ui;

/// <summary>
/// A component that writes its parts in the player's language: once before the components it
/// feeds start, and again in the frame the language changes.
/// </summary>
public abstract class LanguageFollower : Component
{
    private Texts? texts;
    private int written = -1;

    // Before the components it feeds write their first texts.
    public override int StartOrder => -10;

    /// <summary>False while what it writes into is missing; the language is then looked at again next frame.</summary>
    protected virtual bool Ready => true;

    /// <summary>Writes the parts in the language now in use; <paramref name="first"/> on the first write.</summary>
    protected abstract void Write(Texts texts, bool first);

    protected override void Start() => Update();

    protected override void Update()
    {
        if (!Ready) return;
        texts ??= Texts.Of(Context);
        bool first = written < 0;
        if (texts.Changed(ref written)) Write(texts, first);
    }
}
