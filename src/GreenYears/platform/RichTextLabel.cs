namespace GreenYears.Platform;

/// <summary>A label that reads the <see cref="RichText"/> tags and wraps at its box's width.</summary>
public sealed class RichTextLabel : Component, IDrawable
{
    private string value = "";
    private readonly List<(string Text, float X, float Y, float Size, Rgba Color, FontStyle Style)> pieces = new();
    private bool dirty = true;
    private float laidWidth = -1, laidScale = -1;

    public float FontSize = 32f;
    public Rgba Color = Rgba.White;
    public float LineSpacing = 1.3f;

    public string Text
    {
        get => value;
        set
        {
            value ??= "";
            if (this.value == value) return;
            this.value = value;
            dirty = true;
        }
    }

    public void Draw(ICanvas canvas, in Box box)
    {
        if (dirty || laidWidth != box.Width || laidScale != box.Scale) Layout(canvas, box.Width, box.Scale);
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            canvas.Text(p.Text, box.Left + p.X, box.Top + p.Y, p.Size, p.Color, p.Style);
        }
    }

    private void Layout(ICanvas canvas, float width, float scale)
    {
        dirty = false;
        laidWidth = width;
        laidScale = scale;
        pieces.Clear();
        float x = 0, y = 0, lineH = FontSize * scale * LineSpacing;
        foreach (var run in RichText.Parse(value, Color, FontSize))
        {
            float size = run.Size * scale;
            lineH = Math.Max(lineH, size * LineSpacing);
            var lines = run.Text.Split('\n');
            for (int l = 0; l < lines.Length; l++)
            {
                if (l > 0) { x = 0; y += lineH; lineH = size * LineSpacing; }
                // Words keep their trailing space so runs join without gaps or doubles.
                int start = 0;
                string line = lines[l];
                while (start < line.Length)
                {
                    int end = line.IndexOf(' ', start);
                    end = end < 0 ? line.Length : end + 1;
                    string word = line[start..end];
                    float w = canvas.MeasureText(word.TrimEnd(), size, run.Style);
                    if (x > 0 && x + w > width) { x = 0; y += lineH; }
                    pieces.Add((word, x, y, size, run.Color, run.Style));
                    x += canvas.MeasureText(word, size, run.Style);
                    start = end;
                }
            }
        }
    }
}
