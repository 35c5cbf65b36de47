using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace GreenYears.Content;

/// <summary>
/// A content file's bytes as text, and its JSON syntax faults, said in one line a person can act
/// on: where (byte offset, or line and column counted from 1), what, and a short escaped excerpt.
/// </summary>
public static class ContentText
{
    private const int ExcerptChars = 24;

    /// <summary>The text of UTF-8 bytes (a byte order mark is dropped); anything that is not UTF-8 is a fault at its byte offset.</summary>
    public static string Decode(string file, ReadOnlySpan<byte> bytes)
    {
        int skipped = bytes.StartsWith("\uFEFF"u8) ? 3 : 0;
        bytes = bytes[skipped..];
        var chars = new char[bytes.Length];
        var status = Utf8.ToUtf16(bytes, chars, out int read, out int written, replaceInvalidSequences: false);
        if (status != OperationStatus.Done)
            throw new ContentException(file, $"byte offset {read + skipped}", "not UTF-8 text (save the file as UTF-8)");
        return new string(chars, 0, written);
    }

    /// <summary>A JSON syntax fault in the text as a content fault: line and column from 1, the reason, an excerpt.</summary>
    public static ContentException SyntaxFault(string file, string json, JsonException e)
    {
        int line = (int)(e.LineNumber ?? 0);
        string text = LineOf(json, line);
        int column = CharsIn(text, (int)(e.BytePositionInLine ?? 0));
        string near = Escape(text.AsSpan(Math.Max(0, column - ExcerptChars), Math.Min(text.Length, column + ExcerptChars) - Math.Max(0, column - ExcerptChars)));
        string where = $"line {line + 1}, column {column + 1}";
        string excerpt = near.Trim().Length == 0 ? "" : $" (near \"{near.Trim()}\")";
        return new ContentException(file, where, "not valid JSON: " + Reason(e.Message) + excerpt);
    }

    private static string Reason(string message)
    {
        // .NET adds where it stopped; that is said once, from 1, in the field.
        int at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (at >= 0) message = message[..at];
        if (message.StartsWith("Expected depth to be zero", StringComparison.Ordinal)) return "the file ends before every { and [ is closed";
        if (message.StartsWith("The input does not contain any JSON tokens", StringComparison.Ordinal)) return "the file is empty";
        // What happens when a long text is broken over lines in an editor.
        if (message.StartsWith("'0x0A' is invalid within a JSON string", StringComparison.Ordinal)) return "a line break inside quoted text (write \\n for one)";
        if (message.StartsWith("'0x09' is invalid within a JSON string", StringComparison.Ordinal)) return "a tab inside quoted text (write \\t for one)";
        return Escape(message.TrimEnd('.'));
    }

    private static string LineOf(string json, int line)
    {
        int start = 0;
        for (int i = 0; i < line; i++)
        {
            int next = json.IndexOf('\n', start);
            if (next < 0) return "";
            start = next + 1;
        }
        int end = json.IndexOf('\n', start);
        return (end < 0 ? json[start..] : json[start..end]).TrimEnd('\r');
    }

    // The characters whose UTF-8 form fills the first bytes of a line.
    private static int CharsIn(string text, int bytes)
    {
        int n = 0, used = 0;
        while (n < text.Length && used < bytes)
        {
            if (char.IsHighSurrogate(text[n]) && n + 1 < text.Length) { used += 4; n += 2; }
            else { used += Encoding.UTF8.GetByteCount(text.AsSpan(n, 1)); n++; }
        }
        return n;
    }

    private static string Escape(ReadOnlySpan<char> text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                default:
                    if (char.IsControl(c)) sb.Append($"\\u{(int)c:x4}");
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }
}
