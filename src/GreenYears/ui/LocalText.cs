using GreenYears.Content;
using GreenYears.Platform;

namespace GreenYears.Ui;

/// <summary>
/// Keeps a label's text or a button's caption in the player's language: writes the key's text
/// when built and again whenever the language changes.
/// </summary>
public sealed class LocalText : Component
{
    public string key = "";
    public TextLabel? label;
    public Button? button;
    private Texts? texts;
    private int written = -1;

    /// <summary>Writes the text now (the builder calls it, so the first frame already reads right).</summary>
    public void Write(Texts from)
    {
        texts = from;
        written = from.Version;
        string text = from[key];
        if (label != null) label.Text = text;
        if (button != null) button.Caption = text;
    }

    protected override void Update()
    {
        texts ??= Texts.Of(Context);
        if (texts.Version != written) Write(texts);
    }
}
