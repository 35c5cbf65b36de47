/*
 * Reads the Markdown page as data and compares it with the running game's content. Table rows are
 * indexed by their first cell, then each technology and pin event is looked up by the name the
 * game shows, and Expected turns a technology's effect into the words and number its second cell
 * must hold. Two patterns tell listed sources from cited ones. Mismatches are gathered in one
 * list, so a single run reports them together.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using GreenYears.Feedback;
using GreenYears.Skills;
using GreenYears.Ui;

namespace GreenYears.Tests.Content;

/// <summary>
/// docs/sources.md gives teachers a row for every technology and pin event, with the kind and the
/// numbers the game uses: a renamed entry, a changed effect or a source cited but never listed
/// would leave the teachers' page wrong without anyone noticing.
/// </summary>
public sealed partial class SourcesDocTests
{
    [Fact]
    public void Every_technology_and_pin_event_has_a_row_with_the_games_own_kind_and_numbers_and_every_source_is_listed()
    {
        string doc = File.ReadAllText(Path.Combine(RepoRoot(), "docs", "sources.md"));
        var rows = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var line in doc.Split('\n'))
        {
            // Asks for a bar and a space, which leaves out separator lines such as "|---|---|".
            if (!line.StartsWith("| ", StringComparison.Ordinal)) continue;
            var cells = line.Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            // The first row with a name wins; a later table that repeats the name does not replace
            // it.
            rows.TryAdd(cells[0], cells);
        }
        var book = new World().Get<SkillInfo>().Book;
        var wrong = new List<string>();
        for (int f = 0; f < 3; f++)
        {
            var factor = (SkillFactor)f;
            var effects = SkillBook.Effects(factor);
            for (int i = 0; i < effects.Length; i++)
            {
                string name = book.Name(factor, i);
                if (!rows.TryGetValue(name, out var cells)) { wrong.Add($"no row for {name}"); continue; }
                var (kind, amount) = Expected(effects[i]);
                // The kind must open the cell and the amount may stand anywhere in it, so the page
                // is free to add words of its own after the kind.
                if (!cells[1].StartsWith(kind, StringComparison.Ordinal) || !cells[1].Contains(amount, StringComparison.Ordinal))
                    wrong.Add($"{name}: \"{cells[1]}\", the game: {kind} {amount}");
            }
        }
        foreach (var pin in PinEvents.All)
        {
            string name = book.Texts[$"pin.{pin.Key}.name"];
            if (!rows.ContainsKey(name)) wrong.Add($"no row for the pin event {name}");
        }
        var listed = Listed().Matches(doc).Select(m => m.Groups[1].Value).ToHashSet();
        // Distinct gives one complaint per unlisted source, however often the page cites it.
        foreach (var cited in Cited().Matches(doc).Select(m => m.Groups[1].Value).Distinct())
            if (!listed.Contains(cited)) wrong.Add($"[{cited}] is cited but not listed");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// The order of the arms counts: the RateFromBase guard must come before the last arm, which
    /// would otherwise take those effects and print their Rate. The sign of a base rate is told in
    /// words, so -0.05 becomes "for good, worse" with "0.05". An effect with Rate 1.5 over 40
    /// seconds becomes "for 40 s" with "+1.5%". The invariant culture keeps the decimal point on
    /// machines that write a comma.
    /// </summary>
    private static (string Kind, string Amount) Expected(SkillEffect e) => e.Kind switch
    {
        EffectKind.BaseRate => (e.Amount > 0 ? "for good" : "for good, worse", Math.Abs(e.Amount).ToString("0.00", CultureInfo.InvariantCulture)),
        EffectKind.Factor => ("one lift", "+" + e.Amount.ToString("0.##", CultureInfo.InvariantCulture) + "%"),
        _ when e.RateFromBase => ($"{e.Seconds.ToString("0.##", CultureInfo.InvariantCulture)} s dirtier", e.Amount.ToString("0.00", CultureInfo.InvariantCulture)),
        _ => ($"for {e.Seconds.ToString("0.##", CultureInfo.InvariantCulture)} s", "+" + e.Rate.ToString("0.##", CultureInfo.InvariantCulture) + "%"),
    };

    /// <summary>
    /// Tests run from a build output folder, so this climbs from there until it meets the solution
    /// file, and throws if it reaches the root without finding it.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "GreenYears.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository (GreenYears.sln) above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// A source counts as listed when its line starts with a bold key, as in "- **[ABC-1]**".
    /// Multiline lets ^ match at each line and not just at the start of the page.
    /// </summary>
    [GeneratedRegex(@"^- \*\*\[([A-Z0-9-]+)\]\*\*", RegexOptions.Multiline)]
    private static partial Regex Listed();

    /// <summary>
    /// The look-arounds skip keys wrapped in bold, so an entry in the source list does not count as
    /// a citation of itself. Keys are capitals, digits and hyphens, so ordinary lower-case link
    /// text is passed over.
    /// </summary>
    [GeneratedRegex(@"(?<!\*\*)\[([A-Z0-9-]+)\](?!\*\*)")]
    private static partial Regex Cited();
}
