using System.Text;
using GreenYears.Content;

namespace GreenYears.Tests.Content;

public sealed class ContentTextTests
{
    [Theory]
    // A stray continuation byte, a sequence cut short by the end, an overlong '/', a UTF-16 surrogate,
    // a Latin-1 'é' (what an editor saving in the wrong encoding writes).
    [InlineData(new byte[] { 0x7b, 0x22, 0x80, 0x22 }, 2)]
    [InlineData(new byte[] { 0x22, 0x61, 0xe2, 0x82 }, 2)]
    [InlineData(new byte[] { 0x22, 0xc0, 0xaf }, 1)]
    [InlineData(new byte[] { 0x22, 0xed, 0xa0, 0x80 }, 1)]
    [InlineData(new byte[] { 0x4f, 0x75, 0x72, 0x20, 0xe9, 0x21 }, 4)]
    // After a byte order mark the offset still counts from the file's first byte.
    [InlineData(new byte[] { 0xef, 0xbb, 0xbf, 0x41, 0xff }, 4)]
    public void Bytes_that_are_not_UTF8_stop_the_load_at_their_offset(byte[] bytes, int offset)
    {
        var e = Assert.Throws<ContentException>(() => ContentText.Decode("folder/world.json", bytes));
        Assert.Equal($"folder/world.json: byte offset {offset}: not UTF-8 text (save the file as UTF-8)", e.Message);
    }

    [Fact]
    public void UTF8_text_is_read_as_it_is_without_its_byte_order_mark()
    {
        string text = "{\"title\": \"Dunia kita \u00e9 \u4e16\u754c \U0001F30D\"}";
        var bytes = new byte[] { 0xef, 0xbb, 0xbf }.Concat(Encoding.UTF8.GetBytes(text)).ToArray();
        Assert.Equal(text, ContentText.Decode("story.json", bytes));
    }

    [Theory]
    [InlineData("{ \"continents\": [", "line 1, column 18: not valid JSON: the file ends before every { and [ is closed (near \"{ \\\"continents\\\": [\")")]
    [InlineData("", "line 1, column 1: not valid JSON: the file is empty")]
    [InlineData("{\n  \"a\": 1,\n  \"b\" 2\n}", "line 3, column 7: not valid JSON: '2' is invalid after a property name. Expected a ':' (near \"\\\"b\\\" 2\")")]
    // A line break inside quoted text: the excerpt shows it escaped, the message stays on one line.
    [InlineData("{\"name\": \"Our\nworld\"}", "line 1, column 14: not valid JSON: a line break inside quoted text (write \\n for one) (near \"{\\\"name\\\": \\\"Our\")")]
    // Columns count characters, not the bytes of the letters before them.
    [InlineData("{\"n\u00e9\u00e9\": x}", "line 1, column 9: not valid JSON: 'x' is an invalid start of a value (near \"{\\\"n\u00e9\u00e9\\\": x}\")")]
    public void A_syntax_fault_is_one_line_with_its_place_from_1_the_reason_and_a_short_escaped_excerpt(string json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => JsonReader.Parse("folder/world.json", json));
        Assert.Equal("folder/world.json: " + expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.DoesNotContain("LineNumber", e.Message);
    }

    [Fact]
    public void The_excerpt_of_a_long_line_is_short()
    {
        string json = "{\"a\": \"" + new string('x', 500) + "\", \"b\" 1}";
        var e = Assert.Throws<ContentException>(() => JsonReader.Parse("skills.json", json));
        Assert.StartsWith("skills.json: line 1, column 515: ", e.Message);
        Assert.True(e.Message.Length < 200, e.Message);
    }
}
