using GreenYears.Platform;
using GreenYears.Story;

namespace GreenYears.Ui;

/// <summary>
/// The dialogue box's heading: that of the dialogue open now. An ending opened while the how-to
/// is still open leaves the how-to's object shown, so headings kept on the dialogues' own objects
/// would print over each other; the one heading is looked up when it is drawn.
/// </summary>
public sealed class DialogueHeading : Component, IDrawable
{
    public DialogueManager? Manager;
    public Dialogue?[] Dialogues = Array.Empty<Dialogue?>();
    public string[] Headings = Array.Empty<string>();

    public const float Size = 32;

    /// <summary>The heading shown now (empty while no dialogue has been opened).</summary>
    public string Current
    {
        get
        {
            var now = Manager?.dialogueNow;
            if (now == null) return "";
            for (int i = 0; i < Dialogues.Length && i < Headings.Length; i++)
                if (ReferenceEquals(Dialogues[i], now)) return Headings[i];
            return "";
        }
    }

    public void Draw(ICanvas canvas, in Box box)
    {
        string text = Current;
        if (text.Length == 0) return;
        float size = Size * box.Scale;
        canvas.Text(text, box.Left, box.Center.Y - size / 2, size, Theme.Sun, FontStyle.Bold);
    }
}
