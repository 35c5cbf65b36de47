namespace GreenYears.Platform;

/// <summary>
/// A text label. Lines break at '\n' and, with <see cref="Wrap"/>, at the box's width; a tab
/// moves to the next multiple of <see cref="TabWidth"/> from the line's start, so columns line up.
/// Layout is cached and redone only when the text or the box changes. Text set with
/// <see cref="SetText"/> is copied into the label's own buffer, so a label that changes every
/// second (a clock, a date) allocates nothing; <see cref="Text"/> makes a string only when read.
/// </summary>
public sealed class TextLabel : Component, IDrawable
{
    private readonly LabelText text = new();
    // Pieces of the text as ranges of the buffer, with their place in the box.
    private readonly List<(int Start, int Length, float X, int Line)> pieces = new();
    private int lineCount;
    private bool dirty = true;
    private float laidWidth = -1, laidSize = -1;

    public float FontSize = 28f;
    public Rgba Color = Rgba.White;
    public FontStyle Style = FontStyle.Regular;
    public TextAlign Align = TextAlign.Left;
    public TextVAlign VAlign = TextVAlign.Middle;
    public bool Wrap;
    public float TabWidth = 40f;
    public float LineSpacing = 1.25f;
    public Rgba? Shadow;

    public TextLabel() { }

    public TextLabel(string text, float size, Rgba color, TextAlign align = TextAlign.Left)
    {
        Text = text;
        FontSize = size;
        Color = color;
        Align = align;
    }

    /// <summary>The label's text; setting the same text again costs nothing.</summary>
    public string Text
    {
        get => text.Text;
        set
        {
            if (text.Set(value)) dirty = true;
        }
    }

    /// <summary>Number of characters of the text.</summary>
    public int TextLength => text.Length;

    /// <summary>The text as it stands, without making a string.</summary>
    public ReadOnlySpan<char> Span => text.Span;

    /// <summary>Sets the text from characters (copied); the same text again costs nothing.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (this.text.Set(text)) dirty = true;
    }

    public void Draw(ICanvas canvas, in Box box)
    {
        float size = FontSize * box.Scale;
        if (dirty || laidWidth != box.Width || laidSize != size) Layout(canvas, box.Width, size, box.Scale);
        float lineH = size * LineSpacing;
        float total = lineCount * lineH - (lineH - size);
        float top = VAlign switch
        {
            TextVAlign.Top => box.Top,
            TextVAlign.Bottom => box.Bottom - total,
            _ => box.Center.Y - total / 2,
        };
        var all = Span;
        for (int i = 0; i < pieces.Count; i++)
        {
            var (start, count, x, line) = pieces[i];
            var t = all.Slice(start, count);
            float y = top + line * lineH;
            if (Shadow is { } sh) canvas.Text(t, box.Left + x + 2 * box.Scale, y + 2 * box.Scale, size, sh, Style);
            canvas.Text(t, box.Left + x, y, size, Color, Style);
        }
    }

    private void Layout(ICanvas canvas, float width, float size, float scale)
    {
        dirty = false;
        laidWidth = width;
        laidSize = size;
        pieces.Clear();
        lineCount = 0;
        float tab = TabWidth * scale;
        var all = Span;
        int lineStart = 0;
        while (true)
        {
            int nl = all[lineStart..].IndexOf('\n');
            int lineEnd = nl < 0 ? all.Length : lineStart + nl;
            var line = all[lineStart..lineEnd];
            if (line.Contains('\t') || !Wrap) LayTabbed(canvas, lineStart, lineEnd, width, size, tab);
            else LayWrapped(canvas, lineStart, lineEnd, width, size);
            if (nl < 0) break;
            lineStart = lineEnd + 1;
        }
    }

    // One line in tab-separated columns, unwrapped.
    private void LayTabbed(ICanvas canvas, int lineStart, int lineEnd, float width, float size, float tab)
    {
        var all = Span;
        float x = 0;
        int start = pieces.Count;
        int segStart = lineStart;
        for (int s = 0; ; s++)
        {
            int t = all[segStart..lineEnd].IndexOf('\t');
            int segEnd = t < 0 ? lineEnd : segStart + t;
            if (s > 0) x = tab > 0 ? (MathF.Floor(x / tab + 1e-3f) + 1) * tab : x;
            if (segEnd > segStart) pieces.Add((segStart, segEnd - segStart, x, lineCount));
            x += canvas.MeasureText(all[segStart..segEnd], size, Style);
            if (t < 0) break;
            segStart = segEnd + 1;
        }
        Shift(start, width - x);
        lineCount++;
    }

    // One line broken at spaces so each part fits the width; a word wider than the box stands alone.
    private void LayWrapped(ICanvas canvas, int lineStart, int lineEnd, float width, float size)
    {
        var all = Span;
        // The current part runs from curStart to curEnd; the next word is joined by one space.
        int curStart = lineStart, curEnd = lineStart;
        int wordStart = lineStart;
        while (true)
        {
            int sp = all[wordStart..lineEnd].IndexOf(' ');
            int wordEnd = sp < 0 ? lineEnd : wordStart + sp;
            bool empty = curEnd == curStart;
            int candStart = empty ? wordStart : curStart;
            if (!empty && canvas.MeasureText(all[candStart..wordEnd], size, Style) > width)
            {
                AddLine(canvas, curStart, curEnd, width, size);
                curStart = wordStart;
            }
            else curStart = candStart;
            curEnd = wordEnd;
            if (sp < 0) break;
            wordStart = wordEnd + 1;
        }
        AddLine(canvas, curStart, curEnd, width, size);
    }

    private void AddLine(ICanvas canvas, int start, int end, float width, float size)
    {
        int first = pieces.Count;
        if (end > start) pieces.Add((start, end - start, 0, lineCount));
        Shift(first, width - canvas.MeasureText(Span[start..end], size, Style));
        lineCount++;
    }

    private void Shift(int start, float free)
    {
        float dx = Align switch { TextAlign.Center => free / 2, TextAlign.Right => free, _ => 0 };
        if (dx == 0) return;
        for (int i = start; i < pieces.Count; i++) pieces[i] = (pieces[i].Start, pieces[i].Length, pieces[i].X + dx, pieces[i].Line);
    }
}
