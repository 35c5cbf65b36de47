using System.Numerics;
using GreenYears.Content;
using GreenYears.History;
using GreenYears.Platform;
using GreenYears.Ui;

namespace GreenYears.Report;

/// <summary>
/// The report's sheet: draws the index chart on the three bands with a dot per technology used,
/// and the small charts of air, soil and water per continent, from the points worked out when the
/// report is opened (<see cref="Show"/>). The words around the charts are labels of the sheet.
/// Geometry is in sheet pixels from its top left corner. The charts' lines, some thousands of
/// shapes that stand still while the report is open, are one still picture; the words and the
/// dots, which grow under the pointer, are drawn over it.
/// </summary>
public sealed class ReportSheet : Component, IDrawable, IStillPicture
{
    public static readonly (float X, float Y, float W, float H) IndexPlot = (110, 170, 990, 300);

    /// <summary>The continents' charts: names in a column on the left, charts beside them, the years under the last.</summary>
    public const float NamesX = 1150, SmallX = 1270, SmallY = 190, SmallW = 540, SmallH = 64, SmallStep = 76;

    public static float SmallTop(int continent) => SmallY + continent * SmallStep;

    /// <summary>Invisible hit areas over the purchase dots, made once (one per possible purchase).</summary>
    public Button[] Marks = Array.Empty<Button>();

    private string[] bands = { "", "", "" };
    private string[] factorNames = { "", "", "" };

    private Vector2[] index = Array.Empty<Vector2>();
    private Vector2[][] small = Array.Empty<Vector2[]>();
    private int continents;
    private Vector2[] dots = Array.Empty<Vector2>();
    private int[] dotFactor = Array.Empty<int>();
    private string[] tips = Array.Empty<string>();
    // Every fifth year: where it falls along the twenty years (0 to 1), and its number.
    private (float T, string Year)[] years = Array.Empty<(float, string)>();
    private int selected = -1;
    private int version;

    public int StillVersion => version;

    /// <summary>Works out the charts' points from the history; marks for the purchases are placed and shown.</summary>
    public void Show(GameHistory h, Texts words)
    {
        bands = words.List("report.band");
        factorNames = words.List("report.factor");
        selected = -1;
        int n = h.SampleCount;
        float lastDay = n > 0 ? MathF.Max(h.SampleDay(n - 1), 1f) : 1f;
        index = new Vector2[n];
        for (int i = 0; i < n; i++) index[i] = Plot(IndexPlot, h.SampleDay(i) / lastDay, h.SampleIndex(i) / 100f);

        continents = Math.Min(h.ContinentCount, 5);
        small = new Vector2[continents * 3][];
        for (int c = 0; c < continents; c++)
        {
            var box = (SmallX, SmallTop(c), SmallW, SmallH);
            for (int f = 0; f < 3; f++)
            {
                var line = new Vector2[n];
                for (int i = 0; i < n; i++) line[i] = Plot(box, h.SampleDay(i) / lastDay, h.SampleFactor(i, c, f) / 100f);
                small[c * 3 + f] = line;
            }
        }

        int p = Math.Min(h.PurchaseCount, Marks.Length);
        dots = new Vector2[p];
        dotFactor = new int[p];
        tips = new string[p];
        for (int i = 0; i < p; i++)
        {
            var buy = h.PurchaseAt(i);
            float value = IndexAt(h, buy.Day);
            dots[i] = Plot(IndexPlot, buy.Day / lastDay, value / 100f);
            dotFactor[i] = buy.Factor;
            tips[i] = words.Format("report.mark", ReportView.EntryName(words, buy.Factor, h.EntryAt(i), buy.Name), ReportView.MonthYear(words, buy.Date));
        }
        for (int i = 0; i < Marks.Length; i++)
        {
            var o = Marks[i].Owner;
            o.SetActive(i < p);
            if (i < p) o.Rect.LocalPosition = new Vector3(dots[i].X - SheetW / 2, SheetH / 2 - dots[i].Y, 0);
        }

        var list = new List<(float, string)>();
        if (n > 0)
        {
            int first = h.SampleDate(0) / 10000, last = h.SampleDate(n - 1) / 10000;
            for (int y = first + 1; y <= last; y++)
            {
                if ((y - first) % 5 != 0) continue;
                // The first sample of that year.
                for (int i = 0; i < n; i++)
                    if (h.SampleDate(i) / 10000 == y)
                    {
                        list.Add((h.SampleDay(i) / lastDay, y.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                        break;
                    }
            }
        }
        years = list.ToArray();
        version++;
    }

    public const float SheetW = 1840, SheetH = 900;

    /// <summary>Taps on a mark pin its name open (or closed again).</summary>
    public void Select(int mark) => selected = selected == mark ? -1 : mark;

    /// <summary>The purchase whose name is showing: the pointed one, else the tapped one; -1 for none.</summary>
    public int Showing
    {
        get
        {
            // Where hit areas overlap, the earliest purchase wins.
            for (int i = 0; i < dots.Length && i < Marks.Length; i++)
                if (Marks[i].Hovered) return i;
            // A selection beyond the current dots counts as none, so a result of 0 or more is a
            // valid index into dots and tips.
            return selected < dots.Length ? selected : -1;
        }
    }

    public string Tip(int i) => tips[i];

    /// <summary>
    /// Interpolates linearly between the samples around the day: with 40 on day 10 and 50 on day
    /// 20, day 15 gives 45. Days before the first or after the last sample take that sample's
    /// value; no samples give 0.
    /// </summary>
    private static float IndexAt(GameHistory h, float day)
    {
        int n = h.SampleCount;
        if (n == 0) return 0;
        for (int i = 1; i < n; i++)
        {
            if (h.SampleDay(i) < day) continue;
            float d0 = h.SampleDay(i - 1), d1 = h.SampleDay(i);
            float t = d1 > d0 ? (day - d0) / (d1 - d0) : 0;
            return h.SampleIndex(i - 1) + (h.SampleIndex(i) - h.SampleIndex(i - 1)) * Math.Clamp(t, 0, 1);
        }
        return h.SampleIndex(n - 1);
    }

    /// <summary>
    /// Maps fractions of the width and height to sheet pixels, with ty = 0 at the bottom: (0.5,
    /// 0.5) in IndexPlot is (110 + 515, 176 + 187) = (625, 363). Clamping keeps out-of-range values
    /// on the plot's edge.
    /// </summary>
    private static Vector2 Plot((float X, float Y, float W, float H) r, float tx, float ty) =>
        new(r.X + r.W * Math.Clamp(tx, 0, 1), r.Y + r.H * (1 - Math.Clamp(ty, 0, 1)));

    public void Draw(ICanvas canvas, in Box box)
    {
        canvas.Still(this, box);
        var o = new Vector2(box.Left, box.Top);
        float s = box.Scale;
        DrawIndexWords(canvas, o, s);
        DrawLegendWords(canvas, o, s);
        DrawSmallYears(canvas, o, s);
        int show = Showing;
        if (show >= 0) DrawTip(canvas, o, s, show);
    }

    public void PaintStill(ICanvas canvas, in Box box)
    {
        var o = new Vector2(box.Left, box.Top);
        float s = box.Scale;
        PaintIndex(canvas, o, s);
        PaintSmall(canvas, o, s);
        PaintLegend(canvas, o, s);
    }

    private void PaintIndex(ICanvas canvas, Vector2 o, float s)
    {
        var (x, y, w, h) = IndexPlot;
        float third = h / 3;
        for (int b = 0; b < 3; b++)
        {
            float top = y + h - third * (b + 1);
            canvas.FillRect(o.X + x * s, o.Y + top * s, w * s, third * s, ReportStyle.Bands[b]);
        }
        // The red band is hatched, so red and green differ by more than their hue.
        for (float sx = x; sx < x + w; sx += 28)
            canvas.Line(new Vector2(o.X + sx * s, o.Y + (y + h) * s), new Vector2(o.X + MathF.Min(sx + 22, x + w) * s, o.Y + (y + h - third) * s), 2 * s, new Rgba(156, 43, 39, 40));
        for (int t = 0; t < 4; t++)
        {
            float ty = y + h - third * t;
            canvas.Line(new Vector2(o.X + x * s, o.Y + ty * s), new Vector2(o.X + (x + w) * s, o.Y + ty * s), 1.5f * s, ReportStyle.Grid);
        }
        foreach (var (yt, _) in years)
        {
            float yx = x + w * yt;
            canvas.Line(new Vector2(o.X + yx * s, o.Y + (y + h) * s), new Vector2(o.X + yx * s, o.Y + (y + h + 8) * s), 2 * s, ReportStyle.Ink);
        }
        canvas.StrokeRoundedRect(o.X + x * s, o.Y + y * s, w * s, h * s, 0, 2 * s, ReportStyle.Ink);
        for (int i = 1; i < index.Length; i++)
            canvas.Line(o + index[i - 1] * s, o + index[i] * s, 4 * s, ReportStyle.Ink);
    }

    // The ticks' and years' words, each band's word and the purchase dots, over the still chart.
    private void DrawIndexWords(ICanvas canvas, Vector2 o, float s)
    {
        var (x, y, w, h) = IndexPlot;
        float third = h / 3;
        ReadOnlySpan<string> ticks = ["0", "33", "67", "100"];
        for (int t = 0; t < 4; t++)
        {
            float ty = y + h - third * t;
            float tw = canvas.MeasureText(ticks[t], 24 * s);
            canvas.Text(ticks[t], o.X + (x - 12) * s - tw, o.Y + (ty - 14) * s, 24 * s, ReportStyle.Ink);
        }
        foreach (var (yt, label) in years)
        {
            float lw = canvas.MeasureText(label, 24 * s);
            canvas.Text(label, o.X + (x + w * yt) * s - lw / 2, o.Y + (y + h + 10) * s, 24 * s, ReportStyle.Ink);
        }
        // Each band's word on a backing of its own, so the bands read without their colours and the line never hides them.
        for (int b = 0; b < 3; b++)
        {
            float top = y + h - third * (b + 1);
            float ww = canvas.MeasureText(bands[b], 24 * s, FontStyle.Bold);
            float wx = o.X + (x + w - 14) * s - ww, wy = o.Y + (top + 8) * s;
            canvas.FillRoundedRect(wx - 8 * s, wy - 3 * s, ww + 16 * s, 32 * s, 8 * s, ReportStyle.Paper.Fade(0.85f));
            canvas.Text(bands[b], wx, wy, 24 * s, ReportStyle.Deep[b], FontStyle.Bold);
        }
        int show = Showing;
        for (int i = 0; i < dots.Length; i++)
        {
            var c = o + dots[i] * s;
            float r = (i == show ? 12 : 8) * s;
            canvas.FillCircle(c.X, c.Y, r + 2.5f * s, ReportStyle.Paper);
            canvas.FillCircle(c.X, c.Y, r, ReportStyle.Factors[dotFactor[i]]);
        }
    }

    private void PaintSmall(ICanvas canvas, Vector2 o, float s)
    {
        for (int c = 0; c < continents; c++)
        {
            float top = SmallTop(c);
            canvas.FillRect(o.X + SmallX * s, o.Y + top * s, SmallW * s, SmallH * s, new Rgba(22, 49, 63, 18));
            // Half way up, and the years as on the index chart, so a line reads against both.
            canvas.Line(new Vector2(o.X + SmallX * s, o.Y + (top + SmallH / 2) * s), new Vector2(o.X + (SmallX + SmallW) * s, o.Y + (top + SmallH / 2) * s), 1f * s, ReportStyle.Grid);
            foreach (var (yt, _) in years)
            {
                float yx = SmallX + SmallW * yt;
                canvas.Line(new Vector2(o.X + yx * s, o.Y + top * s), new Vector2(o.X + yx * s, o.Y + (top + SmallH) * s), 1f * s, ReportStyle.Grid);
            }
            canvas.Line(new Vector2(o.X + SmallX * s, o.Y + (top + SmallH) * s), new Vector2(o.X + (SmallX + SmallW) * s, o.Y + (top + SmallH) * s), 1.5f * s, ReportStyle.Grid);
            for (int f = 0; f < 3; f++) Pattern(canvas, o, s, small[c * 3 + f], f);
        }
    }

    private void PaintLegend(ICanvas canvas, Vector2 o, float s)
    {
        Span<Vector2> sample = stackalloc Vector2[13];
        for (int f = 0; f < 3; f++)
        {
            float x = LegendX(canvas, s, f), y = SmallY - 32;
            for (int i = 0; i < sample.Length; i++) sample[i] = new Vector2(x + i * 4, y + 14);
            Pattern(canvas, o, s, sample, f);
        }
    }

    // Under the last continent's chart.
    private void DrawSmallYears(ICanvas canvas, Vector2 o, float s)
    {
        if (continents == 0) return;
        float top = SmallTop(continents - 1) + SmallH + 4;
        foreach (var (yt, label) in years)
        {
            float lw = canvas.MeasureText(label, 24 * s);
            canvas.Text(label, o.X + (SmallX + SmallW * yt) * s - lw / 2, o.Y + top * s, 24 * s, ReportStyle.Ink);
        }
    }

    private void DrawLegendWords(ICanvas canvas, Vector2 o, float s)
    {
        for (int f = 0; f < 3; f++)
            canvas.Text(factorNames[f], o.X + (LegendX(canvas, s, f) + 58) * s, o.Y + (SmallY - 32) * s, 24 * s, ReportStyle.Factors[f], FontStyle.Bold);
    }

    // Where the legend's sample of a factor starts: after the names before it.
    private float LegendX(ICanvas canvas, float s, int factor)
    {
        float x = NamesX;
        for (int f = 0; f < factor; f++) x += 70 + canvas.MeasureText(factorNames[f], 24 * s, FontStyle.Bold) / s + 30;
        return x;
    }

    /// <summary>Air dashed, soil solid, water dotted: the factors tell apart without colour.</summary>
    private static void Pattern(ICanvas canvas, Vector2 o, float s, ReadOnlySpan<Vector2> line, int factor)
    {
        var color = ReportStyle.Factors[factor];
        // Distance covered in sheet pixels, so the pattern keeps its proportions at any scale.
        float run = 0;
        for (int i = 1; i < line.Length; i++)
        {
            var a = line[i - 1];
            var b = line[i];
            float len = Vector2.Distance(a, b);
            // Taken before the segment's length is added: a dash segment is drawn whole or not at
            // all, depending on where it starts. In the legend, starts at 0, 4 and 8 are drawn and
            // 12 is skipped, giving 12 pixels on and 4 off.
            float phase = run % 16;
            run += len;
            if (factor == 1) canvas.Line(o + a * s, o + b * s, 3 * s, color);
            else if (factor == 0 && phase < 10) canvas.Line(o + a * s, o + b * s, 3 * s, color);
            // A dot each time the line has run another 9 pixels.
            else if (factor == 2 && (int)(run / 9) != (int)((run - len) / 9)) canvas.FillCircle(o.X + b.X * s, o.Y + b.Y * s, 2.6f * s, color);
        }
    }

    /// <summary>Where a dot's name is drawn, in sheet pixels: inside the index chart, whichever dot it is.</summary>
    public (float X, float Y, float W, float H) TipBox(ICanvas canvas, int i) => TipBox(canvas, i, 1f);

    private (float X, float Y, float W, float H) TipBox(ICanvas canvas, int i, float s)
    {
        var (px, py, pw, ph) = IndexPlot;
        float size = 26 * s;
        float w = MathF.Min(canvas.MeasureText(tips[i], size, FontStyle.Bold) / s + 28, pw - 8), h = 46;
        var c = dots[i];
        float x = Math.Clamp(c.X - w / 2, px + 4, px + pw - 4 - w);
        // Above the dot, or below it when the chart's top is too near; always within the chart.
        float y = c.Y - h - 20;
        if (y < py + 4) y = MathF.Min(c.Y + 20, py + ph - 4 - h);
        return (x, y, w, h);
    }

    private void DrawTip(ICanvas canvas, Vector2 o, float s, int i)
    {
        string tip = tips[i];
        float size = 26 * s;
        var (bx, by, bw, bh) = TipBox(canvas, i, s);
        float x = o.X + bx * s, y = o.Y + by * s, w = bw * s, h = bh * s;
        canvas.FillRoundedRect(x, y, w, h, 10 * s, ReportStyle.Ink);
        canvas.Text(tip, x + 14 * s, y + 10 * s, size, ReportStyle.Paper, FontStyle.Bold);
    }
}
