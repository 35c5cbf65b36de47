using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace GreenYears.Platform;

/// <summary>
/// Reads the game's own files only when they are plain files of a sane size: a device, a FIFO or
/// anything else under the name is refused at once, never waited on and never read without end.
/// </summary>
public static partial class RegularFile
{
    /// <summary>The largest file the game reads back (a finished game's save is well under a tenth of it).</summary>
    public const int Limit = 4 << 20;

    /// <summary>The file's bytes, without a UTF-8 byte-order mark; throws <see cref="IOException"/> with a short reason when it is not a plain file within the limit.</summary>
    public static byte[] Read(string path, int limit = Limit)
    {
        using var stream = Open(path);
        // A FIFO or a terminal cannot seek; a device such as /dev/zero seeks but reads more than its length.
        if (!stream.CanSeek) throw new IOException("it is not a plain file");
        long length = stream.Length;
        if (length > limit) throw new IOException($"it is larger than {limit} bytes");
        var bytes = new byte[length + 1];
        int read = 0, n;
        while (read < bytes.Length && (n = stream.Read(bytes, read, bytes.Length - read)) > 0) read += n;
        if (read != length) throw new IOException("it is not a plain file");
        int skip = read >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return bytes.AsSpan(skip, read - skip).ToArray();
    }

    private static FileStream Open(string path)
    {
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
        // Opened without waiting: a FIFO with no writer would otherwise hold the start-up for ever.
        int flags = OperatingSystem.IsMacOS() ? MacNonBlock | MacCloseOnExec : LinuxNonBlock | LinuxCloseOnExec;
        int fd = open(path, flags);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno == 2 ? new FileNotFoundException("the file is gone", path) : new IOException(Marshal.GetPInvokeErrorMessage(errno));
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            return new FileStream(handle, FileAccess.Read, 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private const int LinuxNonBlock = 0x800, LinuxCloseOnExec = 0x80000, MacNonBlock = 0x4, MacCloseOnExec = 0x1000000;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);
}
