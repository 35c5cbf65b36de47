using GreenYears.Content;

namespace GreenYears.Desktop;

/// <summary>
/// Tools only (--content DIR): the content files are read from a folder instead of the game's
/// own. A file the folder lacks is taken from the game, so one file can be tried on its own;
/// a file that is there but cannot be read is a fault, reported like a broken one.
/// </summary>
public static class ContentFolder
{
    public static (string Text, string Name) Reader(string folder, string fileName)
    {
        string path = Path.Combine(folder, fileName);
        if (!File.Exists(path)) return (JsonReader.Embedded(fileName), fileName);
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, "(file)", "cannot be read: " + e.Message);
        }
        return (ContentText.Decode(path, bytes), path);
    }
}
