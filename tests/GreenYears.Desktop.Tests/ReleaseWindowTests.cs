/*
 * Runs tools/release.sh from the repository root and inspects the four archives it leaves in
 * out/release: one for Linux, one for Windows and two for macOS. Tar and Zip read an archive
 * wholly into memory as a dictionary from entry name to contents, so the checks on files are key
 * lookups and byte comparisons. The Linux entries are then written to a temporary folder and the
 * game is started from there on a virtual display, where its screenshot is checked. All of it
 * happens in one test, so the slow build runs once and each later step relies on it having
 * succeeded.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using GreenYears.Desktop.Tests.Support;

namespace GreenYears.Desktop.Tests;

/// <summary>The release builds take the machine's cores for a few minutes: run alone, after the rest.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ReleaseBuilds
{
    /// <summary>
    /// Shared by the definition above and the Collection attribute on the test class; xunit matches
    /// the two by this string.
    /// </summary>
    public const string Name = "Release builds";
}

/// <summary>
/// The release script builds every platform's archive; the Linux one starts the title on a
/// machine where no dotnet can be reached, and each archive holds what its platform needs.
/// </summary>
[Collection(ReleaseBuilds.Name)]
public sealed class ReleaseWindowTests
{
    /// <summary>
    /// Paths relative to an archive's top folder; for macOS that is beside the app bundle, not
    /// inside it.
    /// </summary>
    private static readonly string[] Licences =
        { "licenses/raylib.txt", "licenses/Raylib-cs.txt", "licenses/AtkinsonHyperlegible-OFL.txt", "licenses/dotnet-LICENSE.txt" };

    [Fact]
    public async Task Release_archives_hold_what_each_platform_needs_and_the_linux_one_runs_without_dotnet()
    {
        string root = RepoRoot();
        // The archive names are built from the game's own version, so a script that stamps another
        // version fails here when the file is opened.
        string version = GreenYears.Platform.GameVersion.Text;
        var clock = Stopwatch.StartNew();
        var (code, output) = Run("/bin/bash", root, Path.Combine(root, "tools", "release.sh"));
        Assert.True(code == 0, $"release.sh failed ({code}):\n{output}");
        Console.WriteLine($"release: four platforms built in {clock.Elapsed.TotalSeconds:0} s");
        string dir = Path.Combine(root, "out", "release");

        var linux = Tar(Path.Combine(dir, $"green-years-{version}-linux-x64.tar.gz"));
        string top = $"green-years-{version}-linux-x64/";
        foreach (var f in new[] { "green-years", "HOW-TO-PLAY.txt", "green-years.desktop", "green-years.png", "install.sh" }.Concat(Licences))
            Assert.True(linux.ContainsKey(top + f), $"linux archive lacks {f}");
        Assert.True(linux[top + "green-years"].Mode.HasFlag(UnixFileMode.UserExecute), "the linux executable is not executable");
        AssertExecutable(linux[top + "green-years"].Data, "\u007fELF", "libraylib.so");
        Assert.Contains("Exec=", System.Text.Encoding.UTF8.GetString(linux[top + "green-years.desktop"].Data));

        var windows = Zip(Path.Combine(dir, $"green-years-{version}-win-x64.zip"));
        string wtop = $"green-years-{version}-win-x64/";
        foreach (var f in new[] { "GreenYears.exe", "HOW-TO-PLAY.txt" }.Concat(Licences))
            Assert.True(windows.ContainsKey(wtop + f), $"windows archive lacks {f}");
        AssertExecutable(windows[wtop + "GreenYears.exe"], "MZ", "raylib.dll");

        // The number beside each platform is the CPU type its Mach-O header must carry, which
        // tells the two builds apart when their magic is the same.
        foreach (var (rid, cpu) in new[] { ("osx-arm64", 0x0100000cu), ("osx-x64", 0x01000007u) })
        {
            var mac = Tar(Path.Combine(dir, $"green-years-{version}-{rid}.tar.gz"));
            string app = $"green-years-{version}-{rid}/Green Years.app/Contents/";
            foreach (var f in new[] { app + "MacOS/green-years", app + "Info.plist", $"green-years-{version}-{rid}/HOW-TO-PLAY.txt" })
                Assert.True(mac.ContainsKey(f), $"{rid} archive lacks {f}");
            var exe = mac[app + "MacOS/green-years"];
            Assert.True(exe.Mode.HasFlag(UnixFileMode.UserExecute), $"the {rid} executable is not executable");
            // These four bytes are the 64-bit Mach-O magic 0xfeedfacf as stored in little-endian
            // order.
            AssertExecutable(exe.Data, "\u00cf\u00fa\u00ed\u00fe", "libraylib.dylib");
            // The CPU type follows the four magic bytes: on a little-endian host, 0c 00 00 01
            // reads as 0x0100000c.
            Assert.Equal(cpu, BitConverter.ToUInt32(exe.Data, 4));
            foreach (var l in Licences) Assert.True(mac.ContainsKey($"green-years-{version}-{rid}/{l}"), $"{rid} archive lacks {l}");
        }

        // Unpacked on a machine with no dotnet to be found, the game opens its title.
        string unpacked = Path.Combine(Path.GetTempPath(), $"gy-release-{Guid.NewGuid():N}");
        Directory.CreateDirectory(unpacked);
        try
        {
            foreach (var (name, entry) in linux)
            {
                string path = Path.Combine(unpacked, name);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, entry.Data);
                // WriteAllBytes creates a file without the archive's permissions; unless the
                // execute bit is put back, the game cannot be started.
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, entry.Mode);
            }
            using var screen = new VirtualDisplay();
            string shot = Path.Combine(unpacked, "title.png");
            var psi = new ProcessStartInfo(Path.Combine(unpacked, top, "green-years"))
            {
                UseShellExecute = false, RedirectStandardError = true, WorkingDirectory = unpacked,
            };
            // The frame limit makes the game end by itself, which the wait below depends on, and
            // the screenshot is asked for just before that limit.
            foreach (var a in new[] { "--mute", "--frames", "40", "--fixed-dt", "0.05", "--screenshot", "39", shot, "--data-dir", Path.Combine(unpacked, "data") })
                psi.ArgumentList.Add(a);
            // The child would otherwise inherit this process's variables, including any that point
            // to a dotnet installation. HOME and the data folder both lie in the temporary folder,
            // so what the game writes there goes with it.
            psi.Environment.Clear();
            psi.Environment["PATH"] = "/usr/bin:/bin";
            psi.Environment["HOME"] = unpacked;
            psi.Environment["DISPLAY"] = screen.Name;
            using var game = Process.Start(psi)!;
            // Reading starts before the wait, so a game that writes a lot to stderr cannot block
            // on a full pipe and miss the time limit.
            var reading = game.StandardError.ReadToEndAsync();
            Assert.True(game.WaitForExit(60000), "the released game did not finish its frames");
            string errors = await reading;
            Assert.True(game.ExitCode == 0, $"the released game exited with {game.ExitCode}: {errors}");
            // Exit code 0 is not enough: any text on stderr, even a warning, fails the test.
            Assert.Equal("", errors.Trim());
            AssertTitle(new Screenshot(shot));
        }
        finally
        {
            // The usings inside the try block are disposed before this runs, so the virtual
            // display is closed by the time its folder is deleted.
            Directory.Delete(unpacked, recursive: true);
        }
    }

    // The Play button's green and the lettering of the name, where a 1280x720 window shows them.
    private static void AssertTitle(Screenshot shot)
    {
        var play = ScenePoints.BoxOf("Title", "Menu/Play");
        var name = ScenePoints.BoxOf("Title", "Logo/Name");
        // Scene boxes are in units of a canvas 1920 wide; a 1280 wide shot gives 2/3, so x = 960
        // lands on pixel 640. One factor serves both axes because the two share the same
        // proportions.
        float s = shot.Width / 1920f;
        // The sample lies 0.3 of the height below the centre, still inside the button, whose edge
        // is at 0.5.
        var (r, g, b) = shot.Average((int)(play.Center.X * s), (int)((play.Center.Y + play.Height * 0.3f) * s));
        Assert.True(g > r + 40 && g > b + 20, $"the Play button should be green, was {r:0},{g:0},{b:0} ({shot.Path})");
        Assert.True(shot.DistinctColours((int)(name.Left * s), (int)(name.Top * s), (int)(name.Right * s), (int)(name.Bottom * s)) > 20,
            $"the game's name should be lettered on the title ({shot.Path})");
    }

    // The file format's magic, and the native raylib bundled inside the single file.
    private static void AssertExecutable(byte[] data, string magic, string native)
    {
        // Each character of the magic stands for one byte, so the cast is exact up to 00ff;
        // encoding the string as UTF-8 would turn 00cf into two bytes.
        for (int i = 0; i < magic.Length; i++) Assert.Equal((byte)magic[i], data[i]);
        Assert.True(data.AsSpan().IndexOf(System.Text.Encoding.UTF8.GetBytes(native)) >= 0, $"{native} is not bundled in the executable");
    }

    private static Dictionary<string, (byte[] Data, UnixFileMode Mode)> Tar(string path)
    {
        var files = new Dictionary<string, (byte[], UnixFileMode)>();
        using var gz = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
        using var tar = new TarReader(gz);
        while (tar.GetNextEntry() is { } e)
        {
            // Folders and links are passed over, and so is an entry without a data stream, such as
            // an empty file; a required file that is empty therefore counts as lacking.
            if (e.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile) || e.DataStream == null) continue;
            using var m = new MemoryStream();
            e.DataStream.CopyTo(m);
            // Tar names may begin with "./", so "./green-years-x/a" is stored as "green-years-x/a"
            // and matches the keys the test builds. The bytes are copied out before the next entry
            // is read, since the gzip stream cannot go back.
            files[e.Name.TrimStart('.', '/')] = (m.ToArray(), e.Mode);
        }
        return files;
    }

    private static Dictionary<string, byte[]> Zip(string path)
    {
        var files = new Dictionary<string, byte[]>();
        using var zip = ZipFile.OpenRead(path);
        foreach (var e in zip.Entries)
        {
            // Zip has no separate entry type for folders; they are recognised by the trailing
            // slash.
            if (e.FullName.EndsWith('/')) continue;
            using var s = e.Open();
            using var m = new MemoryStream();
            s.CopyTo(m);
            files[e.FullName] = m.ToArray();
        }
        return files;
    }

    /// <summary>
    /// Returns the exit code with stdout followed by stderr, not interleaved. A process still
    /// running when the wait ends is killed with its children and reported as -1, which the caller
    /// treats like any failed build.
    /// </summary>
    private static (int Code, string Output) Run(string file, string dir, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = dir };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes must be drained at the same time: reading stdout to its end first could hang
        // once the process fills the stderr pipe.
        var err = p.StandardError.ReadToEndAsync();
        string o = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(15 * 60 * 1000)) { p.Kill(true); return (-1, "timed out\n" + o + err.Result); }
        return (p.ExitCode, o + err.Result);
    }

    /// <summary>
    /// Climbs from the test binaries' folder until one holds tools/release.sh, so it does not
    /// depend on the current directory; Parent is null at the drive's root, which ends the search.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "tools", "release.sh"))) return dir.FullName;
        throw new InvalidOperationException("tools/release.sh not found above " + AppContext.BaseDirectory);
    }
}
