namespace GreenYears.Platform;

/// <summary>
/// The small tag set of rich text labels: &lt;b&gt;, &lt;i&gt;, &lt;color=#rrggbb&gt; and
/// &lt;size=N&gt;, each with its closing tag. Unknown tags stay as text; a tag that is not yet
/// closed at the end of the text (as while it is being typed) is hidden.
/// </summary>
public static class RichText
{
    public readonly record struct Run(string Text, FontStyle Style, Rgba Color, float Size);

    public static List<Run> Parse(string text, Rgba baseColor, float baseSize)
    {
        var reader = new RichTextReader();
        reader.Read(text, baseColor, baseSize);
        var runs = new List<Run>(reader.Count);
        for (int i = 0; i < reader.Count; i++)
        {
            var r = reader[i];
            runs.Add(new Run(reader.TextOf(r).ToString(), r.Style, r.Color, r.Size));
        }
        return runs;
    }

    /// <summary>The text without tags, as a reader sees it.</summary>
    public static string Plain(string text)
    {
        var reader = new RichTextReader();
        reader.Read(text, Rgba.White, 1);
        return reader.PlainText.ToString();
    }
}

/// <summary>
/// Reads <see cref="RichText"/> into runs over buffers it keeps, so a label read again and again
/// (a sentence being typed) allocates nothing once they have grown.
/// </summary>
public sealed class RichTextReader
{
    /// <summary>A run of text of one look, as a range of <see cref="PlainText"/>.</summary>
    public readonly record struct Range(int Start, int Length, FontStyle Style, Rgba Color, float Size);

    // The tag names, by number: a table made on first use would be made in the middle of a frame.
    private const int NameCount = 8;

    private static ReadOnlySpan<char> Name(int i) => i switch
    {
        0 => "b", 1 => "i", 2 => "color", 3 => "size", 4 => "/b", 5 => "/i", 6 => "/color", _ => "/size",
    };

    private char[] chars = new char[64];
    private int charCount, runStart;
    private readonly List<Range> runs = new();
    private readonly Stack<Rgba> colors = new(4);
    private readonly Stack<float> sizes = new(4);
    private int bold, italic;
    private Rgba color, baseColor;
    private float size, baseSize;

    public int Count => runs.Count;

    public Range this[int index] => runs[index];

    /// <summary>Every run's characters, one after another, tags left out.</summary>
    public ReadOnlySpan<char> PlainText => chars.AsSpan(0, charCount);

    public ReadOnlySpan<char> TextOf(in Range run) => chars.AsSpan(run.Start, run.Length);

    /// <summary>Grows the buffers for a text of this length, so reading it allocates nothing.</summary>
    public void MakeRoom(int length)
    {
        if (chars.Length < length) Array.Resize(ref chars, length);
        // A run ends at a tag, and a tag takes three characters at least.
        runs.EnsureCapacity(length / 3 + 1);
    }

    /// <summary>Reads a text in place of the last one.</summary>
    public void Read(ReadOnlySpan<char> text, Rgba baseColor, float baseSize)
    {
        runs.Clear();
        colors.Clear();
        sizes.Clear();
        charCount = runStart = 0;
        bold = italic = 0;
        this.baseColor = color = baseColor;
        this.baseSize = size = baseSize;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text[(i + 1)..].IndexOf('>');
                if (close < 0)
                {
                    // An unfinished tag at the end: hide it if it could still become one.
                    if (CouldBeTag(text[(i + 1)..])) break;
                    Append(ch);
                    i++;
                    continue;
                }
                close += i + 1;
                if (ApplyTag(text[(i + 1)..close]))
                {
                    i = close + 1;
                    continue;
                }
            }
            Append(ch);
            i++;
        }
        Flush();
    }

    private void Append(char ch)
    {
        if (charCount == chars.Length) Array.Resize(ref chars, 2 * chars.Length);
        chars[charCount++] = ch;
    }

    private void Flush()
    {
        if (charCount == runStart) return;
        var style = bold > 0 ? FontStyle.Bold : italic > 0 ? FontStyle.Italic : FontStyle.Regular;
        runs.Add(new Range(runStart, charCount - runStart, style, color, size));
        runStart = charCount;
    }

    private static bool CouldBeTag(ReadOnlySpan<char> partial)
    {
        if (partial.Length == 0) return true;
        for (int k = 0; k < NameCount; k++)
        {
            var n = Name(k);
            int len = Math.Min(n.Length, partial.Length);
            if (partial[..len].SequenceEqual(n[..len]))
            {
                if (partial.Length <= n.Length) return true;
                char next = partial[n.Length];
                if (next == '=' || next == ' ') return true;
            }
        }
        return false;
    }

    private bool ApplyTag(ReadOnlySpan<char> tag)
    {
        switch (tag)
        {
            case "b": Flush(); bold++; return true;
            case "/b": Flush(); bold = Math.Max(0, bold - 1); return true;
            case "i": Flush(); italic++; return true;
            case "/i": Flush(); italic = Math.Max(0, italic - 1); return true;
            case "/color": Flush(); color = colors.Count > 0 ? colors.Pop() : baseColor; return true;
            case "/size": Flush(); size = sizes.Count > 0 ? sizes.Pop() : baseSize; return true;
        }
        if (tag.StartsWith("color="))
        {
            var c = Rgba.Parse(tag[6..].Trim('"'));
            if (c == null) return false;
            Flush();
            colors.Push(color);
            color = c.Value;
            return true;
        }
        if (tag.StartsWith("size="))
        {
            if (!float.TryParse(tag[5..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float s) || s <= 0) return false;
            Flush();
            sizes.Push(size);
            size = s;
            return true;
        }
        return false;
    }
}
