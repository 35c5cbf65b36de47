using System.Globalization;
using System.Text;

namespace GreenYears.Classroom;

/// <summary>
/// The class as a table a spreadsheet opens as it is: one row per game, UTF-8 with a byte-order
/// mark, commas, RFC 4180 quoting, dates as ISO. A cell that a spreadsheet would take for a
/// formula (= + - @, a tab or a carriage return first) gets an apostrophe in front.
/// </summary>
public static class ClassTable
{
    /// <summary>The table's text; <paramref name="header"/> names the columns, <paramref name="endings"/> the three endings.</summary>
    public static string Of(IReadOnlyList<ClassGame> games, string[] header, string[] endings)
    {
        var s = new StringBuilder();
        Row(s, header);
        var cells = new string[7];
        foreach (var g in games.OrderBy(g => g.Seat ?? int.MaxValue).ThenBy(g => g.File, StringComparer.Ordinal))
        {
            cells[0] = g.Seat?.ToString(CultureInfo.InvariantCulture) ?? "";
            cells[1] = g.Ending is >= 0 and <= 2 && g.Ending < endings.Length ? endings[g.Ending] : "";
            cells[2] = g.EndIndex.ToString("0.0", CultureInfo.InvariantCulture);
            cells[3] = g.Buys.Length.ToString(CultureInfo.InvariantCulture);
            cells[4] = g.PinsTapped.ToString(CultureInfo.InvariantCulture);
            cells[5] = g.EndDate;
            cells[6] = g.GameId;
            Row(s, cells);
        }
        return s.ToString();
    }

    /// <summary>The bytes of the file: the mark, then the text.</summary>
    public static byte[] Bytes(string table) => [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(table)];

    private static void Row(StringBuilder s, string[] cells)
    {
        for (int i = 0; i < cells.Length; i++)
        {
            if (i > 0) s.Append(',');
            s.Append(Cell(cells[i]));
        }
        s.Append("\r\n");
    }

    public static string Cell(string value)
    {
        if (value.Length > 0 && value[0] is '=' or '+' or '-' or '@' or '\t' or '\r') value = "'" + value;
        if (value.AsSpan().IndexOfAny(",\"\r\n") < 0) return value;
        return "\"" + value.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
    }

    /// <summary>
    /// Writes the table into a folder under a new name (never over a file); the path, or null when
    /// the folder cannot be written.
    /// </summary>
    public static string? Save(string folder, int? classCode, string table, DateTime now)
    {
        string stem = "green-years-class-" + (classCode?.ToString(CultureInfo.InvariantCulture) ?? "nocode") + "-" + now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        byte[] bytes = Bytes(table);
        for (int n = 1; n < 1000; n++)
        {
            string path = Path.Combine(folder, n == 1 ? stem + ".csv" : $"{stem}-{n}.csv");
            try
            {
                using var f = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                f.Write(bytes);
                return path;
            }
            catch (IOException) when (File.Exists(path)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return null;
            }
        }
        return null;
    }
}
