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
            return 2;
        }

        // Content loads while the window opens; a fault is reported before the first frame.
        var content = options.Content is { } folder
            ? Task.Run(() => GameContent.Load(name => ContentFolder.Reader(folder, name)))
            : Task.Run(GameContent.Load);
        using var host = new DesktopHost(options);
        return host.Run(content);
    }
}
