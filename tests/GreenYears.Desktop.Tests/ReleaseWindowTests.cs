/*
 * Builds the release once with tools/release.sh and checks what comes out: sizes, licences,
 * executable headers, installer tables, and the Linux game as it runs. ReleaseBuild is the shared
 * fixture: its constructor runs the script and unpacks the Linux archive, and the tests then read
 * the finished files or start the unpacked game. Tests put their homes, screenshots and saved data
 * below the fixture's Unpacked folder under names of their own, and Dispose deletes it all
 * together. External tools go through Run or its checking wrapper Command, while the game's
 * windowed runs go through Isolated, which hides dotnet and the caller's environment. Screenshots
 * are judged by colour at places taken from the scene layout.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;
using GreenYears.Desktop.Tests.Support;
using GreenYears.Report;
using GreenYears.Scenes;
using Xunit.Abstractions;

namespace GreenYears.Desktop.Tests;

/// <summary>The release builds take the machine's cores for a few minutes: run alone, after the rest.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ReleaseBuilds
{
    /// <summary>
    /// xunit joins the test class to this definition by this string, so both attributes take it
    /// from here; a differing name would lose the DisableParallelization setting.
    /// </summary>
    public const string Name = "Release builds";
}

/// <summary>The release script run once for the tests of one class: the four archives, the MSI and the .deb.</summary>
public sealed class ReleaseBuild : IDisposable
{
    /// <summary>
    /// Decimal bytes, not mebibytes, and a limit for one file rather than for the whole release. A
    /// file of exactly 20,000,000 bytes still passes.
    /// </summary>
    public const long MostBytes = 20_000_000;

    /// <summary>
    /// xunit makes this fixture once, before the first test of the class, so an exception here
    /// fails the tests of the class instead of letting them look at a half-made release. Root has
    /// to be set before the script runs and before File is called, since the paths are built on it.
    /// </summary>
    public ReleaseBuild()
    {
        // The release script needs the installer and package tools before any window is opened.
        Prerequisites.Ensure();
        Root = RepoRoot();
        var clock = Stopwatch.StartNew();
        // The null environment lets the script inherit this process's own. Run reports a timeout
        // as -1, so the check below catches that as well as a failing script.
        var (code, output) = ReleaseWindowTests.Run("/bin/bash", Root, null, Path.Combine(Root, "tools", "release.sh"));
        if (code != 0) throw new InvalidOperationException($"release.sh failed ({code}):\n{output}");
        Seconds = clock.Elapsed.TotalSeconds;
        Log = output;
        Unpacked = Path.Combine(Path.GetTempPath(), $"gy-release-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Unpacked);
        // The whole archive is held in memory: the licence test reads the names from here, and the
        // loop below writes the same entries to disk.
        Linux = ReleaseWindowTests.Tar(File("linux-x64.tar.gz"));
        foreach (var (name, entry) in Linux)
        {
            string path = Path.Combine(Unpacked, name);
            // Tar returns regular files only, so folders have to be made from the file paths.
            // Creating one that is already there does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            System.IO.File.WriteAllBytes(path, entry.Data);
            // Writing the bytes does not carry the mode over. Without the execute bit from the
            // archive the unpacked game could not be started.
            if (!OperatingSystem.IsWindows()) System.IO.File.SetUnixFileMode(path, entry.Mode);
        }
    }

    public string Root { get; }
    public string Version { get; } = GreenYears.Platform.GameVersion.Text;
    public double Seconds { get; }
    public string Log { get; }
    public string Dir => Path.Combine(Root, "out", "release");
    /// <summary>
    /// Keys are paths inside the archive without a leading "./", so they begin with LinuxTop.
    /// </summary>
    public Dictionary<string, (byte[] Data, UnixFileMode Mode)> Linux { get; }

    /// <summary>Where the Linux archive was unpacked (its files keep their modes).</summary>
    public string Unpacked { get; }

    /// <summary>
    /// The closing slash is needed where this is put straight before a file name to make an archive
    /// key, as the licence test does.
    /// </summary>
    public string LinuxTop => $"green-years-{Version}-linux-x64/";
    public string LinuxGame => Path.Combine(Unpacked, LinuxTop, "green-years");

    /// <summary>An archive of the release by its platform's ending, like "win-x64.zip".</summary>
    public string File(string ending) => Path.Combine(Dir, $"green-years-{Version}-{ending}");

    public string Msi => Path.Combine(Dir, $"green-years-{Version}-x64.msi");
    /// <summary>
    /// File cannot build this name: a Debian package joins name, version and architecture with
    /// underscores, not hyphens.
    /// </summary>
    public string Deb => Path.Combine(Dir, $"green-years_{Version}_amd64.deb");

    /// <summary>
    /// Removes the unpacked game with the homes and pictures the tests made beside it; the release
    /// files in Dir stay. The mounts made by Isolated live in the game's own mount namespace, so
    /// they do not stand in the way of deleting.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(Unpacked)) Directory.Delete(Unpacked, recursive: true);
    }

    private static string RepoRoot()
    {
        // Climbs from the folder of the test binaries until a folder holds tools/release.sh. The
        // nearest one wins, and the parent of the file system's root is null, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "tools", "release.sh"))) return dir.FullName;
        throw new InvalidOperationException("tools/release.sh not found above " + AppContext.BaseDirectory);
    }
}

/// <summary>
/// What a school's IT gets from the release script: archives and installers small enough to hand
/// round, each with every licence; the Linux build started on machines where no dotnet can be
/// reached, with a home that cannot be written or run from, or none; a whole fast lesson played
/// by the trimmed build; the .deb installed, started from its menu entry and removed.
/// </summary>
[Collection(ReleaseBuilds.Name)]
public sealed class ReleaseWindowTests : IClassFixture<ReleaseBuild>
{
    /// <summary>
    /// Paths below each download's top folder. The MSI is the exception: there the bare file name
    /// is enough.
    /// </summary>
    private static readonly string[] Licences =
    {
        "licenses/raylib.txt", "licenses/Raylib-cs.txt", "licenses/AtkinsonHyperlegible-OFL.txt", "licenses/DejaVuSans.txt",
        "licenses/dotnet-LICENSE.txt", "licenses/dotnet-THIRD-PARTY-NOTICES.txt", "licenses/NOTICE.txt",
    };

    /// <summary>
    /// xunit makes a new instance of this class for each test but hands them all the same build, so
    /// a test must not change the unpacked game or the release files.
    /// </summary>
    private readonly ReleaseBuild release;
    private readonly ITestOutputHelper output;

    public ReleaseWindowTests(ReleaseBuild release, ITestOutputHelper output)
    {
        this.release = release;
        this.output = output;
    }

    [Fact]
    public void Every_download_is_small_and_carries_every_licence()
    {
        output.WriteLine($"release: built in {release.Seconds:0} s");
        var sizes = new List<string>();
        // The pattern takes in the Debian package too, whose name goes on with an underscore
        // instead of a hyphen.
        foreach (var file in Directory.GetFiles(release.Dir, "green-years*").Order())
        {
            long bytes = new FileInfo(file).Length;
            sizes.Add($"{Path.GetFileName(file)} {bytes} bytes");
            Assert.True(bytes <= ReleaseBuild.MostBytes, $"{Path.GetFileName(file)} is {bytes} bytes, more than {ReleaseBuild.MostBytes}");
        }
        output.WriteLine(string.Join("\n", sizes));
        // Four archives, the MSI and the .deb. Any further file in the folder whose name starts
        // with green-years, such as one with another version, makes the count wrong and fails the
        // test.
        Assert.Equal(6, sizes.Count);

        string v = release.Version;
        // Brings six listings to one form, names plus the folder they start with. dpkg-deb prints
        // a long listing with the path as the last word, so
        // "./opt/green-years/licenses/NOTICE.txt" loses its leading dot and slash and then matches
        // the top "opt/green-years/".
        var archives = new (string Name, IReadOnlyCollection<string> Files, string Top)[]
        {
            ("linux", release.Linux.Keys, release.LinuxTop),
            ("windows", Zip(release.File("win-x64.zip")).Keys, "Green Years/"),
            ("osx-arm64", Tar(release.File("osx-arm64.tar.gz")).Keys, $"green-years-{v}-osx-arm64/"),
            ("osx-x64", Tar(release.File("osx-x64.tar.gz")).Keys, $"green-years-{v}-osx-x64/"),
            ("deb", Command("dpkg-deb", "-c", release.Deb).Split('\n').Select(l => l.Split(' ').Last().TrimStart('.', '/')).ToList(), "opt/green-years/"),
            ("msi", MsiFiles(), ""),
        };
        // The MSI's File table has names without folders, so "licenses/raylib.txt" is looked for
        // there as "raylib.txt". The other downloads must have the full path.
        foreach (var (name, files, top) in archives)
            foreach (var licence in Licences)
                Assert.True(files.Contains(top + licence) || (name == "msi" && files.Contains(Path.GetFileName(licence))), $"the {name} download lacks {licence}");
    }

    [Fact]
    public void The_windows_game_is_a_window_program_named_green_years_with_text_files_as_windows_reads_them()
    {
        var zip = Zip(release.File("win-x64.zip"));
        const string top = "Green Years/";
        foreach (var f in new[] { "GreenYears.exe", "raylib.dll", "HOW-TO-PLAY.txt" })
            Assert.True(zip.ContainsKey(top + f), $"windows archive lacks {f}");
        byte[] exe = zip[top + "GreenYears.exe"];
        Assert.Equal("MZ", Encoding.ASCII.GetString(exe, 0, 2));
        // The number at 0x3c is where the PE signature starts. Four bytes of signature and twenty
        // of file header put the optional header at pe + 24, and the subsystem is 68 bytes into
        // that.
        int pe = BitConverter.ToInt32(exe, 0x3c);
        // The optional header's subsystem: 2 is a window program, 3 a console one that opens a console window.
        Assert.Equal(2, BitConverter.ToUInt16(exe, pe + 24 + 68));
        Assert.Equal("Green Years", VersionString(exe, "FileDescription"));
        Assert.Equal("Green Years", VersionString(exe, "ProductName"));
        Assert.False(string.IsNullOrWhiteSpace(VersionString(exe, "CompanyName")));
        // Only the start is compared, so the product version may carry a suffix after the
        // release's version.
        Assert.StartsWith(release.Version, VersionString(exe, "ProductVersion"));
        // Two conditions: at least one CRLF, and no line feed left once the CRLFs are taken out.
        // "a\r\nb\nc" fails on the second, and a text with no line end at all fails on the first.
        foreach (var (name, data) in zip.Where(f => f.Key.EndsWith(".txt", StringComparison.Ordinal)))
        {
            string text = Encoding.UTF8.GetString(data);
            Assert.True(text.Contains("\r\n", StringComparison.Ordinal) && !text.Replace("\r\n", "", StringComparison.Ordinal).Contains('\n'),
                $"{name} should have CRLF line ends only");
        }
    }

    [Fact]
    public void The_mac_bundles_have_their_icon_and_ask_for_the_macos_their_binaries_need()
    {
        // The second value is the Mach-O CPU type: 0x01000000 marks a 64-bit one, with 12 for ARM
        // and 7 for x86.
        foreach (var (rid, cpu) in new[] { ("osx-arm64", 0x0100000cu), ("osx-x64", 0x01000007u) })
        {
            var mac = Tar(release.File($"{rid}.tar.gz"));
            string app = $"green-years-{release.Version}-{rid}/Green Years.app/Contents/";
            foreach (var f in new[] { "MacOS/green-years", "MacOS/libraylib.dylib", "Info.plist", "Resources/green-years.icns" })
                Assert.True(mac.ContainsKey(app + f), $"{rid} bundle lacks {f}");
            var exe = mac[app + "MacOS/green-years"];
            // The mode comes from the tar header, so it can be checked without unpacking a Mac
            // bundle on this machine.
            Assert.True(exe.Mode.HasFlag(UnixFileMode.UserExecute), $"the {rid} executable is not executable");
            // The magic number of a 64-bit Mach-O file for a single CPU. A universal binary starts
            // with another one and would fail here, before its CPU type is read.
            Assert.Equal(0xfeedfacfu, BitConverter.ToUInt32(exe.Data, 0));
            Assert.Equal(cpu, BitConverter.ToUInt32(exe.Data, 4));
            Assert.Equal("icns", Encoding.ASCII.GetString(mac[app + "Resources/green-years.icns"].Data, 0, 4));
            string plist = Encoding.UTF8.GetString(mac[app + "Info.plist"].Data);
            Assert.Contains("<key>CFBundleIconFile</key><string>green-years</string>", plist);
            // The bundle has to ask for the higher of the two needs. With an executable for 11.0
            // and a library for 12.0, the plist must say 12.0. Versions compare by number, so
            // 10.15 counts as lower than 11.0.
            var needed = new[] { MacMinimum(exe.Data), MacMinimum(mac[app + "MacOS/libraylib.dylib"].Data) }.Max()!;
            output.WriteLine($"{rid}: needs macOS {needed}");
            Assert.Contains($"<key>LSMinimumSystemVersion</key><string>{needed.Major}.{needed.Minor}</string>", plist);
        }
    }

    [Fact]
    public void The_msi_installs_per_machine_with_a_start_menu_shortcut_and_a_fixed_upgrade_code()
    {
        Assert.Contains("GreenYears.exe", MsiFiles());
        Assert.Contains("raylib.dll", MsiFiles());
        // msiinfo exports a table as tab-separated rows, so each expected text is a property's
        // name, a tab and its value. ALLUSERS 1 makes the install per machine. The upgrade code
        // must stay the same from version to version, because Windows Installer finds related
        // versions by it.
        string properties = Command("msiinfo", "export", release.Msi, "Property");
        Assert.Contains("ALLUSERS\t1", properties);
        Assert.Contains("UpgradeCode\t{7C96B4F1-6EEF-48AE-92A9-CEA2CE5B68A4}", properties);
        Assert.Contains("ProductVersion\t" + release.Version, properties);
        string shortcut = Command("msiinfo", "export", release.Msi, "Shortcut");
        // The columns after the row's key are folder, name, component and target. Only the
        // component may vary; the target must be the game in the install folder.
        Assert.Matches(@"\tProgramMenuFolder\tGreen Years\t\w+\t\[INSTALLDIR\]GreenYears\.exe\t", shortcut);
        Assert.Contains("INSTALLDIR\tProgramFiles64Folder\tGreen Years", Command("msiinfo", "export", release.Msi, "Directory"));
        // A newer version replaces this one; nothing older can be put over it.
        Assert.Contains("WIX_UPGRADE_DETECTED", Command("msiinfo", "export", release.Msi, "Upgrade"));
    }

    /// <summary>
    /// The second value becomes the mount options for the home: "ro" and "noexec" are applied to
    /// it, an empty text leaves it as it is, and null runs the game with no HOME at all.
    /// </summary>
    [Theory]
    [InlineData("a writable home", "")]
    [InlineData("a read-only home", "ro")]
    [InlineData("a noexec home", "noexec")]
    [InlineData("no HOME", null)]
    public void The_linux_game_starts_without_dotnet_and_unpacks_nothing_into_home(string what, string? homeMount)
    {
        string home = Path.Combine(release.Unpacked, "home-" + (homeMount ?? "none") + Guid.NewGuid().ToString("N")[..6]);
        Directory.CreateDirectory(home);
        // Beside the home and not in it: the picture must be writable when the home is read-only,
        // and must not count among the things the game left there.
        string shot = Path.Combine(release.Unpacked, $"title-{Path.GetFileName(home)}.png");
        using var screen = new VirtualDisplay();
        // The picture is asked for at frame 39 of 40, late in the run, and the fixed time step
        // keeps that moment the same on slow and fast machines.
        var args = new List<string> { release.LinuxGame, "--mute", "--frames", "40", "--fixed-dt", "0.05", "--screenshot", "39", shot };
        // With no home the game would keep its settings in the account's own; keep this run's elsewhere.
        if (homeMount == null) args.AddRange(new[] { "--data-dir", Path.Combine(release.Unpacked, "data-" + Path.GetFileName(home)) });
        // The read-only case stands for a locked-down school account: the game's own folder is read-only too.
        string? readOnly = homeMount == "ro" ? Path.GetDirectoryName(release.LinuxGame) : null;
        var (code, stdout, errors) = Isolated(screen.Name, homeMount == null ? null : home, homeMount, args, readOnly);
        Assert.True(code == 0, $"with {what} the released game exited with {code}: {errors}");
        // A home it cannot write in is said once, and the game plays on without saving.
        string said = homeMount == "ro" ? "green-years: cannot save the game in '" : "";
        Assert.Equal("", stdout.Trim());
        // Both outcomes are strict: silence, or in the read-only case exactly one line that starts
        // with the expected words. Assert.Single fails on a second line and otherwise hands back
        // the only one.
        if (said.Length == 0) Assert.Equal("", errors.Trim());
        else Assert.StartsWith(said, Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        AssertTitle(new Screenshot(shot));
        // Settings may go into ~/.config; nothing else (no ~/.net with an unpacked raylib).
        var made = Directory.GetFileSystemEntries(home).Select(Path.GetFileName).Where(e => e != ".config").ToList();
        Assert.True(made.Count == 0, $"with {what} the game made {string.Join(", ", made)} in its home");
    }

    [Fact]
    public void The_linux_game_on_a_display_without_glx_says_so_in_one_line()
    {
        // The X server is started without its GLX extension, so there is a display to connect to
        // but no OpenGL through GLX on it. The run must end with code 1, an empty standard output
        // and one line of explanation, not a crash.
        using var screen = new VirtualDisplay(extensions: "-extension GLX");
        var (code, stdout, errors) = Isolated(screen.Name, null, null, new[] { release.LinuxGame, "--mute", "--frames", "5" });
        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, errors);
        Assert.Matches("^green-years cannot start: .*GLX", lines[0]);
    }

    [Fact]
    public void The_trimmed_game_plays_a_whole_fast_lesson_to_its_report_and_saves_its_picture()
    {
        string folder = Path.Combine(release.Unpacked, "lesson-" + Guid.NewGuid().ToString("N")[..6]);
        string pictures = Path.Combine(folder, "pictures");
        Directory.CreateDirectory(pictures);
        string shot = Path.Combine(folder, "report.png");
        // The order of frames matters: the report is pictured at 190, its Save button is tapped at
        // 195, and the run goes on to 240, leaving 45 frames for the picture to be saved. The seed
        // and the fixed time step keep the run repeatable.
        var args = new List<string> { release.LinuxGame, "--scene", GameSetup.GameWorld, "--length", "lesson", "--speed", "300", "--fixed-dt", "0.05",
            "--mute", "--seed", "7", "--data-dir", Path.Combine(folder, "data"), "--pictures", pictures, "--frames", "240", "--screenshot", "190", shot,
            "--tap", "195", "Report/Bar/Save" };
        // The how-to and, twenty fast years later (about frame 80), the ending read on by taps; by frame 150 the title has opened the report.
        for (int f = 2; f <= 140; f += 2) args.AddRange(new[] { "--tap", f.ToString(System.Globalization.CultureInfo.InvariantCulture), "Overlay/Dialogue/Box/Tap" });
        using var screen = new VirtualDisplay();
        var (code, _, errors) = Isolated(screen.Name, folder, "", args);
        // The taps after the ending find no dialogue on the title: each says so, and nothing else may be said.
        var said = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.Contains("--tap: no button at 'Overlay/Dialogue/Box/Tap' in scene 'Title'", StringComparison.Ordinal));
        Assert.True(code == 0, $"the lesson ended with {code}: {errors}");
        Assert.Empty(said);
        var report = new Screenshot(shot);
        var sheet = ScenePoints.BoxOf(GameSetup.Title, "Report/Sheet");
        // Scene boxes are laid out for a width of 1920, and this scales them to the picture. In
        // one 1280 wide, a point at x = 960 is read at 640.
        float s = report.Width / 1920f;
        int paper = 0, all = 0;
        // Samples every fourth pixel, starting four pixels inside the sheet's edge. The inner
        // loop's step counts each sample in all, and paper counts those close to the paper colour.
        // More than half must match, which leaves room for print; with no samples at all, 0 > 0 is
        // false and the test fails.
        for (int y = (int)(sheet.Top * s) + 4; y < (int)(sheet.Bottom * s) - 4; y += 4)
            for (int x = (int)(sheet.Left * s) + 4; x < (int)(sheet.Right * s) - 4; x += 4, all++)
                if (Player.Near(report[x, y], ReportStyle.Paper, 12)) paper++;
        Assert.True(paper > all / 2, $"the report's paper should fill its sheet, {paper} of {all} ({shot})");
        var saved = Directory.GetFiles(pictures, "green-years-*.png");
        Assert.Single(saved);
        var picture = new Screenshot(saved[0]);
        // The saved picture has the sheet's own size, whatever the size of the window it was shown
        // in.
        Assert.Equal(((int)ReportSheet.SheetW, (int)ReportSheet.SheetH), (picture.Width, picture.Height));
    }

    [Fact]
    public void The_deb_installs_starts_from_its_menu_entry_without_dotnet_and_removes_without_a_trace()
    {
        // lintian's exit code fails the test for findings of error level; warnings do not.
        Assert.Equal(0, Run("lintian", release.Root, null, "--fail-on", "error", release.Deb).Code);
        var (validate, said) = Run("desktop-file-validate", release.Root, null, Path.Combine(release.Unpacked, release.LinuxTop, "green-years.desktop"));
        Assert.True(validate == 0 && !said.Contains("error", StringComparison.Ordinal), said);

        var owned = new[] { "/opt/green-years", "/usr/bin/green-years", "/usr/share/applications/green-years.desktop", "/usr/share/icons/hicolor/256x256/apps/green-years.png" };
        // Clears away an earlier install. The exit code is left unread, as the package may well
        // not be there; the check on the paths below is what decides.
        Run("dpkg", release.Root, null, "--purge", "green-years");
        Assert.All(owned, p => Assert.False(Path.Exists(p), $"{p} is there before the package is installed"));
        var (installed, log) = Run("dpkg", release.Root, null, "-i", release.Deb);
        // From here on the package may be on the machine, so removal sits in the finally block and
        // runs even when an assertion in between fails.
        try
        {
            Assert.True(installed == 0, log);
            string entry = File.ReadAllText("/usr/share/applications/green-years.desktop");
            var (valid, why) = Run("desktop-file-validate", release.Root, null, "/usr/share/applications/green-years.desktop");
            Assert.True(valid == 0 && !why.Contains("error", StringComparison.Ordinal), why);
            // Single insists on exactly one Exec line; none or two would throw.
            string exec = entry.Split('\n').Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
            string home = Path.Combine(release.Unpacked, "deb-home");
            Directory.CreateDirectory(home);
            string shot = Path.Combine(release.Unpacked, "deb-title.png");
            using var screen = new VirtualDisplay();
            // The menu entry's own command is started, with the test's options added. It is split
            // at spaces without any unquoting, so this relies on an Exec line with no quoted path.
            var args = exec.Split(' ', StringSplitOptions.RemoveEmptyEntries).Concat(new[] { "--mute", "--frames", "40", "--fixed-dt", "0.05", "--screenshot", "39", shot });
            var (code, stdout, errors) = Isolated(screen.Name, home, "", args);
            Assert.True(code == 0, $"'{exec}' exited with {code}: {errors}");
            Assert.Equal("", (stdout + errors).Trim());
            AssertTitle(new Screenshot(shot));
        }
        finally
        {
            var (removed, how) = Run("dpkg", release.Root, null, "--remove", "green-years");
            Assert.True(removed == 0, how);
        }
        // The same paths as before the install, so the test shows both that the package put them
        // there and that it took them away.
        Assert.All(owned, p => Assert.False(Path.Exists(p), $"{p} is left after the package is removed"));
        // dpkg still lists a removed package when its configuration files stay behind, so this
        // also shows that a plain remove, without purge, leaves no record.
        Assert.Contains("no packages found", Run("dpkg-query", release.Root, null, "-W", "green-years").Output);
    }

    [Fact]
    public void Install_sh_puts_the_game_on_the_menu_and_the_path_for_one_user_and_takes_it_all_out_again()
    {
        string home = Path.Combine(release.Unpacked, "user-" + Guid.NewGuid().ToString("N")[..6]);
        Directory.CreateDirectory(home);
        string script = Path.Combine(release.Unpacked, release.LinuxTop, "install.sh");
        // As an ordinary account: nobody, with its own home.
        var env = new Dictionary<string, string> { ["HOME"] = home, ["PATH"] = $"{home}/.local/bin:/usr/bin:/bin" };
        bool root = Environment.UserName == "root";
        // The folder was made by root, so it has to be handed over before nobody can write in it.
        if (root) Run("chown", release.Root, null, "-R", "nobody", home);
        (int, string) AsUser(params string[] command) =>
            root ? Run("setpriv", release.Root, env, new[] { "--reuid=nobody", "--regid=nogroup", "--clear-groups" }.Concat(command).ToArray())
                 : Run(command[0], release.Root, env, command[1..]);
        var (code, said) = AsUser("sh", script);
        Assert.True(code == 0, said);
        var (version, printed) = AsUser("green-years", "--version");
        Assert.True(version == 0, printed);
        Assert.Equal($"Green Years {release.Version}", printed.Trim());
        // Written for this one user, so it must name the game by its full path in that home, in
        // quotes.
        string entry = File.ReadAllText(Path.Combine(home, ".local/share/applications/green-years.desktop"));
        Assert.Contains($"Exec=\"{home}/.local/share/green-years/green-years\"", entry);
        Assert.True(File.Exists(Path.Combine(home, ".local/share/green-years/libraylib.so")));

        (code, said) = AsUser("sh", Path.Combine(home, ".local/share/green-years/install.sh"), "--uninstall");
        Assert.True(code == 0, said);
        // Uninstalling is done by the installed copy of the script, which must therefore remove
        // itself too. Only files are looked for; empty folders may stay.
        var left = Directory.GetFiles(home, "*", SearchOption.AllDirectories);
        Assert.True(left.Length == 0, "install.sh --uninstall left " + string.Join(", ", left));
    }

    // ---- helpers

    // Runs the game in a mount namespace where no dotnet can be reached, HOME (when given) mounted
    // with these options ("ro", "noexec"; "" as it is), a folder read-only if asked, and nothing of this process's environment.
    private static (int Code, string Output, string Errors) Isolated(string display, string? home, string? homeMount, IEnumerable<string> command, string? readOnly = null)
    {
        // Finds dotnet and follows its links. If the real folder has dotnet in its path, an empty
        // tmpfs covers it: /usr/lib/dotnet/dotnet hides /usr/lib/dotnet. Otherwise /dev/null,
        // which cannot be executed, is laid over the file alone. If dotnet is still found, exit
        // code 97 stops the run. The home and the read-only folder are first bound onto
        // themselves, because mount options can be changed only on a mount point. The helper
        // variables are unset so the game never sees them, and exec makes the game's exit code the
        // result.
        const string script = """
            set -e
            d=$(command -v dotnet || true)
            if [ -n "$d" ]; then
              r=$(readlink -f "$d")
              case "$(dirname "$r")" in *dotnet*) mount -t tmpfs none "$(dirname "$r")" ;; *) mount --bind /dev/null "$r" ;; esac
            fi
            if command -v dotnet >/dev/null 2>&1; then echo "dotnet is still reachable" >&2; exit 97; fi
            if [ -n "$GY_HOME_MOUNT" ]; then mount --bind "$HOME" "$HOME"; mount -o "remount,bind,$GY_HOME_MOUNT" "$HOME"; fi
            if [ -n "$GY_READ_ONLY" ]; then mount --bind "$GY_READ_ONLY" "$GY_READ_ONLY"; mount -o remount,bind,ro "$GY_READ_ONLY"; fi
            unset GY_HOME_MOUNT GY_READ_ONLY
            exec "$@"
            """;
        var psi = new ProcessStartInfo("unshare") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Root makes the namespace as it is; an ordinary account maps itself to root inside one of its own.
        if (Environment.UserName != "root") psi.ArgumentList.Add("-r");
        // The last "sh" becomes the script's $0, so the command starts at $1 and "$@" is the
        // command in full.
        foreach (var a in new[] { "-m", "sh", "-c", script, "sh" }.Concat(command)) psi.ArgumentList.Add(a);
        // Only the few variables set below reach the game, so no DOTNET_ROOT or similar can lead
        // it to a runtime. HOME is left out altogether when home is null.
        psi.Environment.Clear();
        psi.Environment["PATH"] = "/usr/bin:/bin";
        psi.Environment["DISPLAY"] = display;
        psi.Environment["GY_HOME_MOUNT"] = homeMount ?? "";
        psi.Environment["GY_READ_ONLY"] = readOnly ?? "";
        if (home != null) psi.Environment["HOME"] = home;
        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs; a pipe that fills up unread would block it.
        var errors = p.StandardError.ReadToEndAsync();
        var outText = p.StandardOutput.ReadToEndAsync();
        // After two minutes the whole process tree is killed and -1 returned, which fails each
        // caller's check of the exit code.
        if (!p.WaitForExit(120_000)) { p.Kill(true); return (-1, outText.Result, "timed out\n" + errors.Result); }
        p.WaitForExit();
        return (p.ExitCode, outText.Result, errors.Result);
    }

    // The Play button's green and the lettering of the name, where a 1280x720 window shows them.
    private static void AssertTitle(Screenshot shot)
    {
        var play = ScenePoints.BoxOf("Title", "Menu/Play");
        var name = ScenePoints.BoxOf("Title", "Logo/Name");
        float s = shot.Width / 1920f;
        // The point lies 0.3 of the height below the centre, still inside the button, whose edge
        // is at 0.5. Green has to lead red by more than 40 and blue by more than 20: an average of
        // 60, 140, 90 passes.
        var (r, g, b) = shot.Average((int)(play.Center.X * s), (int)((play.Center.Y + play.Height * 0.3f) * s));
        Assert.True(g > r + 40 && g > b + 20, $"the Play button should be green, was {r:0},{g:0},{b:0} ({shot.Path})");
        // A flat patch of background would give very few colours; lettering with smoothed edges
        // gives many.
        Assert.True(shot.DistinctColours((int)(name.Left * s), (int)(name.Top * s), (int)(name.Right * s), (int)(name.Bottom * s)) > 20,
            $"the game's name should be lettered on the title ({shot.Path})");
    }

    // A value of the Windows version resource (type 16 in the resource section): the key in UTF-16, then its value at the next 4-byte boundary.
    private static string VersionString(byte[] exe, string key)
    {
        var info = VersionResource(exe);
        // The closing zero is part of the search, so a longer key that merely begins with this one
        // does not match.
        int at = info.IndexOf(Encoding.Unicode.GetBytes(key + "\0"));
        Assert.True(at >= 0, $"the version resource has no {key}");
        // Steps over the key and its zero, two bytes a character, and rounds up to a multiple of
        // four. For "ProductName" found at 102, 102 + 24 = 126, which becomes 128.
        at = (at + (key.Length + 1) * 2 + 3) & ~3;
        // Reads two bytes at a time up to the zero character that ends the value. An empty value
        // stops at once and comes back as an empty text.
        int end = at;
        while (info[end] != 0 || info[end + 1] != 0) end += 2;
        return Encoding.Unicode.GetString(info[at..end]);
    }

    private static ReadOnlySpan<byte> VersionResource(byte[] exe)
    {
        int pe = BitConverter.ToInt32(exe, 0x3c);
        // Section headers follow the optional header, whose size varies and is read from pe + 20.
        int sections = BitConverter.ToUInt16(exe, pe + 6), table = pe + 24 + BitConverter.ToUInt16(exe, pe + 20);
        for (int i = 0; i < sections; i++)
        {
            int s = table + 40 * i;
            if (Encoding.ASCII.GetString(exe, s, 8).TrimEnd('\0') != ".rsrc") continue;
            // Two positions of the same section: its address once loaded, and its offset in the
            // file. Both are needed to turn addresses into places in this array.
            int va = BitConverter.ToInt32(exe, s + 12), raw = BitConverter.ToInt32(exe, s + 20);
            // Type, then name, then language: the first entry of each level below the version type.
            int dir = 0;
            for (int level = 0; level < 3; level++)
            {
                // A directory has a 16-byte head, with the counts of named and numbered entries at
                // 12 and 14, and then entries of 8 bytes each.
                int d = raw + dir, named = BitConverter.ToUInt16(exe, d + 12), ids = BitConverter.ToUInt16(exe, d + 14);
                int entry = d + 16;
                if (level == 0)
                {
                    // Looks through the types for 16. FirstOrDefault gives 0 when there is none,
                    // and 0 can never be a real entry, since entries start at least 16 bytes in.
                    entry = Enumerable.Range(0, named + ids).Select(e => d + 16 + 8 * e).FirstOrDefault(e => BitConverter.ToUInt32(exe, e) == 16);
                    Assert.True(entry != 0, "the executable has no version resource");
                }
                // The top bit only says that the entry leads to another directory; the rest is an
                // offset from the start of the section. After the third level it leads to the data
                // entry.
                dir = BitConverter.ToInt32(exe, entry + 4) & 0x7fffffff;
            }
            int data = raw + dir;
            // The data entry holds a loaded address, not a file offset. With the section loaded at
            // 0x5000 and stored at 0x3200, address 0x5060 is found at 0x3260.
            int offset = BitConverter.ToInt32(exe, data) - va + raw, size = BitConverter.ToInt32(exe, data + 4);
            return exe.AsSpan(offset, size);
        }
        throw new Xunit.Sdk.XunitException("the executable has no resource section");
    }

    // The newest macOS a Mach-O file declares as its minimum (LC_BUILD_VERSION's minos for macOS).
    private static Version MacMinimum(byte[] macho)
    {
        Assert.Equal(0xfeedfacfu, BitConverter.ToUInt32(macho, 0));
        uint commands = BitConverter.ToUInt32(macho, 16);
        var found = new List<Version>();
        // Load commands follow the 32-byte header, and each holds its own size at offset 4. Adding
        // that size leads to the next, whatever its kind.
        for (int i = 0, at = 32; i < commands; i++, at += (int)BitConverter.ToUInt32(macho, at + 4))
        {
            uint cmd = BitConverter.ToUInt32(macho, at);
            // 0x32 is the newer build-version command, which counts only for platform 1, macOS,
            // and has its minimum at 12. 0x24 is the older macOS-only command, with the minimum at
            // 8. Other commands give 0 and are passed over.
            uint minos = cmd switch
            {
                0x32 when BitConverter.ToUInt32(macho, at + 8) == 1 => BitConverter.ToUInt32(macho, at + 12),
                0x24 => BitConverter.ToUInt32(macho, at + 8),
                _ => 0,
            };
            // The version is packed as sixteen bits of major and eight each of minor and patch.
            // 0x000A0F00 gives 10.15; the patch is dropped.
            if (minos != 0) found.Add(new Version((int)(minos >> 16), (int)((minos >> 8) & 0xff)));
        }
        Assert.NotEmpty(found);
        return found.Max()!;
    }

    /// <summary>
    /// Skips the three heading rows of the export and takes the third column, the file name. That
    /// may hold a short and a long name, as in "GREENY~1.EXE|GreenYears.exe", where the long one
    /// after the bar is kept. The length check drops the blank last line.
    /// </summary>
    private List<string> MsiFiles() =>
        Command("msiinfo", "export", release.Msi, "File").Split('\n').Skip(3).Select(l => l.Split('\t')).Where(c => c.Length > 2).Select(c => c[2].Split('|').Last()).ToList();

    /// <summary>
    /// For tools whose output is only worth reading when they succeed: a non-zero exit code fails
    /// the test with the command and all it printed.
    /// </summary>
    private string Command(string file, params string[] args)
    {
        var (code, text) = Run(file, release.Root, null, args);
        Assert.True(code == 0, $"{file} {string.Join(' ', args)} failed ({code}): {text}");
        return text;
    }

    /// <summary>
    /// A null env inherits this process's environment; one that is given replaces it entirely, so
    /// it must bring its own PATH. The output is all of standard output followed by all of standard
    /// error, not in the order printed, and a timeout gives code -1.
    /// </summary>
    internal static (int Code, string Output) Run(string file, string dir, Dictionary<string, string>? env, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = dir };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
        {
            psi.Environment.Clear();
            foreach (var (k, v) in env) psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        // Standard error is read in the background while standard output is read here. Reading one
        // after the other could hang both processes once the unread pipe is full.
        var err = p.StandardError.ReadToEndAsync();
        string o = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(15 * 60 * 1000)) { p.Kill(true); return (-1, "timed out\n" + o + err.Result); }
        return (p.ExitCode, o + err.Result);
    }

    internal static Dictionary<string, (byte[] Data, UnixFileMode Mode)> Tar(string path)
    {
        var files = new Dictionary<string, (byte[], UnixFileMode)>();
        using var gz = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
        using var tar = new TarReader(gz);
        while (tar.GetNextEntry() is { } e)
        {
            // Folders and links are passed over, so a caller sees only files with content of their
            // own.
            if (e.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile) || e.DataStream == null) continue;
            // Copied at once, because asking the reader for the next entry moves the compressed
            // stream past this one's data.
            using var m = new MemoryStream();
            e.DataStream.CopyTo(m);
            // Archives may write names as "./top/file" or "top/file"; both become "top/file".
            // Should a name come twice, the later entry wins, as it would when unpacking.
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
            // A zip marks a folder by a closing slash; such entries have no content to read.
            if (e.FullName.EndsWith('/')) continue;
            using var s = e.Open();
            using var m = new MemoryStream();
            s.CopyTo(m);
            files[e.FullName] = m.ToArray();
        }
        return files;
    }
}
