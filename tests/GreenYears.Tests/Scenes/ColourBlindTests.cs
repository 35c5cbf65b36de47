using GreenYears.Art;
using GreenYears.Platform;

namespace GreenYears.Tests.Scenes;

/// <summary>The bar's three bands and the three factors' colours stay apart for red-green colour-blind eyes.</summary>
public sealed class ColourBlindTests
{
    // Farther apart than this (CIE 1976 difference in Lab), two flat colours are told apart at a glance.
    public const double Apart = 20;

    public static TheoryData<string> Sights => new() { "normal", "deuteranopia", "protanopia" };

    private static void AllApart(string what, string sight, Rgba[] colours, string[] names)
    {
        for (int i = 0; i < colours.Length; i++)
            for (int j = i + 1; j < colours.Length; j++)
            {
                double d = ColourVision.Difference(ColourVision.Seen(colours[i], sight), ColourVision.Seen(colours[j], sight));
                Assert.True(d >= Apart, $"{what} through {sight}: {names[i]} and {names[j]} differ by only {d:0.0}");
            }
    }

    [Theory]
    [MemberData(nameof(Sights))]
    public void The_bands_and_the_factors_tell_apart(string sight)
    {
        AllApart("bands", sight, new[] { BarPainter.Red, BarPainter.Yellow, BarPainter.Green }, new[] { "red", "yellow", "green" });
        AllApart("factors", sight, new[] { FactorIcons.SkyColour, FactorIcons.SoilColour, FactorIcons.WaterColour }, new[] { "air", "soil", "water" });
    }

    [Fact]
    public void The_simulation_merges_what_red_green_blindness_merges()
    {
        // The old bar's red and green: far apart to normal eyes, nearly one colour to a deuteranope.
        Rgba red = Rgba.Hex(0xd9534f), green = Rgba.Hex(0x3fa34d);
        Assert.True(ColourVision.Difference(red, green) > 60);
        Assert.True(ColourVision.Difference(ColourVision.Seen(red, "deuteranopia"), ColourVision.Seen(green, "deuteranopia")) < 10);
    }
}
