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
            // Only a redirect that took place is undone later.
            if (q.saved >= 0 && Retry(() => dup2(nul, 2)) < 0)
            {
                _ = close(q.saved);
                q.saved = -1;
            }
            // A failed close of our own copy of /dev/null leaves nothing to undo.
            _ = close(nul);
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
        // If the old stderr cannot come back there is nowhere left to say so; its copy stays open, not lost for good.
        if (Retry(() => dup2(saved, 2)) < 0) return;
        _ = close(saved);
        saved = -1;
    }

    // dup2 can be interrupted by a signal (EINTR); a few tries get past that.
    private static int Retry(Func<int> call)
    {
        int result = -1;
        for (int i = 0; i < 3 && result < 0; i++) result = call();
        return result;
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
