/*
 * Checks the class's table from a single cell to the saved file. Cell guards and quotes one value,
 * Of joins the rows into text, Bytes encodes that text for a spreadsheet, and Save puts it in a
 * folder and returns the path, or null on failure.
 */
using System.Text;
using GreenYears.Classroom;

namespace GreenYears.Tests.Classroom;

/// <summary>The class's table: what a spreadsheet reads, and no cell it would run as a formula.</summary>
public sealed class ClassTableTests
{
    /// <summary>
    /// The apostrophe that stops a formula goes in before the quoting, so it stands inside the
    /// quotes. Quotes are added for a comma, a quote or a line break, and a quote within the value
    /// is doubled; "+1" needs the apostrophe alone.
    /// </summary>
    [Theory]
    [InlineData("2047-01-04", "2047-01-04")]
    [InlineData("=HYPERLINK(\"http://x\")", "\"'=HYPERLINK(\"\"http://x\"\")\"")]
    [InlineData("+1", "'+1")]
    [InlineData("-1", "'-1")]
    [InlineData("@SUM(A1)", "'@SUM(A1)")]
    [InlineData("\tx", "'\tx")]
    [InlineData("a,b", "\"a,b\"")]
    [InlineData("line\nbreak", "\"line\nbreak\"")]
    [InlineData("", "")]
    public void A_cell_is_quoted_as_a_spreadsheet_reads_it_and_never_starts_a_formula(string value, string cell) =>
        Assert.Equal(cell, ClassTable.Cell(value));

    [Fact]
    public void The_table_has_a_mark_a_header_and_a_row_per_game_in_seat_order()
    {
        var second = ClassGame.Of("b.json", ClassFiles.Game(12, 70.25f, ("UP-1", "lasting", 10, 1)));
        var hostile = ClassFiles.Game(3, 20);
        hostile.EndDate = "=1+2";
        var first = ClassGame.Of("a.json", hostile);
        // The games go in with seat 12 before seat 3. Sorted as text, "12" would stay first, so
        // the expected rows also show that seats are compared as numbers.
        string table = ClassTable.Of(new[] { second, first }, new[] { "seat", "ending", "end index", "purchases", "pins tapped", "end date", "game id" }, new[] { "bad", "normal", "good" });

        Assert.Equal(
            "seat,ending,end index,purchases,pins tapped,end date,game id\r\n" +
            $"3,bad,20.0,0,3,'=1+2,{first.GameId}\r\n" +
            $"12,good,70.3,1,12,2047-01-04,{second.GameId}\r\n", table);
        byte[] bytes = ClassTable.Bytes(table);
        // The UTF-8 mark comes first, then the "s" of "seat". The next check steps over these
        // three bytes because GetString would keep the mark as a character.
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'s' }, bytes[..4]);
        Assert.Equal(table, Encoding.UTF8.GetString(bytes.AsSpan(3)));
    }

    [Fact]
    public void Saving_never_writes_over_a_table_and_says_when_the_folder_cannot_be_written()
    {
        using var folder = new ClassFiles.TempFolder();
        var now = new DateTime(2027, 1, 4, 10, 0, 0);
        // Both saves get the same time, so a name made from the code and time alone would clash.
        // The second must find another path and leave the first file's "x" intact.
        string? a = ClassTable.Save(folder.Path, 4711, "x\r\n", now), b = ClassTable.Save(folder.Path, 4711, "y\r\n", now);
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotEqual(a, b);
        Assert.Equal("x\r\n", File.ReadAllText(a!));
        // A plain file stands where a parent folder would be needed, so the path cannot be
        // created, whatever rights the test runs with.
        File.WriteAllText(Path.Combine(folder.Path, "a-file"), "");
        Assert.Null(ClassTable.Save(Path.Combine(folder.Path, "a-file", "under"), 4711, "z", now));
    }
}
