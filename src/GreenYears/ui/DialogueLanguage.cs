using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Story;

namespace GreenYears.Ui;

/// <summary>
/// Puts the Dialogues' Headings and sentences in the player's language, at the start and again
/// whenever it changes; an open dialogue shows its sentence in the new language at once.
/// </summary>
public sealed class DialogueLanguage : Component
{
    public DialogueManager? Manager;
    public Dialogue[] Dialogues = Array.Empty<Dialogue>();
    public string[] Headings = Array.Empty<string>();
    public string?[] Keys = Array.Empty<string?>();
    private Texts? texts;
    private int written = -1;

    // Before the dialogue manager opens the prolog, so it types the right language.
    public override int StartOrder => -10;

    protected override void Start() => Update();

    protected override void Update()
    {
        texts ??= Texts.Of(Context);
        bool first = written < 0;
        if (!texts.Changed(ref written)) return;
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
