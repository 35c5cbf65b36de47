using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Story;

namespace GreenYears.Ui;

/// <summary>
/// Puts the Dialogues' Headings and sentences in the player's language, at the start and again
/// whenever it changes; an open dialogue shows its sentence in the new language at once.
/// </summary>
public sealed class DialogueLanguage : LanguageFollower
{
    public DialogueManager? Manager;
    public Dialogue[] Dialogues = Array.Empty<Dialogue>();
    public string[] Headings = Array.Empty<string>();
    public string?[] Keys = Array.Empty<string?>();

    // First written before the dialogue manager opens the prolog, so it types the right language.
    protected override void Write(Texts texts, bool first)
    {
        for (int i = 0; i < Dialogues.Length && i < Keys.Length; i++)
        {
            string? key = Keys[i];
            if (key == null) continue;
            Headings[i] = texts[key + ".heading"];
            Dialogues[i].sentences = texts.List(key + ".sentences");
        }
        if (!first) Manager?.Relabel();
    }
}
