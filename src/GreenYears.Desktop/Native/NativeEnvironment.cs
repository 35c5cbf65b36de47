using System.Runtime.InteropServices;

namespace GreenYears.Desktop;

/// <summary>
/// The C library's environment, which native libraries read with getenv (the .NET environment
/// is a copy that they never see).
/// </summary>
public static partial class NativeEnvironment
{
    /// <summary>Sets a variable for native code unless the user has set it already (Linux only).</summary>
    public static void SetDefault(string name, string value) => Put(name, value, overwrite: false);

    /// <summary>Sets a variable for native code, replacing any value (Linux only).</summary>
    public static void Set(string name, string value) => Put(name, value, overwrite: true);

    private static void Put(string name, string value, bool overwrite)
    {
        if (!OperatingSystem.IsLinux()) return;
        try { setenv(name, value, overwrite ? 1 : 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's environment the defaults stay as they are.
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
