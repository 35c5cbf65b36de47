/*
 * Plays the class view and the title's class buttons in a headless World, through taps and stepped
 * frames. The first test starts in the class scene on a real temporary folder, waits for each read
 * to finish, and compares the view's games, status, chart and seat buttons. The second starts on
 * the title, types a seat on the keypad, then shares a class folder and goes through the results
 * button to the class scene. A tap takes effect in a later frame, so a Step follows each one
 * before its result is checked.
 */
using GreenYears.Classroom;
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Settings;

namespace GreenYears.Tests.Classroom;

/// <summary>The class view and the title's class buttons, played headless.</summary>
public sealed class ClassViewTests
{
    /// <summary>
    /// The ClassDrop is shared before the class scene loads, so the view finds its folder from its
    /// first frame.
    /// </summary>
    private static World ClassView(string folder)
    {
        var w = new World(GameSetup.Title, classCode: ClassFiles.Code);
        w.Context.SetShared(new ClassDrop(folder, Path.Combine(folder, "own")));
        w.Game.LoadScene(GameSetup.Class);
        w.Step(1);
        return w;
    }

    /// <summary>
    /// Steps frames until the view counts another read. The count is taken on entry, so a read
    /// counted earlier does not end the wait. The deadline goes by the real clock, and the short
    /// sleep gives the read time to finish between frames.
    /// </summary>
    private static void WaitForRead(World w, ClassView view)
    {
        int reads = view.Reads;
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (view.Reads == reads)
        {
            Assert.True(DateTime.UtcNow < deadline, "the class folder was never read");
            System.Threading.Thread.Sleep(5);
            w.Step(1);
        }
    }

    [Fact]
    public void The_view_shows_the_class_picks_a_seat_and_keeps_its_games_when_the_share_drops()
    {
        using var folder = new ClassFiles.TempFolder();
        string share = Path.Combine(folder.Path, "share");
        Directory.CreateDirectory(share);
        for (int seat = 1; seat <= 3; seat++) ClassFiles.Put(share, ClassFiles.Game(seat, 20 * seat));
        // Named as a report of this class but cut off in its JSON, so it appears in the status as
        // one damaged file and adds no line or seat.
        File.WriteAllText(Path.Combine(share, ReportFile.NameOf(ClassFiles.Code, 9, "0123456789abcdef0123456789abcdef")), "{ \"format\": ");
        var w = ClassView(share);
        var view = w.Get<ClassView>();
        WaitForRead(w, view);
        var t = Texts.Of(w.Context);

        Assert.Equal(new int?[] { 1, 2, 3 }, view.Games.Select(g => g.Seat));
        Assert.Equal(t.Count("class.gamesRead", 3) + "; " + t.Format("class.skipped.one", "1", "seat09\u2026: " + t["class.skip.damaged"]), view.Status.Text);
        Assert.Equal(3, w.Get<ClassChart>().Lines);
        // Three games show three seat buttons, and the fourth stays hidden.
        Assert.Equal(new[] { true, true, true, false }, view.Seats.Take(4).Select(b => b.Owner.Active));
        Assert.Equal("2", view.Seats[1].Caption);

        // A tap keeps seat 2's line picked out, a second lets it go.
        Assert.True(w.Host.Tap("Sheet/Seat1"));
        w.Step(2);
        // Picked counts from 0, so seat 2 is 1, and -1 means no line is picked out.
        Assert.Equal(1, w.Get<ClassChart>().Picked);
        Assert.True(w.Host.Tap("Sheet/Seat1"));
        w.Step(2);
        Assert.Equal(-1, w.Get<ClassChart>().Picked);

        // A new file comes with the next read; then the share goes away and the view keeps what it had.
        ClassFiles.Put(share, ClassFiles.Game(4, 90));
        Assert.True(w.Host.Tap("Bar/Refresh"));
        w.Step(1);
        WaitForRead(w, view);
        Assert.Equal(4, view.Games.Count);
        // Renaming the folder makes the share's path vanish while its files stay whole, so they
        // can be counted at the end.
        Directory.Move(share, share + "-gone");
        Assert.True(w.Host.Tap("Bar/Refresh"));
        w.Step(1);
        WaitForRead(w, view);
        // The failed read counted as a read too, or the wait above would have run out. It changes
        // the status and leaves the games alone.
        Assert.Equal(4, view.Games.Count);
        Assert.Equal(t.Format("class.unreachable", share), view.Status.Text);
        // Four games and the damaged file: the view has neither added nor removed anything in the
        // share.
        Assert.Equal(5, Directory.GetFiles(share + "-gone").Length);
    }

    [Fact]
    public void The_seat_is_typed_on_the_keypad_and_Class_results_shows_only_with_a_class_folder()
    {
        var settings = new PlayerSettings();
        var w = new World(GameSetup.Title, settings: settings);
        w.Step(2);
        // No ClassDrop has been shared in this world, so the title has its Class group without a
        // Results button.
        Assert.Null(w.Scene.Root.Find("Class")!.Find("Results"));
        Assert.True(w.Host.Tap("Class/Seat"));
        w.Step(1);
        var t = Texts.Of(w.Context);
        Assert.Equal(t["lesson.seatTitle"], w.Scene.Root.Find("Keypad")!.Find("Heading")!.Get<TextLabel>()!.Text);
        // Two digits at most: 1, 2, 3 types 12.
        foreach (string key in new[] { "Keypad/Key1", "Keypad/Key2", "Keypad/Key3", "Keypad/Ok" })
        {
            Assert.True(w.Host.Tap(key), key);
            w.Step(1);
        }
        Assert.Equal(12, settings.Seat);
        // The seat and the class code share one keypad, so digits typed for the seat must not
        // reach the code.
        Assert.Null(settings.ClassCode);
        Assert.Equal(t.Format("lesson.seat", "12"), w.Scene.Root.Find("Class")!.Find("Seat")!.Get<Button>()!.Caption);

        // The class code's keypad is its own again.
        Assert.True(w.Host.Tap("Lesson/ClassCode"));
        w.Step(1);
        Assert.Equal(t["lesson.keypadTitle"], w.Scene.Root.Find("Keypad")!.Find("Heading")!.Get<TextLabel>()!.Text);

        w.Context.SetShared(new ClassDrop("/srv/class", "/tmp/own"));
        // The title is loaded again once the folder is shared, and now has the Results button it
        // lacked before.
        w.Game.LoadScene(GameSetup.Title);
        w.Step(2);
        Assert.True(w.Host.Tap("Class/Results"));
        w.Step(2);
        Assert.Equal(GameSetup.Class, w.Game.ActiveSceneName);
    }
}
