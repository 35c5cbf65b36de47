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
        var runs = new List<Run>();
        var colors = new Stack<Rgba>();
        var sizes = new Stack<float>();
        int bold = 0, italic = 0;
        var sb = new System.Text.StringBuilder();
        Rgba color = baseColor;
        float size = baseSize;

        void Flush()
        {
            if (sb.Length == 0) return;
            var style = bold > 0 ? FontStyle.Bold : italic > 0 ? FontStyle.Italic : FontStyle.Regular;
            runs.Add(new Run(sb.ToString(), style, color, size));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close < 0)
                {
                    // An unfinished tag at the end: hide it if it could still become one.
                    if (CouldBeTag(text.AsSpan(i + 1))) break;
                    sb.Append(ch);
                    i++;
                    continue;
                }
                var tag = text.AsSpan(i + 1, close - i - 1);
                if (ApplyTag(tag, ref bold, ref italic, colors, sizes, ref color, ref size, baseColor, baseSize, Flush))
                {
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The text without tags, as a reader sees it.</summary>
    public static string Plain(string text)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var r in Parse(text, Rgba.White, 1)) sb.Append(r.Text);
        return sb.ToString();
    }

    private static readonly string[] Names = { "b", "i", "color", "size", "/b", "/i", "/color", "/size" };

    private static bool CouldBeTag(ReadOnlySpan<char> partial)
    {
        if (partial.Length == 0) return true;
        foreach (var n in Names)
        {
            int len = Math.Min(n.Length, partial.Length);
            if (partial[..len].SequenceEqual(n.AsSpan(0, len)))
            {
                if (partial.Length <= n.Length) return true;
                char next = partial[n.Length];
                if (next == '=' || next == ' ') return true;
            }
        }
        return false;
    }

    private static bool ApplyTag(ReadOnlySpan<char> tag, ref int bold, ref int italic, Stack<Rgba> colors, Stack<float> sizes,
        ref Rgba color, ref float size, Rgba baseColor, float baseSize, Action flush)
    {
        switch (tag)
        {
            case "b": flush(); bold++; return true;
            case "/b": flush(); bold = Math.Max(0, bold - 1); return true;
            case "i": flush(); italic++; return true;
            case "/i": flush(); italic = Math.Max(0, italic - 1); return true;
            case "/color": flush(); color = colors.Count > 0 ? colors.Pop() : baseColor; return true;
            case "/size": flush(); size = sizes.Count > 0 ? sizes.Pop() : baseSize; return true;
        }
        if (tag.StartsWith("color="))
        {
            var c = Rgba.Parse(tag[6..].Trim('"'));
            if (c == null) return false;
            flush();
            colors.Push(color);
            color = c.Value;
            return true;
        }
        if (tag.StartsWith("size="))
        {
            if (!float.TryParse(tag[5..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float s) || s <= 0) return false;
            flush();
            sizes.Push(size);
            size = s;
            return true;
        }
        return false;
    }
}
