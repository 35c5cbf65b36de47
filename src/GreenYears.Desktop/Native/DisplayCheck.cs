using System.Runtime.InteropServices;

namespace GreenYears.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before raylib tries: on a display that cannot
/// be reached raylib's GLFW prints warnings and then crashes inside InitWindow, so a check
/// after it comes too late. The window system here is X11 (Xorg or XWayland).
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Why no window can be opened, in one line; null when the display answers (or on other systems).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display found (DISPLAY is not set)."
                : "this Wayland session offers no X11 display (DISPLAY is not set); the game needs XWayland: install and enable it (package xwayland), or log in to an X11 session.";
        }
        try
        {
            nint connection = XOpenDisplay(display);
            if (connection == 0) return $"the display '{display}' (DISPLAY) cannot be reached: no X server answers there.";
            // Without GLX, GLFW cannot make an OpenGL context and raylib crashes after saying so.
            bool glx = XQueryExtension(connection, "GLX", out _, out _, out _) != 0;
            // Closing a connection that opened cannot fail in a way that changes the answer.
            _ = XCloseDisplay(connection);
            return glx ? null : $"the display '{display}' (DISPLAY) offers no OpenGL (its X server lacks the GLX extension).";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library libX11.so.6 is missing (install libx11-6).";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
