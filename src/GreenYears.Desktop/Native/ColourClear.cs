using System.Runtime.InteropServices;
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

    // GL 1.1, so the system's GL library exports it itself; it draws into the current context.
    private static readonly delegate* unmanaged<uint, void> glClear = Find();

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

    private static delegate* unmanaged<uint, void> Find()
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glClear", out var clear))
            return (delegate* unmanaged<uint, void>)clear;
        return null;
    }
}
