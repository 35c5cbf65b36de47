/*
 * Compares texts with RaylibCanvas.AllCodepoints, so a character without a glyph fails here before
 * a player meets it. The first test walks the stored texts of each language; the second builds
 * report lines from sample figures, because their signs and decimal marks appear only once a
 * number is formatted.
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
        // A key that a language lacks is skipped, not reported. Characters are checked as UTF-16
        // units, so one above U+FFFF would be looked up as two surrogate halves.
        for (int l = 0; l < TextContent.Languages.Length; l++)
            foreach (string key in texts.Keys)
                if (texts.TryGet(l, key, out string text))
                    foreach (char c in text)
                        if (c is not ('\t' or '\n') && !glyphs.Contains(c))
                            missing.Add($"{TextContent.Languages[l]} {key}: U+{(int)c:X4} '{c}'");
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    // The report's lines are built from figures: a sign, a decimal mark and a name in either language.
    [Theory]
    [InlineData("en")]
    [InlineData("id")]
    public void Every_character_a_report_figure_can_carry_can_be_drawn(string language)
    {
        var glyphs = new HashSet<int>(RaylibCanvas.AllCodepoints);
        var t = new GreenYears.Content.Texts(TextContent.Load(GreenYears.Platform.RichText.Plain), new GreenYears.Settings.PlayerSettings { Language = language });
        var kinds = new[] { GreenYears.Skills.EffectKind.BaseRate, GreenYears.Skills.EffectKind.Factor, GreenYears.Skills.EffectKind.Timed };
        var lines = new List<string>();
        // Covers both signs, zero and values close to zero. Each figure gives one signed line and
        // two for each of the three kinds: 7 lines, 42 in all.
        foreach (float v in new[] { -17.25f, -0.04f, 0f, 0.06f, 3.45f, 61f })
        {
            lines.Add(GreenYears.Report.ReportView.Signed(t, v));
            foreach (var kind in kinds)
            {
                var c = new GreenYears.History.PurchaseContribution(0, "Electric vehicles", 0, 18, kind, 10.5f, 20290301, 25, 30, 78f + v, 61f, 40f + v, 35.5f, v, 0.5f);
                lines.Add(GreenYears.Report.ReportView.HelpedLine(t, 1, c));
                // Both final values are below zero here, so the sentence has to carry negative
                // figures as well.
                lines.Add(GreenYears.Report.ReportView.HelpedLine(t, 2, c with { FinalWith = -0.08f, FinalWithout = -0.1f }));
            }
        }
        // Goes through the enum itself, so a reason added later is checked without a change here.
        foreach (GreenYears.Report.ReportFigures.NoHelp why in Enum.GetValues<GreenYears.Report.ReportFigures.NoHelp>())
            lines.Add(GreenYears.Report.ReportView.NoHelpLine(t, why));
        // Unlike the test above, this one makes no exception for tabs or line breaks.
        var missing = lines.SelectMany(l => GreenYears.Platform.RichText.Plain(l)).Where(c => !glyphs.Contains(c)).Distinct().Select(c => $"U+{(int)c:X4} '{c}'");
        Assert.Empty(missing);
    }
}
