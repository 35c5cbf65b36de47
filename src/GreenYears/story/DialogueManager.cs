using GreenYears.Platform;

namespace GreenYears.Story;

/// <summary>
/// Runs the scene's dialogues: opens the prolog at start, types sentences at 20 characters a
/// second of game time, and steps on with each tap. An ending read to its end returns to the title.
/// </summary>
public sealed class DialogueManager : Component
{
    /// <summary>[0] the prolog, [1] bad, [2] normal, [3] good ending.</summary>
    public Dialogue[] Dialogues = Array.Empty<Dialogue>();
    public Dialogue? dialogueNow;
    public AnimationController? anim;
    public RichTextLabel? textDisplay;
    public int index;
    public bool isTextFinished;
    public bool isDialogueActive;

    private Routine? typing;

    /// <summary>How many times an ending has been opened in this scene (for checks; one game has at most one).</summary>
    public int EndingsOpened { get; private set; }

    /// <summary>Seconds between two typed characters.</summary>
    public const float CharacterDelay = 0.05f;

    protected override void Start()
    {
        anim?.SetBool("isShow", false);
        isTextFinished = true;
        index = 0;
        for (int i = 0; i < Dialogues.Length; i++) Dialogues[i]?.Owner.SetActive(false);
        startProlog();
    }

    public void startProlog() => Open(0);

    public void showBadEnding() => Open(1);

    public void showNormalEnding() => Open(2);

    public void showGoodEnding() => Open(3);

    private void Open(int k)
    {
        // A missing entry is a fault of the scene set-up; the game carries on without it.
        if (k >= Dialogues.Length || Dialogues[k] == null) return;
        if (k > 0) EndingsOpened++;
        isDialogueActive = true;
        dialogueNow = Dialogues[k];
        dialogueNow.Owner.SetActive(true);
        showTextBox();
    }

    public void showTextBox()
    {
        index = 0;
        anim?.SetBool("isShow", true);
        startTextDisplay();
    }

    public void hideTextBox()
    {
        anim?.SetBool("isShow", false);
        dialogueNow?.Owner.SetActive(false);
        isDialogueActive = false;
    }

    /// <summary>One step of the dialogue; also what a tap on the box does.</summary>
    public void startTextDisplay()
    {
        if (!isDialogueActive || dialogueNow == null) return;
        var sentences = dialogueNow.sentences;
        if (index < sentences.Length)
        {
            if (isTextFinished)
            {
                typing = StartRoutine(textType());
            }
            else
            {
                StopRoutine(typing);
                typing = null;
                SetText(sentences[index]);
                isTextFinished = true;
                index++;
            }
            return;
        }
        SetText("");
        index = 0;
        hideTextBox();
        if (!string.Equals(dialogueNow.name, "Prolog", StringComparison.Ordinal))
            FindObjectOfType<ScenesManager>()?.loadScenes("Title");
    }

    /// <summary>
    /// Shows the open dialogue's sentence again from <see cref="Dialogue.sentences"/> (after they
    /// were swapped for another language): a sentence being typed is shown whole at once.
    /// </summary>
    public void Relabel()
    {
        if (!isDialogueActive || dialogueNow == null) return;
        var sentences = dialogueNow.sentences;
        if (!isTextFinished)
        {
            StopRoutine(typing);
            typing = null;
            isTextFinished = true;
            index++;
        }
        if (index > 0 && index <= sentences.Length) SetText(sentences[index - 1]);
    }

    private IEnumerator<float> textType()
    {
        SetText("");
        // The sentence is fixed for the whole run, whatever index does meanwhile.
        string sentence = dialogueNow!.sentences[index] ?? "";
        textDisplay?.MakeRoom(sentence.Length);
        for (int i = 0; i < sentence.Length; i++)
        {
            isTextFinished = false;
            textDisplay?.SetText(sentence.AsSpan(0, i + 1));
            yield return CharacterDelay;
        }
        index++;
        isTextFinished = true;
    }

    private void SetText(string text)
    {
        if (textDisplay != null) textDisplay.Text = text;
    }
}
