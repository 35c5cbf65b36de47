/*
 * Holds an immutable colour whose helpers return new values; parsing and packing work by shifting
 * bytes, while fading and mixing compute in floats and drop the fraction on the way back to a
 * byte.
 */
namespace GreenYears.Platform;

/// <summary>A colour with 8-bit channels.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Transparent = new(0, 0, 0, 0);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa"; null when it is neither.</summary>
    public static Rgba? Parse(ReadOnlySpan<char> hex)
    {
        // The leading # is optional.
        if (hex.Length > 0 && hex[0] == '#') hex = hex[1..];
        if (hex.Length != 6 && hex.Length != 8) return null;
        if (!uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out uint v)) return null;
        // Six digits gain an opaque alpha byte, so both lengths unpack alike: ff8000 becomes
        // ff8000ff, giving 255, 128, 0, 255.
        if (hex.Length == 6) v = (v << 8) | 0xff;
        return new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public static Rgba Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public Rgba WithAlpha(byte a) => new(R, G, B, a);

    /// <summary>
    /// Scales the present alpha rather than replacing it; 255 faded by 0.5 is 127.5, stored as 127.
    /// </summary>
    public Rgba Fade(float f) => new(R, G, B, (byte)Math.Clamp(A * f, 0, 255));

    /// <summary>Linear mix toward <paramref name="other"/> by t (0 to 1).</summary>
    public Rgba Mix(Rgba other, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new((byte)(R + (other.R - R) * t), (byte)(G + (other.G - G) * t), (byte)(B + (other.B - B) * t), (byte)(A + (other.A - A) * t));
    }
}
