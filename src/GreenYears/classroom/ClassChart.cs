using System.Numerics;
using GreenYears.Platform;
using GreenYears.Report;

namespace GreenYears.Classroom;

/// <summary>
/// The class's index chart: every game's line thin over the three bands, the class median bold,
/// and one seat's line picked out. The bands, the thin lines and the median stand still between
/// two reads of the folder, so they are one still picture; the picked line and the words go over it.
/// Geometry is in sheet pixels from the sheet's top left corner.
/// </summary>
public sealed class ClassChart : Component, IDrawable, IStillPicture
{
    public static readonly (float X, float Y, float W, float H) Plot = (100, 40, 1080, 520);

    public static readonly Rgba Pick = Rgba.Hex(0x1b4fd1);

    private Vector2[][] lines = Array.Empty<Vector2[]>();
    private Vector2[] median = Array.Empty<Vector2>();
    private string[] bands = { "", "", "" };
    private string[] years = Array.Empty<string>();
    private int version;

    /// <summary>The game whose line is picked out (-1 for none).</summary>
    public int Picked { get; set; } = -1;

    public int StillVersion => version;

    public int Lines => lines.Length;

    /// <summary>Works out the lines' points once per read; the still picture is painted again from them.</summary>
    public void Show(IReadOnlyList<ClassGame> games, ClassSummary summary, string[] bandWords, string[] yearWords)
    {
        bands = bandWords;
        years = yearWords;
        lines = new Vector2[games.Count][];
        for (int g = 0; g < games.Count; g++) lines[g] = Points(games[g].Line);
        median = Points(summary.MedianLine);
        if (Picked >= lines.Length) Picked = -1;
        version++;
    }

    private static Vector2[] Points(float[] line)
    {
        var points = new Vector2[line.Length];
        var (x, y, w, h) = Plot;
        for (int k = 0; k < line.Length; k++)
            points[k] = new Vector2(x + w * k / (ClassGame.Points - 1), y + h * (1 - Math.Clamp(line[k], 0, 100) / 100));
        return points;
    }

    public void Draw(ICanvas canvas, in Box box)
    {
        canvas.Still(this, box);
        var o = new Vector2(box.Left, box.Top);
        float s = box.Scale;
        var (x, y, w, h) = Plot;
        if (Picked >= 0 && Picked < lines.Length)
        {
            var line = lines[Picked];
            for (int i = 1; i < line.Length; i++) canvas.Line(o + line[i - 1] * s, o + line[i] * s, 5 * s, Pick);
        }
        ReadOnlySpan<string> ticks = ["0", "33", "67", "100"];
        for (int t = 0; t < 4; t++)
        {
            float tw = canvas.MeasureText(ticks[t], 24 * s);
            canvas.Text(ticks[t], o.X + (x - 12) * s - tw, o.Y + (y + h - h / 3 * t - 14) * s, 24 * s, ReportStyle.Ink);
        }
        for (int i = 0; i < years.Length; i++)
        {
            float yx = x + w * i / Math.Max(1, years.Length - 1);
            float lw = canvas.MeasureText(years[i], 24 * s);
            canvas.Text(years[i], o.X + yx * s - lw / 2, o.Y + (y + h + 10) * s, 24 * s, ReportStyle.Ink);
        }
        for (int b = 0; b < 3; b++)
        {
            float top = y + h - h / 3 * (b + 1);
            float ww = canvas.MeasureText(bands[b], 24 * s, FontStyle.Bold);
            float wx = o.X + (x + w - 14) * s - ww, wy = o.Y + (top + 8) * s;
            canvas.FillRoundedRect(wx - 8 * s, wy - 3 * s, ww + 16 * s, 32 * s, 8 * s, ReportStyle.Paper.Fade(0.85f));
            canvas.Text(bands[b], wx, wy, 24 * s, ReportStyle.Deep[b], FontStyle.Bold);
        }
    }

    /// <summary>Milliseconds the last paint of the still picture took, and how many lines it held (tools read it from the log).</summary>
    public (double Ms, int Lines) LastPaint { get; private set; }

    /// <summary>The most thin lines painted; above it, an even sample of the games.</summary>
    public const int MostLines = 1500;

    public void PaintStill(ICanvas canvas, in Box box)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Paint(canvas, box);
        LastPaint = (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds, lines.Length);
    }

    private void Paint(ICanvas canvas, in Box box)
    {
        var o = new Vector2(box.Left, box.Top);
        float s = box.Scale;
        var (x, y, w, h) = Plot;
        float third = h / 3;
        for (int b = 0; b < 3; b++)
            canvas.FillRect(o.X + x * s, o.Y + (y + h - third * (b + 1)) * s, w * s, third * s, ReportStyle.Bands[b]);
        for (int t = 0; t < 4; t++)
        {
            float ty = y + h - third * t;
            canvas.Line(new Vector2(o.X + x * s, o.Y + ty * s), new Vector2(o.X + (x + w) * s, o.Y + ty * s), 1.5f * s, ReportStyle.Grid);
        }
        for (int i = 0; i < years.Length; i++)
        {
            float yx = x + w * i / Math.Max(1, years.Length - 1);
            canvas.Line(new Vector2(o.X + yx * s, o.Y + (y + h) * s), new Vector2(o.X + yx * s, o.Y + (y + h + 8) * s), 2 * s, ReportStyle.Ink);
        }
        canvas.StrokeRoundedRect(o.X + x * s, o.Y + y * s, w * s, h * s, 0, 2 * s, ReportStyle.Ink);
        // A crowd of thousands is a shade whatever its number: an even sample of at most MostLines draws the
        // same shade in a fraction of the time (10,000 lines took 173 ms to paint, one frame of the teacher's screen).
        int stride = (lines.Length + MostLines - 1) / MostLines;
        int drawn = (lines.Length + stride - 1) / Math.Max(1, stride);
        // Fainter the more lines there are, so the crowd stays a shade and the median reads over it.
        float alpha = Math.Clamp(2.5f / MathF.Sqrt(Math.Max(1, drawn)), 0.03f, 0.45f);
        var thin = ReportStyle.Ink.Fade(alpha);
        for (int g = 0; g < lines.Length; g += Math.Max(1, stride))
        {
            var line = lines[g];
            for (int i = 1; i < line.Length; i++) canvas.Line(o + line[i - 1] * s, o + line[i] * s, 1.5f * s, thin);
        }
        for (int i = 1; i < median.Length; i++) canvas.Line(o + median[i - 1] * s, o + median[i] * s, 7 * s, ReportStyle.Ink);
    }
}
