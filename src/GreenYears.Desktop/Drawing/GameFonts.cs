using System.Reflection;

namespace GreenYears.Desktop;

/// <summary>
/// The fonts shipped inside the executable: Atkinson Hyperlegible (regular, bold, italic) for
/// every text, and DejaVu Sans for the few symbols it lacks. The system's DejaVu files stay
/// only as the fall-back for a face that cannot be read.
/// </summary>
public static class GameFonts
{
    private static readonly string[] Faces =
    {
        "AtkinsonHyperlegible-Regular.ttf", "AtkinsonHyperlegible-Bold.ttf", "AtkinsonHyperlegible-Italic.ttf",
    };

    private static readonly string[] SystemFaces =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Oblique.ttf",
    };

    private const string SymbolFace = "DejaVuSans.ttf";

    /// <summary>Symbols the main font has no glyph for; they come from the symbol face.</summary>
    public static readonly int[] Symbols =
    {
        0x2082, 0x2190, 0x2191, 0x2192, 0x2193, 0x23f8, 0x25b6, 0x2605, 0x266a, 0x2713, 0x2715, 0x2764,
    };

    /// <summary>The shipped face of a style (0 regular, 1 bold, 2 italic); null when it is missing.</summary>
    public static byte[]? Face(int style) => Resource(Faces[style]);

    /// <summary>The system's font file of the style, read only when the shipped face fails.</summary>
    public static byte[]? SystemFace(int style)
    {
        try { return File.Exists(SystemFaces[style]) ? File.ReadAllBytes(SystemFaces[style]) : null; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public static byte[]? Symbol() => Resource(SymbolFace);

    private static byte[]? Resource(string name)
    {
        using var s = Assembly.GetExecutingAssembly().GetManifestResourceStream("GreenYears.Desktop.fonts." + name);
        if (s == null) return null;
        var data = new byte[s.Length];
        s.ReadExactly(data);
        return data;
    }
}
