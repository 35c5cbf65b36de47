/*
 * Measures text from the real font files without opening a window, so layout tests can see how
 * wide each text is and where it was drawn. The first measurement finds the font folder, reads the
 * faces and keeps them for all later canvases. Face.Read turns a file into a table from code point
 * to advance, with Format4 supplying the glyph of each character. Text then records a string
 * together with the area MeasureText gives it.
 */
using System.Buffers.Binary;
using System.Numerics;
using GreenYears.Platform;

namespace GreenYears.Tests;

/// <summary>
/// Draws nothing, but measures text as the window does (the shipped TrueType faces' advances, as
/// raylib takes them at its 64-pixel base size and scales them) and keeps where each text was drawn.
/// </summary>
public sealed class FontCanvas : BlankCanvas
{
    private const int BaseSize = 64;
    /// <summary>
    /// The order of the names must match the numeric values of FontStyle, because MeasureText uses
    /// the style as the index. The three faces share one symbol face as their fallback.
    /// </summary>
    private static readonly Lazy<Face[]> Faces = new(() =>
    {
        string dir = FontFolder();
        var symbols = Face.Read(Path.Combine(dir, "DejaVuSans.ttf"), null);
        return new[] { "Regular", "Bold", "Italic" }
            .Select(s => Face.Read(Path.Combine(dir, $"AtkinsonHyperlegible-{s}.ttf"), symbols)).ToArray();
    });

    public readonly record struct Drawn(string Text, Rect Area);

    public List<Drawn> Texts { get; } = new();

    public override void Text(ReadOnlySpan<char> text, float x, float y, float size, Rgba color, FontStyle style = FontStyle.Regular) =>
        Texts.Add(new Drawn(text.ToString(), Rect.Sized(x, y, MeasureText(text, size, style), size)));

    public override float MeasureText(ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Regular)
    {
        var face = Faces.Value[(int)style];
        int sum = 0;
        for (int i = 0; i < text.Length; i++)
        {
            // A surrogate pair is looked up as one code point, and the ++i steps over its second
            // half.
            int cp = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            sum += face.Advance(cp);
        }
        // The sum is in pixels at the base size: 320 at size 16 gives 320 * 16 / 64 = 80.
        return sum * size / BaseSize;
    }

    /// <summary>
    /// Walks up from the test output to the folder holding the solution, so the fonts are read from
    /// the source tree and need no copy beside the tests.
    /// </summary>
    private static string FontFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "GreenYears.sln"))) return Path.Combine(dir.FullName, "src", "GreenYears.Desktop", "fonts");
        throw new DirectoryNotFoundException("the repository (GreenYears.sln) above " + AppContext.BaseDirectory);
    }

    /// <summary>A face's advance widths in whole pixels at the base size, as raylib's loader rounds them.</summary>
    private sealed class Face
    {
        private readonly Dictionary<int, int> advances = new();
        private Face? symbols;

        /// <summary>
        /// Tries the face itself, then the symbol face, then the face's own question mark; without
        /// even that the width is 0.
        /// </summary>
        public int Advance(int codepoint) =>
            advances.TryGetValue(codepoint, out int a) ? a
            : symbols != null && symbols.advances.TryGetValue(codepoint, out a) ? a
            : advances.GetValueOrDefault('?');

        public static Face Read(string path, Face? symbols)
        {
            var data = File.ReadAllBytes(path);
            var face = new Face { symbols = symbols };
            var tables = new Dictionary<string, int>();
            int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
            for (int i = 0; i < count; i++)
            {
                // Records of 16 bytes follow a 12-byte header, each with its tag first and the
                // table's offset at byte 8.
                var rec = data.AsSpan(12 + 16 * i);
                tables[System.Text.Encoding.ASCII.GetString(rec[..4])] = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            }
            int hhea = tables["hhea"], hmtx = tables["hmtx"], cmap = tables["cmap"];
            short ascent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
            short descent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
            int metrics = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hhea + 34));
            // stb_truetype's scale for a pixel height, and raylib's truncation of each advance.
            float scale = BaseSize / (float)(ascent - descent);
            // Glyphs beyond the last metric share its advance, so the index stops at metrics - 1.
            int Adv(int glyph) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtx + 4 * Math.Min(glyph, metrics - 1)));
            // With ascent 950, descent -290 and an advance of 600, the scale is 64 / 1240 and the
            // product 30.97 is stored as 30.
            foreach (var (cp, glyph) in Format4(data, cmap)) face.advances[cp] = (int)(Adv(glyph) * scale);
            return face;
        }

        // The Unicode BMP map (platform 3 encoding 1, or platform 0), format 4.
        private static IEnumerable<(int, int)> Format4(byte[] data, int cmap)
        {
            int n = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
            int sub = -1;
            for (int i = 0; i < n; i++)
            {
                var rec = data.AsSpan(cmap + 4 + 8 * i);
                int platform = BinaryPrimitives.ReadUInt16BigEndian(rec), encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
                int at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
                if (BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at)) != 4) continue;
                // A platform 3 map replaces whatever was found before; a platform 0 map is taken
                // only while nothing else has been.
                if ((platform == 3 && encoding == 1) || (platform == 0 && sub < 0)) sub = at;
            }
            if (sub < 0) throw new InvalidDataException("no Unicode character map");
            int segs = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(sub + 6)) / 2;
            // The arrays lie one after another with two bytes a segment; the extra 2 skips the
            // padding after the end codes.
            int ends = sub + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, offsets = deltas + 2 * segs;
            var list = new List<(int, int)>();
            for (int s = 0; s < segs; s++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(ends + 2 * s));
                int start = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(starts + 2 * s));
                int delta = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(deltas + 2 * s));
                int offset = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offsets + 2 * s));
                for (int c = start; c <= end && c != 0xffff; c++)
                {
                    int glyph;
                    // Glyph numbers wrap at 65536, which the mask keeps: code 65 with delta -36
                    // gives glyph 29.
                    if (offset == 0) glyph = (c + delta) & 0xffff;
                    else
                    {
                        // The offset counts from its own entry in the offsets array, not from the
                        // start of the table.
                        int g = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offsets + 2 * s + offset + 2 * (c - start)));
                        glyph = g == 0 ? 0 : (g + delta) & 0xffff;
                    }
                    // Glyph 0 means the face lacks the character; leaving it out lets Advance go
                    // on to the fallback.
                    if (glyph != 0) list.Add((c, glyph));
                }
            }
            return list;
        }
    }
}
