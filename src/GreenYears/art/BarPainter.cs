using System.Numerics;
using GreenYears.Content;
using GreenYears.Platform;

namespace GreenYears.Art;

/// <summary>
/// The pollution bar: red, yellow and green bands between their right edges, in bar units (-182 to 182).
/// Each band carries its word and a look of its own (stripes, dots, plain), so it reads without its colour.
/// </summary>
public sealed class BarPainter : Component, IDrawable
{
    public float RedMax = -60.666667f;
    public float YellowMax = 60.666667f;
    public float GreenMax = 182f;

    // Chosen to stay apart for colour-blind eyes too: a deep red, a light yellow and a bluish green
    // differ in lightness or in the blue-yellow sense, which red-green blindness keeps.
    public static readonly Rgba Red = Rgba.Hex(0xb83227);
    public static readonly Rgba Yellow = Rgba.Hex(0xf2c14e);
    public static readonly Rgba Green = Rgba.Hex(0x45c08a);

    /// <summary>The bands' colours as text on the dark bars of the screen (the band colours themselves are too dark there).</summary>
    public static readonly Rgba RedText = Rgba.Hex(0xff7b6b), YellowText = Rgba.Hex(0xf2c14e), GreenText = Rgba.Hex(0x7ddc7a);

    /// <summary>Dark ink for words on the light bands (yellow, green); the deep red takes white.</summary>
    public static readonly Rgba Ink = Rgba.Hex(0x06090b);

    /// <summary>A band's colour and the ink of its word: 0 red, 1 yellow, 2 green.</summary>
    public static (Rgba Fill, Rgba Ink) Band(int band) => band switch
    {
        0 => (Red, Rgba.White),
        2 => (Green, Ink),
        _ => (Yellow, Ink),
    };

    public const float WordSize = 26;

    /// <summary>The arrow, whose marker line crosses the bar: a band's word moves aside from it.</summary>
    public SceneObject? Marker;

    /// <summary>Canvas pixels kept free on each side of the marker's centre line.</summary>
    public const float MarkerClearance = 16;

    // The plain patch under a word reaches this far past its text on each side.
    private const float PatchPad = 10;

    private const float Left = -182f, Right = 182f;

    public void Draw(ICanvas canvas, in Box box)
    {
        float s = box.Scale;
        float half = box.Height / 2;
        float r = half;
        float y = box.Top, h = box.Height;
        canvas.FillRoundedRect(box.Left - 3 * s, y - 3 * s, box.Width + 6 * s, h + 6 * s, r + 3 * s, new Rgba(6, 16, 22, 230));
        canvas.FillRoundedRect(box.Left, y, box.Width, h, r, Rgba.Hex(0x55606a));
        float red = X(box, Math.Clamp(RedMax, Left, Right));
        float yellow = X(box, Math.Clamp(YellowMax, Left, Right));
        float green = X(box, Math.Clamp(GreenMax, Left, Right));
        // Rounded outer ends; the straight yellow band covers the inner roundings.
        canvas.FillRoundedRect(box.Left, y, red - box.Left + r, h, r, Red);
        canvas.FillRoundedRect(yellow - r, y, green - yellow + r, h, r, Green);
        canvas.FillRect(red, y, yellow - red, h, Yellow);
        Stripes(canvas, box.Left + r * 0.6f, red, y, h, s);
        Dots(canvas, red, yellow, y, h, s);
        canvas.FillRect(red - 1 * s, y, 2 * s, h, new Rgba(10, 20, 28, 150));
        canvas.FillRect(yellow - 1 * s, y, 2 * s, h, new Rgba(10, 20, 28, 150));
        var texts = Texts.Of(Context);
        float marker = Marker is { IsShown: true } m ? m.WorldBox().Center.X : float.NaN;
        Word(canvas, BandWord(texts, 0), box.Left, red, y, h, 0, marker);
        Word(canvas, BandWord(texts, 1), red, yellow, y, h, 1, marker);
        Word(canvas, BandWord(texts, 2), yellow, green, y, h, 2, marker);
    }

    /// <summary>A band's word in the player's language: 0 red, 1 yellow, 2 green.</summary>
    public static string BandWord(Texts texts, int band) => texts[band == 0 ? "band.red" : band == 1 ? "band.yellow" : "band.green"];

    private static readonly Rgba StripeInk = new(255, 214, 206, 80), DotInk = new(120, 80, 0, 110);

    private static void Stripes(ICanvas canvas, float x0, float x1, float y, float h, float s)
    {
        // Slanted stripes, clipped to the band by stopping each one at its ends.
        float step = 7 * s;
        for (float x = x0; x < x1; x += step)
        {
            float top = MathF.Min(x + h * 0.5f, x1);
            float t = (top - x) / (h * 0.5f);
            canvas.Line(new Vector2(x, y + h), new Vector2(top, y + h - h * t), 1.6f * s, StripeInk);
        }
    }

    private static void Dots(ICanvas canvas, float x0, float x1, float y, float h, float s)
    {
        float step = 6 * s, rr = 0.9f * s;
        int row = 0;
        for (float cy = y + step * 0.5f; cy < y + h; cy += step * 0.5f, row++)
            for (float x = x0 + step * (row % 2 == 0 ? 0.5f : 1f); x < x1 - rr; x += step)
                canvas.FillCircle(x, cy, rr, DotInk);
    }

    private static void Word(ICanvas canvas, string word, float x0, float x1, float y, float h, int band, float marker)
    {
        if (word.Length == 0) return;
        float w = canvas.MeasureText(word, WordSize, FontStyle.Bold);
        float cx = WordCentre(x0, x1, w, marker), cy = y + h / 2;
        if (float.IsNaN(cx)) return;
        // A plain patch of the band's colour under the word keeps the pattern from weakening it.
        var (fill, ink) = Band(band);
        canvas.FillRoundedRect(cx - w / 2 - PatchPad, cy - WordSize / 2 - 3, w + 2 * PatchPad, WordSize + 6, 8, fill);
        canvas.Text(word, cx - w / 2, cy - WordSize / 2, WordSize, ink, FontStyle.Bold);
    }

    /// <summary>
    /// Where a word of width <paramref name="w"/> is centred in the band from <paramref name="x0"/> to
    /// <paramref name="x1"/>: the band's middle, or beside the marker on its roomier side when the marker
    /// would cross the word's patch; NaN when it fits nowhere (the marker's own tag still names the band).
    /// </summary>
    public static float WordCentre(float x0, float x1, float w, float marker)
    {
        float half = w / 2 + PatchPad, inset = 2;
        if (2 * (half + inset) > x1 - x0) return float.NaN;
        float mid = (x0 + x1) / 2;
        if (float.IsNaN(marker) || marker + MarkerClearance <= mid - half || marker - MarkerClearance >= mid + half) return mid;
        float leftRoom = marker - MarkerClearance - (x0 + inset), rightRoom = x1 - inset - (marker + MarkerClearance);
        if (leftRoom >= rightRoom && leftRoom >= 2 * half) return MathF.Min(mid, marker - MarkerClearance - half);
        if (rightRoom >= 2 * half) return MathF.Max(mid, marker + MarkerClearance + half);
        return float.NaN;
    }

    private static float X(in Box box, float barX) => box.Point(barX, 0).X;
}
