using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Story;

namespace GreenYears.Ui;

/// <summary>
/// Puts the dialogues' headings and sentences in the player's language, at the start and again
/// whenever it changes; an open dialogue shows its sentence in the new language at once.
/// </summary>
public sealed class DialogueLanguage : Component
{
    public DialogueManager? manager;
    public Dialogue[] dialogues = Array.Empty<Dialogue>();
    public string[] headings = Array.Empty<string>();
    public string?[] keys = Array.Empty<string?>();
    private Texts? texts;
    private int written = -1;

    // Before the dialogue manager opens the prolog, so it types the right language.
    public override int StartOrder => -10;

    protected override void Start() => Update();

    protected override void Update()
    {
        texts ??= Texts.Of(Context);
        if (texts.Version == written) return;
        bool first = written < 0;
        written = texts.Version;
        for (int i = 0; i < dialogues.Length && i < keys.Length; i++)
        {
            string? key = keys[i];
            if (key == null) continue;
            headings[i] = texts[key + ".heading"];
            dialogues[i].sentences = texts.List(key + ".sentences");
        }
        if (!first) manager?.Relabel();
    }
}
