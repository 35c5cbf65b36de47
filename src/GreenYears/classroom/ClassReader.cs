namespace GreenYears.Classroom;

/// <summary>Why a file of the class folder was passed over.</summary>
public enum SkipReason
{
    Damaged,
    Newer,
    OtherClass,
    Duplicate,
    NotReport,
    Empty,
    TooLarge,
    NotAFile,
}

/// <summary>What one reading of the class folder found: the games of the class, the files passed over and why.</summary>
public sealed record ClassRead(IReadOnlyList<ClassGame> Games, IReadOnlyList<(string File, SkipReason Reason)> Skipped, bool Unreachable)
{
    public static readonly ClassRead Nothing = new(Array.Empty<ClassGame>(), Array.Empty<(string, SkipReason)>(), false);
}

/// <summary>
/// Reads the report files of one class code in a folder, on as many threads as the machine has.
/// It only reads: nothing in the folder is changed. Links, FIFOs, devices, empty files and files
/// over <see cref="MaxBytes"/> are never opened; another class's files are left aside by name.
/// </summary>
public static class ClassReader
{
    /// <summary>Far more than the largest real report file (about 100 KB).</summary>
    public const long MaxBytes = 2 * 1024 * 1024;

    public static ClassRead Read(string folder, int? classCode)
    {
        var candidates = new List<FileSystemInfo>();
        string mine = ReportFile.Prefix(classCode);
        try
        {
            foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
            {
                string name = entry.Name;
                // Hidden names are files being written (and the system's own).
                if (name.StartsWith('.') || !name.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) continue;
                if (name.StartsWith("green-years-", StringComparison.Ordinal) && !name.StartsWith(mine, StringComparison.Ordinal)) continue;
                candidates.Add(entry);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return new ClassRead(Array.Empty<ClassGame>(), Array.Empty<(string, SkipReason)>(), true);
        }

        var results = new (ClassGame? Game, SkipReason Reason)[candidates.Count];
        Parallel.For(0, candidates.Count, i => results[i] = ReadOne(candidates[i], classCode));

        // In name order, so which of two copies of a game counts is the same on every read.
        var order = Enumerable.Range(0, candidates.Count).OrderBy(i => candidates[i].Name, StringComparer.Ordinal);
        var games = new List<ClassGame>();
        var skipped = new List<(string, SkipReason)>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (int i in order)
        {
            var (game, reason) = results[i];
            if (game == null) skipped.Add((candidates[i].Name, reason));
            else if (!ids.Add(game.GameId)) skipped.Add((candidates[i].Name, SkipReason.Duplicate));
            else games.Add(game);
        }
        return new ClassRead(games, skipped, false);
    }

    private static (ClassGame?, SkipReason) ReadOne(FileSystemInfo entry, int? classCode)
    {
        if (entry is not FileInfo file || entry.LinkTarget != null) return (null, SkipReason.NotAFile);
        // A year of classes is ten thousand files: their bytes are borrowed, not made anew each read.
        byte[]? bytes = null;
        try
        {
            // A FIFO or a device shows a length of 0, so none is ever opened.
            long length = file.Length;
            if (length == 0) return (null, SkipReason.Empty);
            if (length > MaxBytes) return (null, SkipReason.TooLarge);
            bytes = System.Buffers.ArrayPool<byte>.Shared.Rent((int)length);
            int read = 0;
            using (var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan))
            {
                while (read < length)
                {
                    int got = stream.Read(bytes, read, (int)length - read);
                    if (got == 0) break;
                    read += got;
                }
            }
            if (read < length) return (null, SkipReason.Damaged);
            return Check(entry.Name, bytes.AsSpan(0, read), classCode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, SkipReason.Damaged);
        }
        finally
        {
            if (bytes != null) System.Buffers.ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>The game of a file's bytes, or why it is not one of this class.</summary>
    public static (ClassGame?, SkipReason) Check(string name, ReadOnlySpan<byte> bytes, int? classCode)
    {
        var r = ReportGlance.Parse(bytes);
        if (r == null) return (null, LooksLikeJson(bytes) ? SkipReason.Damaged : SkipReason.NotReport);
        if (r.Format != ReportFile.Kind) return (null, SkipReason.NotReport);
        if (r.FormatVersion > ReportFile.CurrentVersion) return (null, SkipReason.Newer);
        if (r.ClassCode != classCode) return (null, SkipReason.OtherClass);
        if (!Whole(r)) return (null, SkipReason.Damaged);
        return (ClassGame.Of(name, r), default);
    }

    private static bool Whole(ReportFile r)
    {
        if (r.FormatVersion < 1 || r.GameId is not { Length: 32 } || !r.GameId.All(char.IsAsciiHexDigit)) return false;
        if (r.Index is not { Length: > 0 } || r.SampleDays is not { } days || days.Length != r.Index.Length) return false;
        if (Array.IndexOf(ReportFile.Endings, r.Ending) < 0 || r.Seat is < 1 or > 99 || r.Purchases == null) return false;
        foreach (var p in r.Purchases)
            if (p == null || p.Entry == null || p.Name == null || p.Kind == null) return false;
        foreach (float v in r.Index) if (!float.IsFinite(v)) return false;
        foreach (float d in days) if (!float.IsFinite(d)) return false;
        return float.IsFinite(r.EndIndex);
    }

    private static bool LooksLikeJson(ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n' or 0xEF or 0xBB or 0xBF)) return b == (byte)'{';
        return false;
    }
}
