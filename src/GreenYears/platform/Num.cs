using System.Globalization;

namespace GreenYears.Platform;

/// <summary>Number-to-text in the default form, always with the invariant culture.</summary>
public static class Num
{
    public static string ToText(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string ToText(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A whole number with at least two digits (leading zero).</summary>
    public static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);
}
