using System.Runtime.InteropServices;
using GreenYears.Content;
using GreenYears.Platform;

namespace GreenYears.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.Attach();
        NativeHeap.ShareArenas();
        NativeHeap.ReturnLargeBlocks();
        HostOptions options;
        try { options = HostOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"{HostOptions.Command}: {e.Message}");
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.Out.Write(HostOptions.HelpText);
            return 0;
        }
        if (options.Version)
        {
            Console.Out.WriteLine($"Green Years {GameVersion.Text}");
            return 0;
        }
        if (options.Icon is { } icon)
        {
            if (WindowIcon.Save(icon)) return 0;
            Console.Error.WriteLine($"{HostOptions.Command}: cannot write the icon to '{icon}'");
            return 1;
        }

        // Content loads while the window opens; a fault is reported before the first frame.
        var content = options.Content is { } folder
            ? Task.Run(() => GameContent.Load(name => ContentFolder.Reader(folder, name)))
            : Task.Run(GameContent.Load);
        using var host = new DesktopHost(options);
        return host.Run(content);
    }
}

/// <summary>
/// The Windows build is a window program, so no console opens beside the game; started from a
/// console, it writes its lines (--version, --help, a fault) into that one.
/// </summary>
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11;

    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Output already redirected (a pipe or a file) goes there as it is.
        if (GetStdHandle(StdOutput) is not (0 or -1)) return;
        _ = AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int handle);
}
