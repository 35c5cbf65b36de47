using GreenYears.Platform;

namespace GreenYears.Tests;

/// <summary>
/// How a colour looks to red-green colour-blind eyes (the full-strength matrices of Machado,
/// Oliveira and Fernandes, 2009, applied in linear light), and how far apart two colours look (CIE76).
/// </summary>
public static class ColourVision
{
    private static readonly double[,] Deuteranopia =
    {
        { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 },
    };

    private static readonly double[,] Protanopia =
    {
        { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 },
    };

    private static double Linear(byte v)
    {
        double s = v / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }

    private static byte Encode(double l)
    {
        l = Math.Clamp(l, 0, 1);
        double s = l <= 0.0031308 ? 12.92 * l : 1.055 * Math.Pow(l, 1 / 2.4) - 0.055;
        return (byte)Math.Round(s * 255);
    }

    /// <summary>The colour as seen with "normal" sight, "deuteranopia" or "protanopia".</summary>
    public static Rgba Seen(Rgba c, string sight)
    {
        var m = sight switch
        {
            "deuteranopia" => Deuteranopia,
            "protanopia" => Protanopia,
            "normal" => null,
            _ => throw new ArgumentException("unknown sight " + sight),
        };
        if (m == null) return c;
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        return new Rgba(Encode(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b), Encode(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b),
            Encode(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b));
    }

    private static (double L, double A, double B) Lab(Rgba c)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        double x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047;
        double y = 0.2126 * r + 0.7152 * g + 0.0722 * b;
        double z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    /// <summary>How far apart two colours look: 0 the same, about 2 just noticed, 100 black and white.</summary>
    public static double Difference(Rgba a, Rgba b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return Math.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }
}
