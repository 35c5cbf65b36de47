using GreenYears.Platform;

namespace GreenYears.Save;

/// <summary>What taking the data folder found.</summary>
public enum FolderState
{
    /// <summary>This game holds the folder: it saves there.</summary>
    Held,

    /// <summary>Another game holds it: this one must not save there.</summary>
    InUse,

    /// <summary>Nothing can be written there (read-only, missing rights, a bad name).</summary>
    Unwritable,
}

/// <summary>
/// One game at a time saves in a data folder: a lock file held open, unshared, for the whole run.
/// The operating system lets go of it when the game ends however it ends, a kill included.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream? file;

    private FolderLock(FileStream? file, FolderState state, string? why) => (this.file, State, Why) = (file, state, why);

    public FolderState State { get; }

    /// <summary>The system's reason when the folder is not held, for the one line on the console.</summary>
    public string? Why { get; }

    /// <summary>Takes the folder (making it first when it does not exist); the result says whether it is held.</summary>
    public static FolderLock Take(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var f = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new FolderLock(f, FolderState.Held, null);
        }
        catch (IOException e) when (IsSharing(e))
        {
            return new FolderLock(null, FolderState.InUse, ReasonLine.Of(e.Message));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new FolderLock(null, FolderState.Unwritable, ReasonLine.Of(e.Message));
        }
    }

    // What .NET gives for a file another process holds unshared: Windows' sharing or lock violation,
    // elsewhere the errno of a lock that would block (EWOULDBLOCK: 11 on Linux, 35 on macOS).
    private static bool IsSharing(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    public void Dispose() => file?.Dispose();
}
