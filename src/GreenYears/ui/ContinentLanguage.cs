using GreenYears.Art;
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Ui;

/// <summary>
/// Puts the continent panels' factor labels in the player's language: the words around each
/// number, each in its factor's colour in every language, so the labels match the legend's colours.
/// </summary>
public sealed class ContinentLanguage : LanguageFollower
{
    public Benua[] Continents = Array.Empty<Benua>();

    // First written before the index component writes the labels in its start step.
    protected override void Write(Texts texts, bool first)
    {
        foreach (var c in Continents)
        {
            string suffix = "";
            c.PrefixUdara = Split(texts["panel.udara"], ref suffix);
            c.PrefixTanah = Split(texts["panel.tanah"], ref suffix);
            c.PrefixAir = Split(texts["panel.air"], ref suffix);
            c.Suffix = suffix;
            Colour(c.textUdara, 0);
            Colour(c.textTanah, 1);
            Colour(c.textAir, 2);
            c.Relabel();
            c.updateText();
        }
    }

    /// <summary>The part before "{0}"; the part after it goes to <paramref name="suffix"/>.</summary>
    public static string Split(string format, ref string suffix)
    {
        int at = format.IndexOf("{0}", StringComparison.Ordinal);
        if (at < 0) return format;
        suffix = format[(at + 3)..];
        return format[..at];
    }

    private static void Colour(TextLabel? label, int factor)
    {
        if (label != null) label.Color = FactorIcons.Colour((Skills.SkillFactor)factor);
    }
}
