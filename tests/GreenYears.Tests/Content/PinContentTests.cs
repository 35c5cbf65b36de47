/*
 * Checks the link between pin events and the technologies that prevent them, which pins.json holds
 * by name and the skill tree must be able to resolve. The first test loads the real content and
 * compares the note a player reads with the tree's own names in both languages. The other two
 * damage one embedded file by text replacement and expect the load to stop with an exact message.
 * The events the game can show come from PinEvents.All, and the file must match that list in both
 * directions.
 */
using GreenYears.Content;
using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Settings;
using GreenYears.Ui;

namespace GreenYears.Tests.Content;

public class PinContentTests
{
    /// <summary>
    /// Parse takes these as the full set of allowed events: one that the file lacks is refused, and
    /// so is one that the file adds.
    /// </summary>
    private static readonly string[] Keys = Array.ConvertAll(PinEvents.All, e => e.Key);

    [Theory]
    [InlineData("en", "Prevented by: ", "Oil separators")]
    [InlineData("id", "Dicegah dengan: ", "Pemisah minyak")]
    public void Every_pin_event_names_technologies_of_the_tree_in_the_players_language(string language, string prefix, string oilSeparators)
    {
        var content = GameContent.Load();
        var texts = new Texts(content.Texts, new PlayerSettings { Language = language });
        foreach (string key in Keys)
        {
            var entries = content.Pins.PreventedBy(key);
            // Without this an event with no entries would pass, since the loop below would have
            // nothing to check.
            Assert.NotEmpty(entries);
            string line = PinNote.Prevention(texts, content.Pins, key);
            Assert.StartsWith(prefix, line);
            foreach (var e in entries)
            {
                // A real entry of the tree, named as its button names it.
                Assert.InRange(e.Idx, 0, content.Skills.Of(e.Factor).Count - 1);
                Assert.Contains(texts[SkillContent.TextKey(e.Factor, e.Idx) + ".name"], line, StringComparison.Ordinal);
            }
        }
        Assert.Contains(oilSeparators, PinNote.Prevention(texts, content.Pins, "oilSpill"), StringComparison.Ordinal);
        // Texts records the keys it could not find, so this covers the lookups made in the loop as
        // well.
        Assert.Empty(texts.Missing);
    }

    /// <summary>
    /// Renaming ghostNets to ghostNet leaves one event missing and one unknown; the missing one is
    /// what gets reported.
    /// </summary>
    [Theory]
    [InlineData("\"Oil separators\"", "\"Oil sieves\"", "pins.json: events.oilSpill.preventedBy[0]: \"Oil sieves\" is not the name of an entry in folder/skills.json")]
    [InlineData("\"ghostNets\": { \"preventedBy\": [\"Fishing rules\"] }", "\"ghostNet\": { \"preventedBy\": [\"Fishing rules\"] }", "pins.json: events.ghostNets: missing")]
    [InlineData("[\"Fishing rules\"]", "[]", "pins.json: events.ghostNets.preventedBy: needs at least 1 entries, has 0")]
    [InlineData("[\"Fishing rules\"]", "\"Fishing rules\"", "pins.json: events.ghostNets.preventedBy: must be a list")]
    [InlineData("\"smog\":", "\"meteor\": { \"preventedBy\": [\"Recycling\"] }, \"smog\":", "pins.json: events.meteor: is not an event a pin can show")]
    public void A_pins_file_naming_what_the_game_lacks_is_refused_with_its_event_and_name(string from, string to, string message)
    {
        string good = JsonReader.Embedded(PinContent.FileName);
        // If the shipped file is reworded, Replace would change nothing and the test would fail
        // with a puzzling lack of an exception. This points to the outdated row instead.
        Assert.Contains(from, good, StringComparison.Ordinal);
        string bad = good.Replace(from, to, StringComparison.Ordinal);
        // The last two arguments are the names the message uses for the files, which is why
        // "folder/skills.json" appears although the tree is loaded from the embedded content.
        var e = Assert.Throws<ContentException>(() => PinContent.Parse(bad, SkillContent.Load(), Keys, PinContent.FileName, "folder/skills.json"));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_renamed_technology_stops_the_load_naming_both_files()
    {
        // The tree's file is the one changed here; the message points at both, since either may be wrong.
        string skills = JsonReader.Embedded(SkillContent.FileName).Replace("\"Fishing rules\"", "\"Fishing limits\"", StringComparison.Ordinal);
        // The loader returns each file's text with the name to show for it, so the changed tree is
        // reported under its folder and the others under their plain names.
        var e = Assert.Throws<ContentException>(() => GameContent.Load(name =>
            name == SkillContent.FileName ? (skills, "folder/" + name) : (JsonReader.Embedded(name), name)));
        Assert.Equal("pins.json: events.ghostNets.preventedBy[0]: \"Fishing rules\" is not the name of an entry in folder/skills.json", e.Message);
    }
}
