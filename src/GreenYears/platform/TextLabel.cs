namespace GreenYears.Platform;

/// <summary>
/// A text label. Lines break at '\n' and, with <see cref="Wrap"/>, at the box's width; a tab
/// moves to the next multiple of <see cref="TabWidth"/> from the line's start, so columns line up.
/// Layout is cached and redone only when the text or the box changes.
/// </summary>
public sealed class TextLabel : Component, IDrawable
{
    private string value = "";
    private readonly List<(string Text, float X, int Line)> pieces = new();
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
        value = text;
        FontSize = size;
        Color = color;
        Align = align;
    }

    /// <summary>The label's text; setting the same text again costs nothing.</summary>
    public string text
    {
        get => value;
        set
        {
            value ??= "";
            if (ReferenceEquals(this.value, value) || this.value == value) return;
            this.value = value;
            dirty = true;
        }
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
        for (int i = 0; i < pieces.Count; i++)
        {
            var (t, x, line) = pieces[i];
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
        foreach (var rawLine in value.Split('\n'))
        {
            if (rawLine.Contains('\t') || !Wrap)
            {
                float x = 0;
                int start = pieces.Count;
                var segments = rawLine.Split('\t');
                for (int s = 0; s < segments.Length; s++)
                {
                    if (s > 0) x = tab > 0 ? (MathF.Floor(x / tab + 1e-3f) + 1) * tab : x;
                    if (segments[s].Length > 0) pieces.Add((segments[s], x, lineCount));
                    x += canvas.MeasureText(segments[s], size, Style);
                }
                Shift(start, width - x);
                lineCount++;
                continue;
            }
            string current = "";
            foreach (var word in rawLine.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && canvas.MeasureText(candidate, size, Style) > width)
                {
                    AddLine(canvas, current, width, size);
                    current = word;
                }
                else current = candidate;
            }
            AddLine(canvas, current, width, size);
        }
    }

    private void AddLine(ICanvas canvas, string line, float width, float size)
    {
        int start = pieces.Count;
        if (line.Length > 0) pieces.Add((line, 0, lineCount));
        Shift(start, width - canvas.MeasureText(line, size, Style));
        lineCount++;
    }

    private void Shift(int start, float free)
    {
        float dx = Align switch { TextAlign.Center => free / 2, TextAlign.Right => free, _ => 0 };
        if (dx == 0) return;
        for (int i = start; i < pieces.Count; i++) pieces[i] = (pieces[i].Text, pieces[i].X + dx, pieces[i].Line);
    }
}
