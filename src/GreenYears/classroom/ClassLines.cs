using GreenYears.Content;

namespace GreenYears.Classroom;

/// <summary>The class's lines for the pupil and the teacher, in the player's language.</summary>
public static class ClassLines
{
    /// <summary>Where the last game's file went, for the report; empty when no file was sent.</summary>
    public static string WhereFileWent(Texts t, ClassDrop? drop)
    {
        if (drop == null) return "";
        var (path, shared, failed) = drop.Last;
        if (failed) return t["class.fileNotSaved"];
        if (path == null) return "";
        return t.Format(shared ? "class.fileSaved" : "class.fileSavedOwn", path);
    }
}
