using System.Runtime.InteropServices;

namespace GreenYears.Desktop;

/// <summary>
/// The C library's environment, which native libraries read with getenv (the .NET environment
/// is a copy that they never see).
/// </summary>
public static partial class NativeEnvironment
{
    /// <summary>Sets a variable for native code unless the user has set it already (Linux only).</summary>
    public static void SetDefault(string name, string value)
    {
        if (!OperatingSystem.IsLinux()) return;
        setenv(name, value, 0);
    }

    /// <summary>Sets a variable for native code, replacing any value (Linux only).</summary>
    public static void Set(string name, string value)
    {
        if (!OperatingSystem.IsLinux()) return;
        setenv(name, value, 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
