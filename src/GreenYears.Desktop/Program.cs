using GreenYears.Content;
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
            return 2;
        }

        GameContent content;
        try { content = GameContent.Load(); }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"GreenYears cannot start: broken content: {e.Message}");
            return 1;
        }

        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("GreenYears cannot start: no display found (DISPLAY is not set).");
            return 1;
        }

        using var host = new DesktopHost(options);
        return host.Run(content);
    }
}
