using System.Buffers.Binary;

namespace GreenYears.Desktop;

/// <summary>
/// Tells a whole TrueType file from a damaged one before the rasteriser sees it: the rasteriser
/// trusts every offset in the file, so a cut or scrambled font could read past its end.
/// </summary>
public static class TrueTypeCheck
{
    private static readonly uint[] Required =
    {
        Tag("cmap"), Tag("head"), Tag("hhea"), Tag("hmtx"), Tag("loca"), Tag("glyf"), Tag("maxp"),
    };

    /// <summary>True when every table lies inside the file, the glyph tables are there and every checksum holds.</summary>
    public static bool IsWhole(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return false;
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version != 0x00010000 && version != Tag("true")) return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12 + tables * 16 > data.Length) return false;
        int found = 0;
        for (int i = 0; i < tables; i++)
        {
            var record = data.Slice(12 + i * 16, 16);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            uint sum = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length) return false;
            if (Checksum(data.Slice((int)offset, (int)length), tag == Tag("head")) != sum) return false;
            if (Array.IndexOf(Required, tag) >= 0) found++;
        }
        return found == Required.Length;
    }

    private static uint Checksum(ReadOnlySpan<byte> table, bool head)
    {
        uint sum = 0;
        for (int i = 0; i < table.Length; i += 4)
        {
            uint word = 0;
            for (int b = 0; b < 4; b++) word = (word << 8) | (i + b < table.Length ? table[i + b] : 0u);
            // The head table's whole-file adjustment (bytes 8 to 11) is left out of its own sum.
            if (head && i == 8) word = 0;
            sum = unchecked(sum + word);
        }
        return sum;
    }

    private static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);
}
