namespace GreenYears.Platform;

/// <summary>
/// A label that reads the <see cref="RichText"/> tags and wraps at its box's width. Like
/// <see cref="TextLabel"/> it keeps its text in a buffer of its own, so a sentence being typed
/// a character at a time (<see cref="SetText"/>) is laid out again without allocating.
/// </summary>
public sealed class RichTextLabel : Component, IDrawable
{
    private readonly LabelText text = new();
    private readonly RichTextReader reader = new();
    // Words as ranges of the reader's plain text, with their place and look.
    private readonly List<(int Start, int Length, float X, float Y, float Size, Rgba Color, FontStyle Style)> pieces = new();
    private bool dirty = true;
    private float laidWidth = -1, laidScale = -1;

    public float FontSize = 32f;
    public Rgba Color = Rgba.White;
    public float LineSpacing = 1.3f;

    public string Text
    {
        get => text.Text;
        set
        {
            if (text.Set(value)) dirty = true;
        }
    }

    /// <summary>Sets the text from characters (copied); the same text again costs nothing.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (this.text.Set(text)) dirty = true;
    }

    /// <summary>
    /// Grows the label's buffers for a text of this length, so that setting and drawing it, and
    /// every text up to it, allocates nothing (a sentence about to be typed).
    /// </summary>
    public void MakeRoom(int length)
    {
        text.MakeRoom(length);
        reader.MakeRoom(length);
        // A word is one character at least.
        pieces.EnsureCapacity(length);
    }

    public void Draw(ICanvas canvas, in Box box)
    {
        if (dirty || laidWidth != box.Width || laidScale != box.Scale) Layout(canvas, box.Width, box.Scale);
        var plain = reader.PlainText;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            canvas.Text(plain.Slice(p.Start, p.Length), box.Left + p.X, box.Top + p.Y, p.Size, p.Color, p.Style);
        }
    }

    private void Layout(ICanvas canvas, float width, float scale)
    {
        dirty = false;
        laidWidth = width;
        laidScale = scale;
        pieces.Clear();
        reader.Read(text.Span, Color, FontSize);
        var plain = reader.PlainText;
        float x = 0, y = 0, lineH = FontSize * scale * LineSpacing;
        for (int r = 0; r < reader.Count; r++)
        {
            var run = reader[r];
            float size = run.Size * scale;
            lineH = Math.Max(lineH, size * LineSpacing);
            int lineStart = run.Start, runEnd = run.Start + run.Length;
            for (int l = 0; ; l++)
            {
                int nl = plain[lineStart..runEnd].IndexOf('\n');
                int lineEnd = nl < 0 ? runEnd : lineStart + nl;
                if (l > 0) { x = 0; y += lineH; lineH = size * LineSpacing; }
                // Words keep their trailing space so runs join without gaps or doubles.
                int start = lineStart;
                while (start < lineEnd)
                {
                    int sp = plain[start..lineEnd].IndexOf(' ');
                    int end = sp < 0 ? lineEnd : start + sp + 1;
                    var word = plain[start..end];
                    float w = canvas.MeasureText(word.TrimEnd(), size, run.Style);
                    if (x > 0 && x + w > width) { x = 0; y += lineH; }
                    pieces.Add((start, end - start, x, y, size, run.Color, run.Style));
                    x += canvas.MeasureText(word, size, run.Style);
                    start = end;
                }
                if (nl < 0) break;
                lineStart = lineEnd + 1;
            }
        }
    }
}
