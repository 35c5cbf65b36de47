using System.Reflection;

namespace GreenYears.Platform;

/// <summary>The game's version, set once in the build properties and stamped on the assembly.</summary>
public static class GameVersion
{
    public static readonly string Text =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
