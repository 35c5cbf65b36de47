namespace GreenYears.Settings;

/// <summary>Where the game keeps its settings and the saved game: the user's settings folder of each system.</summary>
public static class DataFolder
{
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Green Years");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support", "Green Years");
        string? xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        // The XDG rule: only an absolute path counts.
        string config = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".config");
        return Path.Combine(config, "green-years");
    }
}
