using GreenYears.Platform;

namespace GreenYears.Ui;

/// <summary>The game's colours and button looks, in one place.</summary>
public static class Theme
{
    public static readonly Rgba Night = Rgba.Hex(0x10202c);
    public static readonly Rgba Ink = Rgba.Hex(0x16313f);
    public static readonly Rgba Paper = Rgba.Hex(0xf4f1e6);
    public static readonly Rgba Leaf = Rgba.Hex(0x3fa34d);
    public static readonly Rgba Sun = Rgba.Hex(0xf2c14e);
    public static readonly Rgba Alarm = Rgba.Hex(0xd9534f);
    public static readonly Rgba Muted = Rgba.Hex(0x9fb3bf);
    public static readonly Rgba Hud = new(12, 28, 38, 200);

    public static readonly ButtonStyle Primary = new(Rgba.Hex(0x2f8f46), Rgba.Hex(0x3fb35a), Rgba.Hex(0xd8f5dc));
    public static readonly ButtonStyle Secondary = new(Rgba.Hex(0x24485c), Rgba.Hex(0x326580), Rgba.Hex(0xa9d3e8));
    public static readonly ButtonStyle Danger = new(Rgba.Hex(0x8c2f2b), Rgba.Hex(0xb23c36), Rgba.Hex(0xf5c6c3));
}
