using System.Diagnostics;

namespace GreenYears.Desktop.Tests.Support;

/// <summary>
/// A private Xvfb screen (1280x720x24). Xvfb writes its display number once it accepts
/// connections, so there is no sleeping and parallel tests get different displays. When Xvfb
/// cannot be started the test fails: window tests never skip silently.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? xvfb;
    private readonly string? numberFile;

    /// <param name="extensions">More Xvfb options, for example "-extension GLX" for a server without OpenGL.</param>
    public VirtualDisplay(int width = 1280, int height = 720, string extensions = "")
    {
        Prerequisites.Ensure();
        numberFile = Path.Combine(Path.GetTempPath(), $"gy-xvfb-{Guid.NewGuid():N}");
        // -displayfd needs a descriptor; a shell redirect gives Xvfb fd 3 on our file.
        var psi = new ProcessStartInfo("/bin/sh")
        {
            ArgumentList = { "-c", $"exec Xvfb -displayfd 3 -screen 0 {width}x{height}x24 -nolisten tcp -noreset {extensions} 3>'{numberFile}'" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        xvfb = Process.Start(psi) ?? throw new InvalidOperationException("could not start Xvfb (apt-get install -y xvfb)");
        xvfb.BeginErrorReadLine();
        xvfb.BeginOutputReadLine();
        string number = "";
        bool up = Steps.WaitUntil(() =>
        {
            if (File.Exists(numberFile)) number = File.ReadAllText(numberFile).Trim();
            return number.Length > 0 || xvfb.HasExited;
        }, TimeSpan.FromSeconds(15), TimeSpan.FromMilliseconds(20));
        if (up && number.Length > 0) { Name = ":" + number; return; }
        Dispose();
        throw new InvalidOperationException("Xvfb did not come up (is the xvfb package installed?)");
    }

    /// <summary>The DISPLAY value, like ":3".</summary>
    public string Name { get; } = "";

    /// <summary>The server's resident memory in KB (what the clients have it hold, such as cursors, shows there).</summary>
    public long ServerResidentKb() => Resident.Kb(xvfb!.Id);

    /// <summary>Puts the pointer at a screen pixel, before or without any window.</summary>
    public void PointAt(int x, int y) =>
        GameWindow.RunTool(Name, "xdotool", "mousemove", x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void Dispose()
    {
        try
        {
            if (xvfb is { HasExited: false }) { xvfb.Kill(); xvfb.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
        xvfb?.Dispose();
        if (numberFile != null && File.Exists(numberFile)) File.Delete(numberFile);
    }
}
