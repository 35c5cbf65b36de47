/*
 * Loads the shipped texts as plain text and looks up each character in the set of codepoints the
 * canvas can draw, gathering the lacking ones by language and key.
 */
using GreenYears.Content;

namespace GreenYears.Desktop.Tests;

/// <summary>No window needed: the texts against the characters the window's font atlas holds.</summary>
public sealed class GlyphTests
{
    [Fact]
    public void Every_character_of_every_text_in_every_language_can_be_drawn()
    {
        var glyphs = new HashSet<int>(RaylibCanvas.AllCodepoints);
        var texts = TextContent.Load(GreenYears.Platform.RichText.Plain);
        var missing = new List<string>();
        // A key without text in some language is passed over, and tabs and newlines need no glyph.
        for (int l = 0; l < TextContent.Languages.Length; l++)
            foreach (string key in texts.Keys)
                if (texts.TryGet(l, key, out string text))
                    foreach (char c in text)
                        if (c is not ('\t' or '\n') && !glyphs.Contains(c))
                            missing.Add($"{TextContent.Languages[l]} {key}: U+{(int)c:X4} '{c}'");
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }
}
