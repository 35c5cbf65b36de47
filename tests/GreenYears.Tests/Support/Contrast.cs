using GreenYears.Platform;

namespace GreenYears.Tests;

/// <summary>Contrast as the usual accessibility rule measures it (relative luminance of sRGB colours).</summary>
public static class Contrast
{
    public static double Luminance(Rgba c)
    {
        static double Lin(byte v)
        {
            double s = v / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Lin(c.R) + 0.7152 * Lin(c.G) + 0.0722 * Lin(c.B);
    }

    public static double Ratio(Rgba a, Rgba b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>A colour drawn with its alpha over an opaque one.</summary>
    public static Rgba Over(Rgba top, Rgba below)
    {
        float a = top.A / 255f;
        return new Rgba((byte)MathF.Round(top.R * a + below.R * (1 - a)), (byte)MathF.Round(top.G * a + below.G * (1 - a)),
            (byte)MathF.Round(top.B * a + below.B * (1 - a)));
    }
}
