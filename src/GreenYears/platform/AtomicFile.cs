namespace GreenYears.Platform;

/// <summary>Files written so that a kill at any moment leaves the old or the new one whole, and damaged ones put aside.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes a temporary file beside the target, flushes it to the disk and renames it over the target.
    /// The temporary file is made new (a file or a link already at its name is removed, never written
    /// through), and a write that fails takes it away again.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = path + ".tmp";
        // What lies at the temporary name is a leftover of a killed write, or a link someone put
        // there: either way it goes (deleting a link leaves what it points at alone).
        try
        {
            File.Delete(temp);
            // CreateNew fails on anything at the name, a link included, so nothing is written through one.
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
                if (f.Length != bytes.Length) throw new IOException($"only {f.Length} of {bytes.Length} bytes reached {temp}");
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Renames a file that could not be used to a name of its own beside it, for a look later; the new name, or null.</summary>
    public static string? PutAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string dir = Path.GetDirectoryName(path) ?? ".";
        string aside = Path.Combine(dir, $"{Path.GetFileNameWithoutExtension(path)}.damaged-{stamp}{Path.GetExtension(path)}");
        for (int n = 2; File.Exists(aside); n++)
            aside = Path.Combine(dir, $"{Path.GetFileNameWithoutExtension(path)}.damaged-{stamp}-{n}{Path.GetExtension(path)}");
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
