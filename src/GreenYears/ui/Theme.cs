using GreenYears.Platform;

namespace GreenYears.Ui;

/// <summary>The game's colours and button looks, in one place.</summary>
public static class Theme
{
    public static readonly Rgba Night = Rgba.Hex(0x10202c);

    /// <summary>The game world's ground: a deep sea round the map, so the band the dialogue box rises into never looks like an empty box.</summary>
    public static readonly Rgba DeepSea = Rgba.Hex(0x173a4a);
    public static readonly Rgba Ink = Rgba.Hex(0x16313f);
    public static readonly Rgba Paper = Rgba.Hex(0xf4f1e6);
    public static readonly Rgba Leaf = Rgba.Hex(0x3fa34d);
    public static readonly Rgba Sun = Rgba.Hex(0xf2c14e);
    public static readonly Rgba Alarm = Rgba.Hex(0xd9534f);
    public static readonly Rgba Muted = Rgba.Hex(0x9fb3bf);

    /// <summary>Leaf and Alarm as text on the dark panels (the fills themselves read under 4.5:1 there).</summary>
    public static readonly Rgba LeafText = Rgba.Hex(0x7ddc7a);
    public static readonly Rgba AlarmText = Rgba.Hex(0xff8a7a);
    // Bands and boards are opaque (the colour they showed over the deep sea when see-through), so
    // no smoke drifting beneath them ever shows through their words.
    public static readonly Rgba Hud = new(14, 34, 46);

    /// <summary>The continent panels: opaque, so the map under them never weakens their text.</summary>
    public static readonly Rgba PanelBack = new(11, 26, 34);
    public static readonly Rgba PanelEdge = new(255, 255, 255, 70);
    public static readonly Rgba Leader = new(244, 241, 230, 215);
    public static readonly Rgba LeaderShade = new(6, 16, 22, 150);

    // Deep enough green that white captions read at 4.5:1 even on the hovered look.
    public static readonly ButtonStyle Primary = new(Rgba.Hex(0x1e6f34), Rgba.Hex(0x237a3a), Rgba.Hex(0xd8f5dc));
    public static readonly ButtonStyle Secondary = new(Rgba.Hex(0x24485c), Rgba.Hex(0x326580), Rgba.Hex(0xa9d3e8));
    public static readonly ButtonStyle Danger = new(Rgba.Hex(0x8c2f2b), Rgba.Hex(0xb23c36), Rgba.Hex(0xf5c6c3));
}
