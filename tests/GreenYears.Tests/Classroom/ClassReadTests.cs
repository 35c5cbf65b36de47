/*
 * Checks what ClassReader makes of a folder and what ClassSummary makes of the games read. Each
 * folder test fills a temporary folder through ClassFiles, reads it for one class code and
 * compares the games kept with the files skipped. The figures come from six made-up games small
 * enough to work out by hand. The skipping test puts one bad file beside one good game, and also
 * checks that reading leaves the folder as it was.
 */
using GreenYears.Classroom;

namespace GreenYears.Tests.Classroom;

/// <summary>Reading a class folder: the summary of a known set, files that are not this class's games, a folder out of reach.</summary>
public sealed class ClassReadTests
{
    [Fact]
    public void The_summary_of_a_fixed_class_matches_the_figures_worked_by_hand()
    {
        using var folder = new ClassFiles.TempFolder();
        // End index, and technologies (entry, kind, day, contribution). Early lasting (before day 1825): seats 1, 2, 4.
        ClassFiles.Put(folder.Path, ClassFiles.Game(1, 80, ("UP-1", "lasting", 400, 2), ("UT-2", "once", 900, 1)));
        ClassFiles.Put(folder.Path, ClassFiles.Game(2, 70, ("UP-1", "lasting", 1000, 4)));
        ClassFiles.Put(folder.Path, ClassFiles.Game(3, 20, ("UP-1", "lasting", 2000, -1), ("UT-2", "once", 300, 3)));
        ClassFiles.Put(folder.Path, ClassFiles.Game(4, 50, ("TS-1", "lasting", 100, 5), ("UP-1", "lasting", 3000, 0)));
        ClassFiles.Put(folder.Path, ClassFiles.Game(5, 10));
        // Buys UT-2 twice. The later purchase, with its gain of 9, must not enter the medians or
        // raise the number of games.
        ClassFiles.Put(folder.Path, ClassFiles.Game(6, 40, ("UT-2", "once", 50, 2), ("UT-2", "once", 60, 9)));

        var read = ClassReader.Read(folder.Path, ClassFiles.Code);
        Assert.Empty(read.Skipped);
        var s = ClassSummary.Of(read.Games);

        Assert.Equal(6, s.Games);
        // Bad for 10 and 20, normal for 40 and 50, good for 70 and 80.
        Assert.Equal(new[] { 2, 2, 2 }, s.Endings);
        // End indexes 10 20 40 50 70 80: the median end point is (40 + 50) / 2; half way every line is at (50 + end) / 2.
        Assert.Equal(45f, s.MedianLine[^1]);
        // The two middle games end at 40 and 50, so half way they stand at 45 and 50, and their
        // median is 47.5.
        Assert.Equal(47.5f, s.MedianLine[ClassGame.Points / 2]);
        Assert.Equal(50f, s.MedianLine[0]);
        // UP-1 in four games: days 400 1000 2000 3000, gains 2 4 -1 0. UT-2 in three (seat 6 counts once, its first): days 900 300 50, gains 1 3 2.
        Assert.Equal(new ClassSummary.Technology("UP-1", "UP-1", 4, 1500, 1), s.Top[0]);
        // The list runs from the technology used in most games to the least: 4, 3, 1. An odd count
        // takes the middle value, days 50 300 900 giving 300 and gains 1 2 3 giving 2. An even
        // count takes the mean of the middle two, as UP-1's days 1000 and 2000 give 1500.
        Assert.Equal(new ClassSummary.Technology("UT-2", "UT-2", 3, 300, 2), s.Top[1]);
        Assert.Equal(new ClassSummary.Technology("TS-1", "TS-1", 1, 100, 5), s.Top[2]);
        // Early lasting: 80, 70, 50 -> 70; the others: 20, 10, 40 -> 20.
        Assert.Equal((70f, 3), s.Early);
        // Seat 3 belongs here although it bought a lasting technology, because day 2000 is past
        // 1825. Seat 6 bought early, but its kind is "once".
        Assert.Equal((20f, 3), s.Others);
    }

    [Fact]
    public void No_games_give_empty_figures_not_a_crash()
    {
        var s = ClassSummary.Of(Array.Empty<ClassGame>());
        Assert.Equal((0, 0), (s.Games, s.Early.Count));
        // NaN marks a group without games. A 0 would read as a real end index.
        Assert.True(float.IsNaN(s.Early.Median));
        Assert.Empty(s.MedianLine);
        Assert.Empty(s.Top);
    }

    /// <summary>
    /// Ways to spoil the second file. Each has its case in the switch below and its expected reason
    /// in BadFiles.
    /// </summary>
    public enum Bad { Truncated10, TruncatedHalf, TruncatedLastByte, Newer, OtherClass, Duplicate, NotJson, Empty, Directory, Link, Fifo, TooLarge, ForeignJson, NoSeatRange }

    public static TheoryData<Bad, SkipReason> BadFiles => new()
    {
        { Bad.Truncated10, SkipReason.Damaged },
        { Bad.TruncatedHalf, SkipReason.Damaged },
        { Bad.TruncatedLastByte, SkipReason.Damaged },
        { Bad.Newer, SkipReason.Newer },
        { Bad.OtherClass, SkipReason.OtherClass },
        { Bad.Duplicate, SkipReason.Duplicate },
        { Bad.NotJson, SkipReason.NotReport },
        { Bad.Empty, SkipReason.Empty },
        { Bad.Directory, SkipReason.NotAFile },
        { Bad.Link, SkipReason.NotAFile },
        { Bad.Fifo, SkipReason.Empty },
        { Bad.TooLarge, SkipReason.TooLarge },
        { Bad.ForeignJson, SkipReason.NotReport },
        { Bad.NoSeatRange, SkipReason.Damaged },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_game_of_the_class_is_skipped_named_and_counted(Bad bad, SkipReason reason)
    {
        using var folder = new ClassFiles.TempFolder();
        var good = ClassFiles.Game(1, 60);
        ClassFiles.Put(folder.Path, good);
        var other = ClassFiles.Game(2, 30);
        // Taken before the switch changes the report, so the truncated cases cut a sound file. The
        // cases that alter a field call ToBytes again afterwards.
        byte[] bytes = other.ToBytes();
        // Named like a report of this class, so only its content can tell.
        string name = ReportFile.NameOf(ClassFiles.Code, 2, "ffffffffffffffffffffffffffffffff");
        string path = Path.Combine(folder.Path, name);
        switch (bad)
        {
            // Even ten bytes of a report must count as Damaged, whereas text that was never a
            // report gives NotReport.
            case Bad.Truncated10: File.WriteAllBytes(path, bytes[..10]); break;
            case Bad.TruncatedHalf: File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            case Bad.TruncatedLastByte: File.WriteAllBytes(path, bytes[..^1]); break;
            case Bad.Newer: other.FormatVersion = 2; File.WriteAllBytes(path, other.ToBytes()); break;
            case Bad.OtherClass: other.ClassCode = 12; File.WriteAllBytes(path, other.ToBytes()); break;
            // The game id inside the file makes it a duplicate: its seat, end index and file name
            // all differ from the good game's.
            case Bad.Duplicate: other.GameId = good.GameId; File.WriteAllBytes(path, other.ToBytes()); break;
            case Bad.NotJson: File.WriteAllText(path, "seat,ending\n2,good\n"); break;
            case Bad.Empty: File.WriteAllBytes(path, Array.Empty<byte>()); break;
            case Bad.Directory: Directory.CreateDirectory(path); break;
            // The target is the good report itself. A reader that followed the link would meet the
            // same game id again and say Duplicate, so NotAFile shows that the link was judged as
            // a link.
            case Bad.Link: File.CreateSymbolicLink(path, Path.Combine(folder.Path, good.FileName)); break;
            case Bad.Fifo:
                // Elsewhere the case ends here without checking anything. On Linux the pipe has no
                // writer, so a reader that opened it in the ordinary way would hang; it has to be
                // skipped as Empty from its length of 0.
                if (!OperatingSystem.IsLinux()) return;
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", new[] { path })!)
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            // One byte over the limit. The content is no report either, but the size must be the
            // reason given.
            case Bad.TooLarge: File.WriteAllBytes(path, new byte[ClassReader.MaxBytes + 1]); break;
            case Bad.ForeignJson: File.WriteAllText(path, "{\"format\":\"something-else\",\"formatVersion\":1}"); break;
            // The JSON is whole and the file name says seat 2, so the seat number inside is what
            // makes it Damaged.
            case Bad.NoSeatRange: other.Seat = 100; File.WriteAllBytes(path, other.ToBytes()); break;
        }
        // Taken after the bad file is in place, so any difference after the read was made by the
        // reader.
        var before = Snapshot(folder.Path);

        var read = ClassReader.Read(folder.Path, ClassFiles.Code);

        Assert.Equal(new[] { good.GameId }, read.Games.Select(g => g.GameId));
        // Exactly one entry, under the file's full name, so the good game beside it is neither
        // skipped nor counted twice.
        Assert.Equal(new[] { (name, reason) }, read.Skipped);
        Assert.Equal(before, Snapshot(folder.Path));
    }

    [Fact]
    public void Another_class_and_hidden_files_are_left_aside_by_name_and_an_unreachable_folder_says_so()
    {
        using var folder = new ClassFiles.TempFolder();
        var mine = ClassFiles.Game(1, 60);
        ClassFiles.Put(folder.Path, mine);
        var theirs = ClassFiles.Game(1, 60);
        // Set before Put, which asks for FileName as it writes, so that the file is named as class
        // 12's.
        theirs.ClassCode = 12;
        ClassFiles.Put(folder.Path, theirs);
        File.WriteAllBytes(Path.Combine(folder.Path, "." + mine.FileName + ".tmp"), new byte[] { 1 });
        File.WriteAllText(Path.Combine(folder.Path, "notes.txt"), "not ours");

        var read = ClassReader.Read(folder.Path, ClassFiles.Code);
        Assert.Equal(new[] { mine.GameId }, read.Games.Select(g => g.GameId));
        // Nothing is reported for these three files. In the OtherClass case above, the name claims
        // this class and the content denies it, and that file is reported.
        Assert.Empty(read.Skipped);
        // The same folder read with code 12 gives the other game, so one folder can serve several
        // classes.
        Assert.Equal(new[] { theirs.GameId }, ClassReader.Read(folder.Path, 12).Games.Select(g => g.GameId));

        // A missing folder comes back as a flag and an empty list, not as an exception.
        var gone = ClassReader.Read(Path.Combine(folder.Path, "no-such-share"), ClassFiles.Code);
        Assert.True(gone.Unreachable);
        Assert.Empty(gone.Games);
    }

    // Names, sizes and times of everything in the folder, read without opening a file.
    private static string[] Snapshot(string folder) =>
        new DirectoryInfo(folder).EnumerateFileSystemInfos().OrderBy(e => e.Name, StringComparer.Ordinal)
            .Select(e => $"{e.Name} {(e is FileInfo f ? f.Length : -1)} {e.LastWriteTimeUtc:O} {e.LinkTarget}")
            .ToArray();
}
