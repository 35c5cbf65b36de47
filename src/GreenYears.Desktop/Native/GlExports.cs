using System.Runtime.InteropServices;

namespace GreenYears.Desktop;

/// <summary>
/// Entry points of the system's GL library that raylib does not offer. The functions of GL 1.0
/// and 1.1 are exported by the library itself and act on the current context.
/// </summary>
internal static class GlExports
{
    private static readonly IntPtr library = Open();

    /// <summary>The named function, or zero where the library or the function is missing.</summary>
    public static IntPtr Find(string name) =>
        library != 0 && NativeLibrary.TryGetExport(library, name, out var function) ? function : 0;

    private static IntPtr Open()
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(name, out var library) ? library : 0;
    }
}
