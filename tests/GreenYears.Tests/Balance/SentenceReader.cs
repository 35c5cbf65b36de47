using System.Text.RegularExpressions;
using GreenYears.Story;

namespace GreenYears.Tests.Balance;

/// <summary>Words as a reader counts them: runs of text between spaces that hold a letter or a digit, tags left out.</summary>
public static partial class Words
{
    public static int In(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        int n = 0;
        foreach (var token in Tag().Replace(text, "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            if (token.Any(char.IsLetterOrDigit)) n++;
        return n;
    }

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Tag();
}

/// <summary>
/// A pupil reading a dialogue at a set number of words a minute. Reading goes along with the
/// typing, so a sentence is done once it is typed whole and its words have had their time since it
/// began to appear. Asked once a frame, before the frame is stepped.
/// </summary>
public sealed class SentenceReader(DialogueManager dialogue, float wordsPerMinute)
{
    private float startedAt = float.NaN;

    public int Words { get; private set; }
    public int Sentences { get; private set; }

    /// <summary>True when the pupil taps on now (the sentence shown has been read).</summary>
    public bool Done(float now)
    {
        if (!dialogue.isDialogueActive) return false;
        if (float.IsNaN(startedAt)) startedAt = now;
        if (!dialogue.isTextFinished) return false;
        int words = Balance.Words.In(dialogue.textDisplay?.Text);
        if (now - startedAt < words * 60f / wordsPerMinute) return false;
        Words += words;
        Sentences++;
        startedAt = float.NaN;
        return true;
    }
}
