using System.Globalization;

namespace GreenYears.Desktop.Tests.Support;

/// <summary>A process's resident memory, as /proc tells it.</summary>
public static class Resident
{
    /// <summary>The resident size of the process in KB.</summary>
    public static long Kb(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        throw new InvalidOperationException("no VmRSS in /proc/" + pid + "/status");
    }
}
