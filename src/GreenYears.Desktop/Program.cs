/*
 * Turns the command line into one of three runs: print the version, write the icon, or open the
 * game. The first two finish without creating a host, and version wins if both are asked for.
 * Otherwise content loading starts as a task and the host receives it unfinished.
 */
using GreenYears.Platform;
using GreenYears.Scenes;

namespace GreenYears.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try { options = HostOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"GreenYears: {e.Message}");
            Console.Error.WriteLine(HostOptions.Usage);
            // Bad arguments exit with 2, apart from the 1 of a failed icon write.
            return 2;
        }

        if (options.Version)
        {
            Console.Out.WriteLine($"Green Years {GameVersion.Text}");
            return 0;
        }
        if (options.Icon is { } icon)
        {
            if (WindowIcon.Save(icon)) return 0;
            Console.Error.WriteLine($"GreenYears: cannot write the icon to '{icon}'");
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
