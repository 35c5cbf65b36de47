/*
 * Covers the language files from raw JSON to the text on screen. Small English and Indonesian
 * fixtures go through Parse, which flattens nested objects and lists into dotted keys and demands
 * that both languages agree on keys, tags and slots. TagAt and SlotAt are tested alone as the
 * scanners that measure markup at a position. The remaining tests use the embedded files, through
 * GameContent.Load, to show that a fault there stops the whole load and that numbers and dates
 * follow the chosen language.
 */
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Ui;

namespace GreenYears.Tests.Content;

public class TextContentTests
{
    /// <summary>
    /// The good half of each pair: one tag, one slot and one list, so that a single edit to the
    /// Indonesian text below can break one rule at a time.
    /// </summary>
    private const string En = """{ "hud": { "date": "Date", "points": "<b>{0}</b> points" }, "list": ["one", "two"] }""";
    private const string Id = """{ "hud": { "date": "Tanggal", "points": "<b>{0}</b> poin" }, "list": ["satu", "dua"] }""";

    /// <summary>
    /// The order sets the language index used by TryGet: 0 is English and 1 is Indonesian.
    /// </summary>
    private static TextContent Parse(string en, string id) => TextContent.Parse(RichText.Plain, (en, "texts.en.json"), (id, "texts.id.json"));

    [Fact]
    public void Both_real_languages_load_with_the_same_keys()
    {
        var texts = GameContent.Load().Texts;
        // Guards the loop below, which would pass on a file with hardly any keys.
        Assert.True(texts.Keys.Count() > 50);
        foreach (string key in texts.Keys)
            Assert.True(texts.TryGet(1, key, out string id) && id.Trim().Length > 0, key);
        var fixture = Parse(En, Id);
        // List entries are keyed by their position from 0, so "list.1" is the second one.
        Assert.True(fixture.TryGet(1, "list.1", out string two));
        Assert.Equal("dua", two);
    }

    /// <summary>
    /// The English side is the good fixture in each row. A key added to the Indonesian text is
    /// still blamed on texts.en.json, since that is the file lacking it.
    /// </summary>
    [Theory]
    // A key only one language has, either way round: the file that lacks it is named.
    [InlineData("""{ "hud": { "points": "<b>{0}</b> poin" }, "list": ["satu", "dua"] }""", "texts.id.json", "hud.date", "missing", "Bahasa Indonesia")]
    [InlineData("""{ "hud": { "date": "Tanggal", "points": "<b>{0}</b> poin", "pause": "Jeda" }, "list": ["satu", "dua"] }""", "texts.en.json", "hud.pause", "missing", "English")]
    [InlineData("""{ "hud": { "date": "Tanggal", "points": "<i>{0}</i> poin" }, "list": ["satu", "dua"] }""", "texts.id.json", "hud.points", "tags", "Bahasa Indonesia")]
    [InlineData("""{ "hud": { "date": "Tanggal", "points": "<b>{1}</b> poin" }, "list": ["satu", "dua"] }""", "texts.id.json", "hud.points", "slots", "Bahasa Indonesia")]
    [InlineData("""{ "hud": { "date": "  ", "points": "<b>{0}</b> poin" }, "list": ["satu", "dua"] }""", "texts.id.json", "hud.date", "empty", "Bahasa Indonesia")]
    [InlineData("""{ "hud": { "date": "Tanggal", "points": "<b>{0}</b> poin" }, "list": ["satu"] }""", "texts.id.json", "list.1", "missing", "Bahasa Indonesia")]
    [InlineData("""{ "hud": { "date": "<colour=#ff0000>Tanggal</colour>", "points": "<b>{0}</b> poin" }, "list": ["satu", "dua"] }""", "texts.id.json", "hud.date", "tag the game does not know", "Bahasa Indonesia")]
    [InlineData("""{ "hud": { "date": "Tanggal", "points": "<b>{0} poin" }, "list": ["satu", "dua"] }""", "texts.id.json", "hud.points", "does not close", "Bahasa Indonesia")]
    [InlineData("""{ "hud": { "date": 7, "points": "<b>{0}</b> poin" }, "list": ["satu", "dua"] }""", "texts.id.json", "hud.date", "must be text", "Bahasa Indonesia")]
    public void A_broken_text_is_refused_with_its_file_language_and_key(string id, string file, string key, string problem, string language)
    {
        var e = Assert.Throws<ContentException>(() => Parse(En, id));
        Assert.Equal(file, e.File);
        Assert.Equal(key, e.Field);
        Assert.Contains(problem, e.Message);
        Assert.Contains(language, e.Message);
    }

    /// <summary>
    /// The result is the length of the tag including both brackets, or 0 when none starts at that
    /// position: "&lt;color=#ff0000&gt;" is 15 characters, and "&lt;/i&gt;" gives 4 when asked at
    /// index 1. Capitals, digits in the name, a space after the bracket and a missing end all give
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("<b>x", 0, 3)]
    [InlineData("x</i>", 1, 4)]
    [InlineData("<color=#ff0000>red", 0, 15)]
    [InlineData("<size=40>", 0, 9)]
    [InlineData("<B>", 0, 0)]
    [InlineData("<>", 0, 0)]
    [InlineData("< b>", 0, 0)]
    [InlineData("<b", 0, 0)]
    [InlineData("<color=#ff", 0, 0)]
    [InlineData("<b1>", 0, 0)]
    public void A_tag_is_a_lower_case_name_perhaps_with_a_value_closed_by_its_bracket(string text, int at, int length) =>
        Assert.Equal(length, TextContent.TagAt(text, at));

    /// <summary>
    /// Measured like a tag, braces included: "{12}" is 4 long whatever text follows it.
    /// </summary>
    [Theory]
    [InlineData("{0}", 3)]
    [InlineData("{12} poin", 4)]
    [InlineData("{}", 0)]
    [InlineData("{a}", 0)]
    [InlineData("{1", 0)]
    public void A_slot_is_a_number_in_braces(string text, int length) => Assert.Equal(length, TextContent.SlotAt(text, 0));

    [Fact]
    public void A_broken_language_file_stops_the_whole_game_load_naming_it()
    {
        // The added key is both empty in the Indonesian file and absent from the English one. The
        // error names the Indonesian file, so the empty text is what gets reported.
        var e = Assert.Throws<ContentException>(() => GameContent.Load(name =>
            (name == "texts.id.json" ? JsonReader.Embedded(name).Replace("\"hud\": {", "\"hud\": { \"extra\": \"\",", StringComparison.Ordinal) : JsonReader.Embedded(name), "folder/" + name)));
        Assert.Equal("folder/texts.id.json", e.File);
        Assert.Equal("hud.extra", e.Field);
    }

    /// <summary>
    /// The rows differ in the decimal sign and the month name. A whole number such as 12 is shown
    /// without decimals.
    /// </summary>
    [Theory]
    [InlineData("en", 0.5f, 2, 3, 2027, "0.5", "2 March 2027")]
    [InlineData("id", 0.5f, 2, 3, 2027, "0,5", "2 Maret 2027")]
    [InlineData("id", 12f, 31, 8, 2040, "12", "31 Agustus 2040")]
    public void Numbers_and_dates_follow_the_language_not_the_machine(string language, float number, int day, int month, int year, string shown, string date)
    {
        var texts = new Texts(GameContent.Load().Texts, new GreenYears.Settings.PlayerSettings { Language = language });
        Assert.Equal(shown, texts.Number(number));
        Assert.Equal(date, texts.Date(day, month, year));
    }
}
