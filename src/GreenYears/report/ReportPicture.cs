using System.Globalization;
using GreenYears.Platform;

namespace GreenYears.Report;

/// <summary>A folder chosen by the host for pictures instead of the pupil's own (tools only).</summary>
public sealed record PictureFolder(string Path);

/// <summary>
/// Saving the report as a picture: into the pupil's Pictures folder (the home folder where there
/// is none), named with the date and time, never over an existing file.
/// </summary>
public static class ReportPicture
{
    /// <summary>The folder pictures go to: the host's choice, else Pictures, else home.</summary>
    public static string Folder(EngineContext context)
    {
        if (context.GetShared<PictureFolder>() is { } chosen) return chosen.Path;
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (pictures.Length > 0 && Directory.Exists(pictures)) return pictures;
        return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }

    /// <summary>
    /// Writes the part as a PNG; the result is the path written, or null with the folder that failed.
    /// The file name is claimed first (created new), so two saves in one second never share a file.
    /// </summary>
    public static (string? Path, string Folder) Save(EngineContext context, IPictureWriter? writer, SceneObject part, DateTime now)
    {
        string folder = Folder(context);
        if (writer == null) return (null, folder);
        string stem = "green-years-" + now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n < 1000; n++)
        {
            string path = Path.Combine(folder, n == 1 ? stem + ".png" : $"{stem}-{n}.png");
            try
            {
                using (new FileStream(path, FileMode.CreateNew, FileAccess.Write)) { }
            }
            catch (IOException) when (File.Exists(path)) { continue; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return (null, folder);
            }
            // Written beside it under a hidden name, then moved onto the claimed name, so the
            // picture is never seen half-written.
            string partial = Path.Combine(folder, "." + Path.GetFileNameWithoutExtension(path) + ".partial.png");
            try
            {
                writer.WritePng(part, partial);
                // Said saved only when it truly is: a full disk leaves a cut-off or empty file behind a writer's yes.
                if (!PngCheck.IsWholeFile(partial)) throw new IOException("the picture was not written whole");
                File.Move(partial, path, overwrite: true);
                return (path, folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                foreach (string left in new[] { partial, path })
                    try { File.Delete(left); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
                return (null, folder);
            }
        }
        return (null, folder);
    }
}
