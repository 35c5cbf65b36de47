using GreenYears.Art;
using Raylib_cs;

namespace GreenYears.Desktop;

/// <summary>The game's icon, painted by its own art code at four times the size and shrunk, so its edges are smooth.</summary>
public static class WindowIcon
{
    public const int Size = 256;

    public static Image Make()
    {
        var canvas = new ImageCanvas(Size * 4);
        IconPainter.Paint(canvas, Size * 4);
        return canvas.Take(Size);
    }

    /// <summary>Gives the open window the icon (made beforehand, off the main thread: painting it takes a while).</summary>
    public static void Apply(Image icon)
    {
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>Writes the icon as a PNG (tools only: the release script ships it for Linux desktops).</summary>
    public static bool Save(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var icon = Make();
        bool ok = Raylib.ExportImage(icon, path);
        Raylib.UnloadImage(icon);
        return ok;
    }
}
