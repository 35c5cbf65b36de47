/*
 * Sets up awkward folders and files, then runs SaveStore, SettingsStore and FolderLock against
 * them and counts the reported lines. Plant puts an odd thing under a file's name for the reading
 * test, while the writing test prepares its own faults for both files. The later tests add a World
 * on the title scene to check the notice a player gets. Store writes are followed by Flush before
 * the disk or the lines are examined, because saving ends on a worker.
 */
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Save;
using GreenYears.Scenes;
using GreenYears.Settings;

namespace GreenYears.Tests.Save;

/// <summary>
/// What a school machine's folders can do to the save and settings files: odd things under their
/// names, links, writes that fail, a second game on the same folder. Each ends in at most one line
/// and the game playing on; nothing is written through a link and nothing is left half-done.
/// </summary>
public sealed class FileFaultTests
{
    /// <summary>
    /// Handed to SaveStore.Read; static because xUnit makes a new instance of the class for each
    /// test.
    /// </summary>
    private static readonly GameContent Content = GameContent.Load();

    private static SaveData Capture() => DamagedFileTests.Capture();

    /// <summary>Puts something odd under a file's name (Unix: links to devices, a FIFO), a huge file, a file a parser quotes back.</summary>
    private static void Plant(string path, string what)
    {
        // The path must still be free: creating a link, a FIFO or a CreateNew file fails on an
        // existing name.
        switch (what)
        {
            // Both devices give bytes without end, so code that reads to the end of the file would
            // never finish.
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to /dev/urandom": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case "fifo":
                // Waiting for mkfifo to exit makes sure the FIFO exists before the test opens it.
                using (var p = System.Diagnostics.Process.Start("mkfifo", path)) p.WaitForExit();
                break;
            case "larger than the limit":
                // One byte over the limit, set as a length so that no content has to be written.
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(RegularFile.Limit + 1);
                break;
            // One flipped letter in a long file: the parser's message quoted the rest of the file, line by line.
            case "a flipped letter":
                string good = DamagedFileTests.GoodSave();
                int at = good.IndexOf("false", StringComparison.Ordinal);
                // "falsd" is as long as "false", hence the 5. The added line breaks would show up
                // in a report that quoted the text.
                File.WriteAllText(path, good[..at] + "falsd" + good[(at + 5)..] + new string('\n', 2000));
                break;
            default: throw new ArgumentException(what);
        }
    }

    /// <summary>
    /// Two files times five oddities gives ten rows.
    /// </summary>
    public static TheoryData<string, string> OddFiles()
    {
        var rows = new TheoryData<string, string>();
        foreach (string file in new[] { SaveStore.FileName, SettingsStore.FileName })
            foreach (string what in new[] { "link to /dev/zero", "link to /dev/urandom", "fifo", "larger than the limit", "a flipped letter" })
                rows.Add(file, what);
        return rows;
    }

    [Theory]
    [MemberData(nameof(OddFiles))]
    public async Task Something_odd_under_a_files_name_is_refused_at_once_in_one_line(string file, string what)
    {
        using var folder = new SaveFolder();
        Plant(folder.File(file), what);
        // On a worker: a read that blocks (the FIFO) must fail this test, not hang it.
        var reading = Task.Run(() =>
        {
            // The save's branch returns the problem Read found. Settings report none, so that
            // branch checks for the default language and returns Damaged itself, letting both meet
            // the same assertion.
            if (file == SaveStore.FileName) return new SaveStore(folder.Path, folder.Report).Read(Content).Problem;
            var settings = SettingsStore.Open(folder.Path, folder.Report).Settings;
            Assert.Equal(new PlayerSettings().Language, settings.Language);
            return SaveProblem.Damaged;
        });
        // WaitAsync throws after ten seconds if the read is still blocked.
        Assert.Equal(SaveProblem.Damaged, await reading.WaitAsync(TimeSpan.FromSeconds(10)));
        string line = Assert.Single(folder.Lines);
        Assert.DoesNotContain('\n', line);
        Assert.True(line.Length < 400, $"{what}: {line.Length} characters");
        Assert.False(File.Exists(folder.File(file)), $"{what}: {file} was not put aside");
    }

    public static TheoryData<string> WriteFaults() => new() { "link at the temporary name", "stale temporary file", "target is a folder", "empty folder name" };

    [Theory]
    [MemberData(nameof(WriteFaults))]
    public void A_write_never_goes_through_a_link_never_throws_and_leaves_no_temporary_file(string fault)
    {
        using var folder = new SaveFolder();
        string victim = folder.File("pupils-essay.txt");
        File.WriteAllText(victim, "my essay");
        // With an empty folder name Path.Combine yields the bare file name, relative to the
        // working directory. None of the faults below is planted for that case, so the test itself
        // puts nothing there.
        string dir = fault == "empty folder name" ? "" : folder.Path;
        string save = Path.Combine(dir, SaveStore.FileName), settings = Path.Combine(dir, SettingsStore.FileName);
        foreach (string target in new[] { save, settings })
        {
            // The suffix must match the temporary name the stores use. If theirs changed, the
            // planted file would stay behind and fail the check for leftover .tmp files.
            if (fault == "link at the temporary name") File.CreateSymbolicLink(target + ".tmp", victim);
            if (fault == "stale temporary file") File.WriteAllText(target + ".tmp", "{\"Format\": 1, \"Conti");
            if (fault == "target is a folder") Directory.CreateDirectory(target);
        }

        var saves = new SaveStore(dir, folder.Report);
        saves.Write(Capture());
        saves.Flush();
        var store = SettingsStore.Open(dir, folder.Report);
        store.Settings.Language = "id";
        store.KeepUp();

        Assert.Equal("my essay", File.ReadAllText(victim));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
        bool fails = fault is "target is a folder" or "empty folder name";
        // A failing folder is said once per file, each in one line; a working one says nothing.
        Assert.Equal(fails ? 2 : 0, folder.Lines.Count);
        Assert.All(folder.Lines, l => Assert.DoesNotContain('\n', l));
        if (!fails)
        {
            // Silence alone would not prove a write, so both files are read back through fresh
            // stores.
            Assert.NotNull(new SaveStore(dir, folder.Report).Read(Content).Data);
            Assert.Equal("id", SettingsStore.Open(dir, folder.Report).Settings.Language);
        }
    }

    [Fact]
    public void Files_with_a_byte_order_mark_are_read_like_any_other()
    {
        using var folder = new SaveFolder();
        var bom = new byte[] { 0xEF, 0xBB, 0xBF };
        // GetBytes adds no mark of its own, so the three bytes are put in front by hand. No
        // reported line means the mark did not count as damage.
        File.WriteAllBytes(folder.File(SaveStore.FileName), [.. bom, .. System.Text.Encoding.UTF8.GetBytes(DamagedFileTests.GoodSave())]);
        File.WriteAllBytes(folder.File(SettingsStore.FileName), [.. bom, .. "{\"language\": \"id\"}"u8.ToArray()]);
        Assert.NotNull(new SaveStore(folder.Path, folder.Report).Read(Content).Data);
        Assert.Equal("id", SettingsStore.Open(folder.Path, folder.Report).Settings.Language);
        Assert.Empty(folder.Lines);
    }

    [Fact]
    public void A_save_from_a_newer_game_keeps_its_name_and_is_never_written_over()
    {
        using var folder = new SaveFolder();
        // Only the format number changes, so nothing else in the file can be the reason for
        // refusing it.
        string newer = DamagedFileTests.GoodSave().Replace("\"Format\": 1", "\"Format\": 99", StringComparison.Ordinal);
        File.WriteAllText(folder.File(SaveStore.FileName), newer);
        var store = new SaveStore(folder.Path, folder.Report);
        var world = new World(GameSetup.Title, saves: store);
        world.Step();
        Assert.False(world.Host.Shown("Menu/Continue"));
        Assert.Equal(GreenYears.Content.Texts.Of(world.Context)["title.saveNewer"], world.Host.Label("Menu/SaveProblem"));

        // A new game played here saves nothing over it, and its ending deletes nothing.
        store.Write(Capture());
        // Write and Delete come after the title has looked at the file, and both must leave it
        // alone. Unlike a damaged save, a newer one is not moved aside either.
        store.Delete();
        store.Flush();
        Assert.Equal(newer, File.ReadAllText(folder.File(SaveStore.FileName)));
        Assert.Empty(folder.Aside("game"));
        Assert.Contains("newer", Assert.Single(folder.Lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first store writes a real save before the second game starts, so the missing Continue is
    /// due to the lock and not to an empty folder.
    /// </summary>
    [Fact]
    public void A_second_game_on_the_folder_says_so_once_and_neither_reads_nor_writes_the_save()
    {
        using var folder = new SaveFolder();
        var saved = Capture();
        using var first = FolderLock.Take(folder.Path);
        Assert.Equal(FolderState.Held, first.State);
        var firstStore = new SaveStore(folder.Path, folder.Report);
        firstStore.Write(saved);
        firstStore.Flush();

        using (var second = FolderLock.Take(folder.Path))
        {
            Assert.Equal(FolderState.InUse, second.State);
            var store = new SaveStore(folder.Path, folder.Report);
            // The store is told to stand aside by its caller, who has the lock's answer; it has to
            // happen before the title scene uses the store.
            store.StandAside();
            var world = new World(GameSetup.Title, saves: store);
            world.Step();
            Assert.False(world.Host.Shown("Menu/Continue"));
            Assert.Equal(GreenYears.Content.Texts.Of(world.Context)["title.saveInUse"], world.Host.Label("Notice"));
            string before = File.ReadAllText(folder.File(SaveStore.FileName));
            store.Write(Capture());
            store.Delete();
            store.Flush();
            Assert.Equal(before, File.ReadAllText(folder.File(SaveStore.FileName)));
            // Once a run: the next title is a plain one.
            world.Game.LoadScene(GameSetup.Title);
            world.Step();
            Assert.Null(world.Scene.Find("Notice"));
        }
        // Released by hand so the third Take can succeed. The using declaration disposes it again
        // at the end of the test, so Dispose must bear a second call.
        first.Dispose();
        using var third = FolderLock.Take(folder.Path);
        Assert.Equal(FolderState.Held, third.State);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_said_on_the_next_title_once_and_the_game_plays_on()
    {
        using var folder = new SaveFolder();
        string blocked = folder.File("not-a-folder");
        File.WriteAllText(blocked, "");
        // A plain file under the folder's name makes Take answer Unwritable instead of throwing.
        Assert.Equal(FolderState.Unwritable, FolderLock.Take(blocked).State);

        // Found out in play, by the first save that fails.
        var store = new SaveStore(blocked, folder.Report);
        var world = new World(saves: store);
        // One second past the interval, so an auto-save has fallen due and failed before the title
        // is shown.
        world.Run(AutoSave.Interval + 1);
        store.Flush();
        Assert.Single(folder.Lines);
        world.Game.LoadScene(GameSetup.Title);
        world.Step();
        Assert.Equal(GreenYears.Content.Texts.Of(world.Context)["title.saveUnwritable"], world.Host.Label("Notice"));
        world.Game.LoadScene(GameSetup.GameWorld);
        // The second game fails to save in the same way, which shows that the notice and the line
        // are given once per store and not once per game.
        world.Run(AutoSave.Interval + 1);
        store.Flush();
        world.Game.LoadScene(GameSetup.Title);
        world.Step();
        Assert.Null(world.Scene.Find("Notice"));
        Assert.Single(folder.Lines);
    }
}
