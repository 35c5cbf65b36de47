using Raylib_cs;

namespace GreenYears.Desktop;

/// <summary>
/// Clears only the colour of what is drawn to. raylib's clear also clears the depth buffer, which
/// the game's 2D drawing never reads; under a software renderer with multisampling that depth
/// clear took a quarter of every frame.
/// </summary>
public static unsafe class ColourClear
{
    private const uint ColorBufferBit = 0x4000;

    private static readonly delegate* unmanaged<uint, void> glClear = (delegate* unmanaged<uint, void>)GlExports.Find("glClear");

    /// <summary>True where the system's GL gave its clear; otherwise raylib's clear serves, depth and all.</summary>
    public static bool ColourOnly => glClear != null;

    /// <summary>Clears the colour of the window or texture drawn to (inside the clip, if one is set).</summary>
    public static void Clear(Color color)
    {
        if (glClear == null)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        glClear(ColorBufferBit);
    }
}
