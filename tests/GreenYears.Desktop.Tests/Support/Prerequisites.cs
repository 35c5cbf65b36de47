using System.Diagnostics;

namespace GreenYears.Desktop.Tests.Support;

/// <summary>
/// The window tests' packages, checked once per run by the repository's own script, which installs
/// them when it can (root with apt-get). When it cannot, every window test fails with its one line
/// saying what to install: window tests never skip silently.
/// </summary>
public static class Prerequisites
{
    private static readonly Lazy<string?> Problem = new(Check, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Throws with the line that says what to install, when something is missing.</summary>
    public static void Ensure()
    {
        if (Problem.Value is { } line) throw new InvalidOperationException(line);
    }

    private static string? Check()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? script = Script();
        if (script == null) return null;
        var psi = new ProcessStartInfo("/bin/bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(script);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not run " + script);
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        string note = err.Result.Trim();
        if (note.Length > 0) Console.Error.WriteLine(note);
        return p.ExitCode == 0 ? null : output.Length > 0 ? output : $"{script} failed ({p.ExitCode}): {note}";
    }

    private static string? Script()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tools", "test-prerequisites.sh");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
