using GreenYears.Platform;

namespace GreenYears.Ui;

/// <summary>Looks of the skill-tree screen: one button style per entry state, tabs, and the factors' colours.</summary>
public static class SkillStyles
{
    public static readonly Rgba Screen = new(14, 30, 40);
    public static readonly Rgba Band = new(255, 255, 255, 14);

    /// <summary>The band as it shows on the screen, opaque: the screen's pictures need not be drawn under it.</summary>
    public static readonly Rgba BandOnScreen = new(Over(Band.R, Screen.R), Over(Band.G, Screen.G), Over(Band.B, Screen.B));

    private static byte Over(byte band, byte screen) => (byte)MathF.Round((band * Band.A + screen * (255 - Band.A)) / 255f);
    public static readonly Rgba LineOpen = new(216, 245, 220, 200);
    public static readonly Rgba LineShut = new(159, 179, 191, 70);
    public static readonly Rgba LockFill = new(40, 58, 68, 220);
    public static readonly Rgba LockInk = new(159, 179, 191, 150);

    /// <summary>A locked entry's name: dim beside the others, yet readable on the lock's fill.</summary>
    public static readonly Rgba LockText = Rgba.Hex(0xb3c3cc);
    public static readonly Rgba Selected = Rgba.White;

    public static readonly ButtonStyle Affordable = Theme.Primary with { Radius = 12 };
    public static readonly ButtonStyle TooDear = new(Rgba.Hex(0x2c4a5a), Rgba.Hex(0x345a6e), Rgba.Hex(0x7fa6ba), 12);
    public static readonly ButtonStyle Bought = new(Rgba.Hex(0x7a5f12), Rgba.Hex(0x86691a), Rgba.Hex(0xf2d78e), 12);
    public static readonly ButtonStyle Running = new(Rgba.Hex(0x1f6b52), Rgba.Hex(0x22765a), Theme.Sun, 12);
    public static readonly ButtonStyle Used = new(Rgba.Hex(0x2b5a3a), Rgba.Hex(0x35704a), Rgba.Hex(0x8fd19e), 12);

    public static readonly ButtonStyle TabOn = Theme.Primary;
    public static readonly ButtonStyle TabOff = Theme.Secondary;

    /// <summary>Air, soil, water.</summary>
    public static readonly Rgba[] FactorColours = { Art.FactorIcons.SkyColour, Art.FactorIcons.SoilColour, Art.FactorIcons.WaterColour };
}
