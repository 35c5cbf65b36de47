using GreenYears.Art;
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Ui;

/// <summary>
/// Puts the continent panels' factor labels in the player's language: the words around each
/// number, and in English each factor's colour (the Indonesian labels keep the panels' own look).
/// </summary>
public sealed class ContinentLanguage : Component
{
    public Benua[] Continents = Array.Empty<Benua>();
    private Texts? texts;
    private int written = -1;

    // Before the index component writes the labels in its start step.
    public override int StartOrder => -10;

    protected override void Start() => Update();

    protected override void Update()
    {
        texts ??= Texts.Of(Context);
        if (!texts.Changed(ref written)) return;
        bool english = texts.Language == "en";
        foreach (var c in Continents)
        {
            string suffix = "";
            c.PrefixUdara = Split(texts["panel.udara"], ref suffix);
            c.PrefixTanah = Split(texts["panel.tanah"], ref suffix);
            c.PrefixAir = Split(texts["panel.air"], ref suffix);
            c.Suffix = suffix;
            Colour(c.textUdara, english, 0);
            Colour(c.textTanah, english, 1);
            Colour(c.textAir, english, 2);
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

    private static void Colour(TextLabel? label, bool english, int factor)
    {
        if (label != null) label.Color = english ? FactorIcons.Colour((Skills.SkillFactor)factor) : Theme.Paper;
    }
}
