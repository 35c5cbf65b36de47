namespace GreenYears.Platform;

/// <summary>
/// A label's text in a buffer of its own: set from characters (copied), so a text that changes
/// often (a clock, a sentence being typed) allocates nothing once the buffer has grown; a string
/// is made only when the text is read as one.
/// </summary>
internal sealed class LabelText
{
    private char[] chars = Array.Empty<char>();
    private int length;
    private string? value = "";

    public string Text => value ??= new string(chars, 0, length);

    public int Length => length;

    public ReadOnlySpan<char> Span => chars.AsSpan(0, length);

    /// <summary>Takes the text; false when it is the text already.</summary>
    public bool Set(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Span)) return false;
        MakeRoom(text.Length);
        text.CopyTo(chars);
        length = text.Length;
        value = null;
        return true;
    }

    /// <summary>Takes a string, kept to be read back without a copy; false when it is the text already.</summary>
    public bool Set(string? text)
    {
        text ??= "";
        if (ReferenceEquals(value, text)) return false;
        bool changed = Set(text.AsSpan());
        value = text;
        return changed;
    }

    /// <summary>Grows the buffer for a text of this length, keeping the text.</summary>
    public void MakeRoom(int size)
    {
        if (chars.Length < size) Array.Resize(ref chars, Math.Max(size, 2 * chars.Length));
    }
}
