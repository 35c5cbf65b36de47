using System.Runtime.InteropServices;

namespace GreenYears.Desktop;

/// <summary>
/// Points the process's standard error at /dev/null for a while, so native libraries that
/// print their own complaints (ALSA when there is no sound server) keep the console clean.
/// </summary>
public sealed partial class QuietStderr : IDisposable
{
    private int saved = -1;

    private QuietStderr() { }

    /// <summary>Silences fd 2 until disposed; on other systems it does nothing.</summary>
    public static QuietStderr Begin()
    {
        var q = new QuietStderr();
        if (!OperatingSystem.IsLinux()) return q;
        Console.Error.Flush();
        try
        {
            int nul = open("/dev/null", 1 /* O_WRONLY */);
            if (nul < 0) return q;
            q.saved = dup(2);
            if (q.saved >= 0) dup2(nul, 2);
            close(nul);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library we cannot reach: the console may get the sound libraries' noise, nothing worse.
        }
        return q;
    }

    public void Dispose()
    {
        if (saved < 0) return;
        dup2(saved, 2);
        close(saved);
        saved = -1;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
