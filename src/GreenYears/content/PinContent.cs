using GreenYears.Skills;

namespace GreenYears.Content;

/// <summary>
/// The pins file: for every pin event, the technologies that would prevent it in real life, as
/// entries of the skills file found at load, so the card never names a technology the game lacks.
/// </summary>
public sealed class PinContent
{
    public const string FileName = "pins.json";

    /// <summary>An entry of the skill tree: its list and its place in it.</summary>
    public readonly record struct Entry(SkillFactor Factor, int Idx);

    private readonly Dictionary<string, Entry[]> preventedBy;

    private PinContent(Dictionary<string, Entry[]> preventedBy) => this.preventedBy = preventedBy;

    /// <summary>The entries that would prevent an event (by its key); empty for a key the file does not have.</summary>
    public IReadOnlyList<Entry> PreventedBy(string eventKey) =>
        preventedBy.TryGetValue(eventKey, out var list) ? list : System.Array.Empty<Entry>();

    /// <summary>
    /// Reads the file for the events <paramref name="eventKeys"/>: each needs at least one name, and
    /// each name must be an entry of <paramref name="skills"/> (read from <paramref name="skillsFile"/>, which
    /// the message names too: either file can be the one at fault); an event the game lacks is a fault too.
    /// </summary>
    public static PinContent Parse(string json, SkillContent skills, IReadOnlyList<string> eventKeys, string file = FileName, string skillsFile = SkillContent.FileName)
    {
        var root = JsonReader.Parse(file, json);
        var events = root.Field("events");
        var byName = new Dictionary<string, Entry>(StringComparer.Ordinal);
        for (int f = 0; f < 3; f++)
            foreach (var e in skills.Of((SkillFactor)f))
                byName[e.Name.Trim()] = new Entry((SkillFactor)f, e.Idx);
        var result = new Dictionary<string, Entry[]>(StringComparer.Ordinal);
        foreach (string key in eventKeys)
        {
            var ev = events.Field(key);
            var names = ev.Strings("preventedBy", 1);
            var entries = new Entry[names.Count];
            for (int i = 0; i < names.Count; i++)
            {
                if (!byName.TryGetValue(names[i].Trim(), out entries[i]))
                    throw ev.Fail($"\"{names[i]}\" is not the name of an entry in {skillsFile}", $"preventedBy[{i}]");
            }
            result.Add(key, entries);
        }
        foreach (string key in events.Keys())
            if (!result.ContainsKey(key)) throw events.Fail("is not an event a pin can show", key);
        return new PinContent(result);
    }
}
