using System.Globalization;

namespace GreenYears.Platform;

/// <summary>
/// Puts a short label text together in a buffer the caller owns (usually stackalloc), for
/// <see cref="TextLabel.SetText"/>: numbers are written in the default form, invariant culture,
/// exactly as <see cref="Num"/> writes them, and nothing is allocated.
/// </summary>
public ref struct TextBuilder(Span<char> buffer)
{
    private readonly Span<char> buffer = buffer;
    private int length;

    public readonly ReadOnlySpan<char> Text => buffer[..length];

    public void Add(char c) => buffer[length++] = c;

    public void Add(ReadOnlySpan<char> text)
    {
        text.CopyTo(buffer[length..]);
        length += text.Length;
    }

    public void Add(int value) => Write(value, default);

    /// <summary>A whole number with at least two digits (leading zero).</summary>
    public void AddTwoDigits(int value) => Write(value, "00");

    private void Write(int value, ReadOnlySpan<char> format)
    {
        if (!value.TryFormat(buffer[length..], out int written, format, CultureInfo.InvariantCulture))
            throw new InvalidOperationException("label text longer than its buffer");
        length += written;
    }
}
