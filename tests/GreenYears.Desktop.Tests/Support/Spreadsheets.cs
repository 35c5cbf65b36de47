using System.Diagnostics;
using Xunit.Abstractions;

namespace GreenYears.Desktop.Tests.Support;

/// <summary>A table opened the way a teacher's tools open it: Python's csv module, and LibreOffice Calc headless.</summary>
public static class Spreadsheets
{
    /// <summary>Checks the file has a header and <paramref name="rows"/> rows of seven cells in both, and that no cell reads as a formula.</summary>
    public static void Check(string csv, int rows, ITestOutputHelper output)
    {
        // utf-8-sig: the byte-order mark is taken as the mark, not as part of the first cell.
        const string python = """
            import csv, sys
            with open(sys.argv[1], newline="", encoding="utf-8-sig") as f:
                rows = list(csv.reader(f))
            assert all(len(r) == 7 for r in rows), [len(r) for r in rows]
            assert not any(c[:1] in ("=", "+", "-", "@") for r in rows for c in r)
            print(len(rows) - 1, rows[0][0], rows[1][0])
            """;
        var (code, outText, err) = Run("python3", "-c", python, csv);
        Assert.True(code == 0, $"python's csv module: {err}");
        Assert.StartsWith($"{rows} ", outText.Trim());
        output.WriteLine($"csv module: {outText.Trim()}");

        // Calc reads it and writes it again as its own spreadsheet and back to text: the same cells come back.
        string dir = Path.Combine(Path.GetDirectoryName(csv)!, "calc");
        Directory.CreateDirectory(dir);
        string profile = "-env:UserInstallation=file://" + Path.Combine(dir, "profile");
        (code, _, err) = Run("soffice", profile, "--headless", "--infilter=CSV:44,34,76,1", "--convert-to", "ods", "--outdir", dir, csv);
        string ods = Path.Combine(dir, Path.GetFileNameWithoutExtension(csv) + ".ods");
        Assert.True(code == 0 && File.Exists(ods), $"LibreOffice did not open the table: {err}");
        string back = Path.Combine(dir, "back");
        (code, _, err) = Run("soffice", profile, "--headless", "--convert-to", "csv:Text - txt - csv (StarCalc):44,34,76", "--outdir", back, ods);
        string again = Path.Combine(back, Path.GetFileNameWithoutExtension(csv) + ".csv");
        Assert.True(code == 0 && File.Exists(again), $"LibreOffice did not write the table back: {err}");
        var original = File.ReadAllLines(csv, System.Text.Encoding.UTF8);
        var calc = File.ReadAllLines(again, System.Text.Encoding.UTF8);
        Assert.Equal(rows + 1, calc.Length);
        // Numbers may come back in Calc's own way (70.0 as 70); every row's seat and game id come back as they were.
        for (int i = 1; i < original.Length; i++)
        {
            var a = original[i].Split(',');
            var b = calc[i].Split(',');
            Assert.Equal((a[0], a[6]), (b[0], b[6]));
        }
        output.WriteLine($"LibreOffice: {calc.Length - 1} rows, first {calc[1]}");
    }

    private static (int Code, string Out, string Err) Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {program}");
        var o = p.StandardOutput.ReadToEndAsync();
        var e = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            throw new TimeoutException($"{program} did not end in two minutes");
        }
        return (p.ExitCode, o.Result, e.Result);
    }
}
