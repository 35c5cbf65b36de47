using GreenYears.Art;
using GreenYears.Platform;
using GreenYears.Ui;

namespace GreenYears.Report;

/// <summary>The report's colours: dark ink on paper, the bar's three bands pale behind the index line, a hue and a line pattern per factor.</summary>
public static class ReportStyle
{
    public static readonly Rgba Paper = Theme.Paper;
    public static readonly Rgba Ink = Theme.Ink;
    public static readonly Rgba Grid = new(22, 49, 63, 60);

    /// <summary>Bands red, yellow, green: pale enough for dark ink on top.</summary>
    public static readonly Rgba[] Bands = { BarPainter.Red.Mix(Theme.Paper, 0.62f), BarPainter.Yellow.Mix(Theme.Paper, 0.55f), BarPainter.Green.Mix(Theme.Paper, 0.6f) };

    /// <summary>Deep band colours, for the ending's badge and the band words.</summary>
    public static readonly Rgba[] Deep = { Rgba.Hex(0x9c2b27), Rgba.Hex(0x7a5a00), Rgba.Hex(0x22692f) };

    /// <summary>Air, soil, water: dark enough on paper; each also has its own line pattern (dashed, solid, dotted).</summary>
    public static readonly Rgba[] Factors = { Rgba.Hex(0x4b5fa8), Rgba.Hex(0x8a5a2b), Rgba.Hex(0x0f7d8c) };
}
