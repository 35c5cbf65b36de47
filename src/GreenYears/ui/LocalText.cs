using GreenYears.Content;
using GreenYears.Platform;

namespace GreenYears.Ui;

/// <summary>
/// Keeps a label's text or a button's caption in the player's language: writes the key's text
/// when built and again whenever the language changes.
/// </summary>
public sealed class LocalText : Component
{
    public string Key = "";
    public TextLabel? Label;
    public Button? Button;
    private Texts? texts;
    private int written = -1;

    /// <summary>Writes the text now (the builder calls it, so the first frame already reads right).</summary>
    public void Write(Texts from)
    {
        texts = from;
        from.Changed(ref written);
        string text = from[Key];
        if (Label != null) Label.Text = text;
        if (Button != null) Button.Caption = text;
    }

    protected override void Update()
    {
        texts ??= Texts.Of(Context);
        if (texts.Changed(ref written)) Write(texts);
    }
}
