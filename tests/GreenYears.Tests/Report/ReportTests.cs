/*
 * Plays scripted games headless and checks the report they lead to, the history behind it, the
 * saved picture and the class code that fixes where pins appear. Tests that need a finished game
 * call Scripted, which steps a World through the twenty years and leaves it on the title with the
 * report open and a finished GameHistory shared in the context; its returned tallies are the
 * expected values. The estimate and the plain-data copy are tested on Synthetic, a small history
 * built by hand, so their numbers can be worked out on paper. Shared services such as the picture
 * writer, the picture folder and the clock are swapped in the context before the action that uses
 * them. Input takes effect over frames, so taps and key presses are generally followed by a Step
 * before the result is read.
 */
using System.Text.Json;
using GreenYears.Classroom;
using GreenYears.Content;
using GreenYears.Feedback;
using GreenYears.History;
using GreenYears.Platform;
using GreenYears.Report;
using GreenYears.Scenes;
using GreenYears.Settings;
using GreenYears.Simulation;
using GreenYears.Skills;
using GreenYears.Story;
using GreenYears.Tests.Classroom;

namespace GreenYears.Tests.Report;

/// <summary>
/// The report of a game, from a scripted game (known pins, known purchases) through the ending to
/// the title, and its parts: the estimate of what each technology did, the history as plain data,
/// Save picture.
/// </summary>
public sealed class ReportTests
{
    /// <summary>
    /// A third of a second per frame, the same long step WholeGame uses, so that twenty years pass
    /// in few steps.
    /// </summary>
    private const float Long = 1f / 3f;

    /// <summary>Plays a game that takes the first <paramref name="pins"/> pins and uses the two cheapest technologies; ends on the title.</summary>
    private static (World World, int Shown, int Spent, List<string> Bought) Scripted(int pins, GameLength length = GameLength.Full)
    {
        // The code 4711 is looked for in the report's subtitle later; a fixed seed and code keep
        // the run repeatable.
        var w = new World(seed: 3, length: length, classCode: 4711);
        var pin = w.Get<PopUp>().PinPoint!;
        var calendar = w.Get<Waktu>();
        var point = w.Get<Point>();
        var tree = w.Get<SkillTree>();
        var dialogue = w.Get<DialogueManager>();
        int shown = 0, taken = 0, spent = 0, frame = 0;
        bool was = false;
        var bought = new List<string>();
        w.Step(1, Long); // the first frame hides the pin
        while (!calendar.Ended)
        {
            // The how-to first, read with Space, while the pins may already come.
            if (dialogue.isDialogueActive && frame++ % 3 == 0) w.Host.Press(Key.Space);
            // Tapping comes before the step, so a pin tapped here was already counted in shown
            // when an earlier step brought it up. Once the quota is reached, later pins are left
            // alone but still counted as shown.
            if (pin.IsShown && taken < pins)
            {
                Assert.True(w.Host.Tap("Map/Pin"));
                taken++;
            }
            // Buying waits until all the wanted pins are taken, so the balance can only go down
            // from then on through purchases. The tuple pattern matches whatever Cheapest returns;
            // it is the null test on entry that skips a frame when nothing is affordable.
            if (taken == pins && bought.Count < 2 && Cheapest(tree, point) is var (entry, factor) && entry != null)
            {
                // The price is measured as the drop in the balance, not read from the entry's
                // cost, so spent is what the game really took.
                int before = point.pointValue;
                entry.Button!.Get<Button>()!.Invoke();
                // The entry's own button is pressed first to select it. The controls stand in the
                // same order as SkillTree.Groups, so the index of the entry's group picks the
                // button that uses it.
                w.Get<GreenYears.Ui.SkillInfo>().Controls[Array.IndexOf(SkillTree.Groups, SkillTree.GroupOf(factor, entry.idx))].Invoke();
                Assert.True(entry.selesai, $"{entry.nama} was not used");
                spent += before - point.pointValue;
                bought.Add(entry.nama);
            }
            w.Step(1, Long);
            // Counts a pin only on the step where it goes from hidden to shown; one that stays up
            // for ten steps still counts once.
            if (pin.IsShown && !was) shown++;
            was = pin.IsShown;
        }
        // The game's own tap count must agree with the script's, or the figures compared later
        // would rest on a wrong tally.
        Assert.Equal(taken, w.Get<Event>().popCount);
        // The loop stops the moment the calendar ends, with the ending still to be read; reading
        // it to its end is what brings the title back.
        Read(w);
        w.Step(2);
        Assert.Equal(GameSetup.Title, w.Game.ActiveSceneName);
        return (w, shown, spent, bought);
    }

    private static (GreenYears.Skills.Attribute? Entry, SkillFactor Factor) Cheapest(SkillTree tree, Point point)
    {
        // The strict comparison keeps the first entry found when two cost the same, so the choice
        // is the same on each run. When nothing fits, best is null and the factor returned with it
        // means nothing.
        GreenYears.Skills.Attribute? best = null;
        var factor = SkillFactor.Udara;
        for (int f = 0; f < 3; f++)
            foreach (var e in tree.Of((SkillFactor)f))
                if (e.unlock && !e.buy && e.cost <= point.pointValue && (best == null || e.cost < best.cost)) (best, factor) = (e, (SkillFactor)f);
        return (best, factor);
    }

    private static void Read(World w)
    {
        // Two frames let a dialogue that has just been triggered open; without them the loop could
        // find none active and return at once.
        w.Step(2);
        var dialogue = w.Get<DialogueManager>();
        var scene = w.Scene;
        // Reading an ending changes the scene, and the dialogue held here belongs to the old one,
        // so the loop also stops when the active scene is no longer the one it began in. The limit
        // of 500 presses turns an endless dialogue into a failure instead of a hang.
        for (int i = 0; dialogue.isDialogueActive && w.Game.ActiveScene == scene; i++)
        {
            Assert.True(i < 500, "the dialogue never ends");
            w.Host.Press(Key.Space);
            w.Step(3);
        }
    }

    [Fact]
    public void After_an_ending_the_title_opens_that_games_report_with_its_pins_points_and_technologies()
    {
        var (w, shown, spent, bought) = Scripted(pins: 12);
        var view = w.Get<ReportView>();
        Assert.True(view.IsOpen && w.Host.Shown("Report/Sheet"));
        var f = view.Shown!;
        // In a full game a pin is worth one point, so 12 taps give 12 points earned; the 2 is the
        // script's limit on purchases.
        Assert.Equal((12, shown, 12, spent, 2), (f.PinsTapped, f.PinsShown, f.PointsEarned, f.PointsSpent, f.Purchases));
        Assert.Equal(bought, f.Effects.Select(e => e.Name));
        Assert.Equal(ReportFigures.EndingOf(w.Context.GetShared<GameHistory>()!.EndingColour), f.Ending);
        Assert.Equal($"Pins tapped: 12 of {shown}", w.Host.Label("Report/Sheet/Figure0"));
        Assert.Equal($"Points spent: {spent}", w.Host.Label("Report/Sheet/Figure2"));
        Assert.Contains("class code 4711", w.Host.Label("Report/Sheet/Subtitle"));
        Assert.Contains("Full game", w.Host.Label("Report/Sheet/Subtitle"));
        // What each technology did, once worked out (the game played again without it).
        Assert.True(w.Context.GetShared<GameHistory>()!.Contributions!.Wait(TimeSpan.FromSeconds(30)));
        // The wait only ends the background work; the view needs a frame to put the results on
        // screen.
        w.Step();
        var exact = view.Shown!;
        string top = w.Host.Label("Report/Sheet/Top0");
        // Whether either purchase helped is left open, so both wordings pass, but the first line
        // must agree with HelpedMost: its first name when the list has entries, the no-help
        // sentence when it is empty.
        Assert.True(exact.Exact && (exact.HelpedMost.Count > 0 ? top.StartsWith("1. Without " + exact.HelpedMost[0].Name + " ", StringComparison.Ordinal) : top.StartsWith("Nothing you bought", StringComparison.Ordinal)), top);
        // A dot per technology, each naming it and its date when pointed at.
        var sheet = w.Get<ReportSheet>();
        Assert.Equal(2, sheet.Marks.Count(m => m.Owner.IsShown));
        // Marks count from 0, so pointing at the second dot must show tip 1, the second technology
        // bought.
        w.Scene.SetPointer(sheet.Marks[1].Owner.WorldBox().Center);
        Assert.Equal(1, sheet.Showing);
        Assert.StartsWith(bought[1] + ", ", sheet.Tip(1));

        // Back closes it; "Last game" opens it again, until the next game starts, saying where its file went.
        Assert.True(w.Host.Tap("Report/Bar/Back"));
        w.Step();
        Assert.False(view.IsOpen);
        Assert.Equal("", w.Host.Label("Report/Bar/Message"));
        using var folder = new ClassFiles.TempFolder();
        var drop = new ClassDrop(folder.Path, Path.Combine(folder.Path, "own"));
        // The drop is shared and the file written before the report is opened again, because the
        // message is expected to name the path in drop.Last. On the first opening no file had been
        // written and the message was empty.
        w.Context.SetShared(drop);
        var h = w.Context.GetShared<GameHistory>()!;
        drop.Write(ReportFile.From(h, ReportFigures.Of(h), h.GameId, null, "en", null));
        Assert.True(w.Host.Tap("Lesson/LastGame"));
        w.Step();
        Assert.True(view.IsOpen);
        Assert.Equal(Texts.Of(w.Context).Format("class.fileSaved", drop.Last.Path!), w.Host.Label("Report/Bar/Message"));
        w.Host.Press(Key.Escape);
        w.Step();
        Assert.False(view.IsOpen);
        Assert.Equal(GameSetup.Title, w.Game.ActiveSceneName);
        // Going into the game world starts a new game, and returning without reaching its ending
        // leaves no finished game to report: both the button and the open report must be gone.
        w.Game.LoadScene(GameSetup.GameWorld);
        w.Step();
        w.Game.LoadScene(GameSetup.Title);
        w.Step(2);
        Assert.False(w.Host.Shown("Lesson/LastGame"));
        Assert.False(w.Get<ReportView>().IsOpen);
    }

    [Fact]
    public void A_lesson_records_the_same_kind_of_history_in_the_same_buffers()
    {
        var (w, shown, spent, _) = Scripted(pins: 4, GameLength.Lesson);
        var h = w.Context.GetShared<GameHistory>()!;
        // Each lesson pin is worth as many points as the pins of a full game it stands for.
        Assert.Equal((4, shown, 4 * GamePace.LessonSpeed, spent, GameLength.Lesson), (h.PinsTapped, h.PinsShown, h.PointsEarned, h.PointsSpent, h.Length));
        Assert.Equal(0, h.Dropped);
        // Both bounds are inclusive: the lesson must still be sampled at least 700 times, and must
        // fit the buffer a full game uses.
        Assert.InRange(h.SampleCount, 700, GameHistory.SampleCapacity);
        Assert.Contains("Lesson game", w.Host.Label("Report/Sheet/Subtitle"));
    }

    /// <summary>A history with a flat index, then a jump after A, a steady fall, and C and D bought together.</summary>
    private static GameHistory Synthetic()
    {
        var h = new GameHistory();
        h.Begin(new DateTime(2030, 1, 1), new[] { "Only" }, GameLength.Full, null);
        float[] index = new float[40];
        // Samples 0 to 5 are 50, 6 to 15 are 56, then the index falls by 1 a sample: 46 at 25 and
        // 43 at 28. From 29 on 4 is added, so sample 29 is 46 - 4 + 4 = 46 and the fall goes on
        // from there.
        for (int i = 0; i < index.Length; i++)
            index[i] = i <= 5 ? 50 : i <= 15 ? 56 : i <= 25 ? 56 - (i - 15) : 46 - (i - 25) + (i > 28 ? 4 : 0);
        // Samples are 10 apart in time, which places the purchases below: time 52 lies between
        // sample 5 (50) and sample 6 (60), 262 between 26 and 27.
        for (int i = 0; i < index.Length; i++) h.AddSample(i * 10, GameHistory.PackDate(2030, 1 + i / 4 % 12, 1), index[i], new float[] { 1, 2, 3 });
        h.AddPurchase(new GameHistory.Purchase("A", 0, 52, 20300201, 2));   // between samples 5 and 6: +6 on a flat index
        h.AddPurchase(new GameHistory.Purchase("B", 1, 201, 20300801, 4));  // during the fall: no change to the trend
        h.AddPurchase(new GameHistory.Purchase("C", 2, 262, 20301001, 6));  // C and D share the +4 at sample 29
        h.AddPurchase(new GameHistory.Purchase("D", 2, 265, 20301001, 6));
        h.End("YELLOW");
        return h;
    }

    [Fact]
    public void A_technologys_effect_is_the_indexs_rise_after_it_beyond_the_trend_before_it_shared_with_those_bought_at_the_same_time()
    {
        var f = ReportFigures.Of(Synthetic());
        var change = f.Effects.ToDictionary(e => e.Name, e => e.Change);
        Assert.Equal(6f, change["A"], 3);
        Assert.Equal(0f, change["B"], 3);
        // From sample 28 to 29 the index goes from 43 to 46, a rise of 3 where the trend was a
        // fall of 1. That is 4 beyond the trend, halved between the two bought at the same time.
        Assert.Equal(2f, change["C"], 3);
        Assert.Equal(2f, change["D"], 3);
        // B, with no change, is left out of Top; C and D are equal at 2 and stay in the order they
        // were bought.
        Assert.Equal(new[] { "A", "C", "D" }, f.Top.Select(e => e.Name));
        Assert.Equal(1, f.Ending);
    }

    [Fact]
    public void The_history_goes_out_as_plain_data_and_back_unchanged_and_data_that_does_not_fit_is_refused()
    {
        var h = Synthetic();
        // Two different counts, so that swapping them on the way back in would change the second
        // JSON.
        h.PinsShown = 30;
        h.PinsTapped = 20;
        string json = JsonSerializer.Serialize(h.CopyOut());
        var back = new GameHistory();
        back.CopyIn(JsonSerializer.Deserialize<HistoryData>(json)!);
        Assert.Equal(json, JsonSerializer.Serialize(back.CopyOut()));
        Assert.True(back.Finished);
        Assert.Equal(ReportFigures.Of(h).Top.Select(e => (e.Name, e.Change)), ReportFigures.Of(back).Top.Select(e => (e.Name, e.Change)));

        // One index value fewer than there are samples: columns of unequal length must be refused.
        // Each bad case starts from a new CopyOut, so the two faults do not mix.
        var broken = h.CopyOut();
        broken.SampleIndex = broken.SampleIndex[..^1];
        Assert.Throws<ArgumentException>(() => new GameHistory().CopyIn(broken));
        var tooLong = h.CopyOut();
        tooLong.PurchaseNames = new string[GameHistory.PurchaseCapacity + 1];
        Assert.Throws<ArgumentException>(() => new GameHistory().CopyIn(tooLong));
    }

    /// <summary>The smallest file that passes for a whole PNG: its signature and its closing chunk.</summary>
    private static readonly byte[] TinyPng = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];

    /// <summary>Writes a small file where a real host would draw the picture (cut to <see cref="Keep"/> bytes, as a full disk does) and says yes.</summary>
    private sealed class FakeWriter : IPictureWriter
    {
        public List<string> Written { get; } = new();
        /// <summary>
        /// How many bytes reach the file, from 0 to the full length; the slice throws for more.
        /// </summary>
        public int Keep = TinyPng.Length;

        public void WritePng(SceneObject part, string path)
        {
            // Returns normally even when the file is cut short, so the caller can find out only by
            // looking at the file itself.
            File.WriteAllBytes(path, TinyPng[..Keep]);
            Written.Add(path);
        }
    }

    /// <summary>
    /// 0 leaves an empty file, 8 the signature alone, and 19 lacks just the last of the 20 bytes,
    /// so checking only the start of the file would not be enough.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(19)]
    public void A_picture_cut_short_by_a_full_disk_is_not_said_saved_and_leaves_nothing(int keep)
    {
        var (w, _, _, _) = Scripted(pins: 2);
        string folder = Directory.CreateTempSubdirectory("greenyears-pictures-").FullName;
        try
        {
            // The type argument is spelled out so that the writer is shared as IPictureWriter;
            // inferred, it would be FakeWriter.
            w.Context.SetShared<IPictureWriter>(new FakeWriter { Keep = keep });
            w.Context.SetShared(new PictureFolder(folder));
            w.Get<ReportView>().SavePicture();
            Assert.StartsWith("The picture could not be saved", w.Host.Label("Report/Bar/Message"), StringComparison.Ordinal);
            // By default the listing skips hidden and system files; skipping no attributes makes a
            // hidden leftover fail the test too.
            Assert.Empty(Directory.GetFiles(folder, "*", new EnumerationOptions { AttributesToSkip = 0 }));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Save_picture_names_files_by_date_and_time_never_overwrites_and_says_so_on_screen_when_the_folder_cannot_be_written()
    {
        var (w, _, _, _) = Scripted(pins: 2);
        string folder = Directory.CreateTempSubdirectory("greenyears-pictures-").FullName;
        try
        {
            var writer = new FakeWriter();
            w.Context.SetShared<IPictureWriter>(writer);
            w.Context.SetShared(new PictureFolder(folder));
            // With the clock standing still each save asks for the same name. The pupil's file
            // already has it, so the two saves must go to -2 and -3.
            w.Context.Clock = new FixedClock(new DateTime(2031, 5, 6, 7, 8, 9));
            string first = Path.Combine(folder, "green-years-2031-05-06-070809.png");
            File.WriteAllText(first, "a pupil's own file");

            var view = w.Get<ReportView>();
            view.SavePicture();
            view.SavePicture();
            Assert.Equal(2, writer.Written.Count);
            string second = Path.Combine(folder, "green-years-2031-05-06-070809-2.png"), third = Path.Combine(folder, "green-years-2031-05-06-070809-3.png");
            // Only whole pictures under their own names: nothing half-written is left beside them.
            Assert.Equal(new[] { first, second, third }.Order(StringComparer.Ordinal), Directory.GetFiles(folder).Order(StringComparer.Ordinal));
            Assert.Equal(TinyPng.Length, new FileInfo(third).Length);
            Assert.Equal("a pupil's own file", File.ReadAllText(first));
            Assert.Equal("Picture saved: " + third, w.Host.Label("Report/Bar/Message"));

            // A folder under a file cannot exist, even for an administrator.
            w.Context.SetShared(new PictureFolder(Path.Combine(first, "Pictures")));
            view.SavePicture();
            // Still 2: with a folder that cannot be made, the writer is not called at all.
            Assert.Equal(2, writer.Written.Count);
            Assert.Equal($"The picture could not be saved: {Path.Combine(first, "Pictures")} cannot be written. The report stays open.", w.Host.Label("Report/Bar/Message"));
            Assert.True(view.IsOpen);
            // Ten more frames show that the failure does not close the report or leave the title a
            // little later.
            w.Step(10);
            Assert.True(view.IsOpen && w.Game.ActiveSceneName == GameSetup.Title);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Collects where the first eight pins come up, without tapping any. A place is noted only when
    /// the pin goes from hidden to shown, so a pin that stays up over several steps of 0.1 s is
    /// noted once.
    /// </summary>
    private static List<System.Numerics.Vector3> FirstPins(int seed, int? classCode)
    {
        var w = new World(seed: seed, classCode: classCode);
        var popUp = w.Get<PopUp>();
        var places = new List<System.Numerics.Vector3>();
        bool was = false;
        while (places.Count < 8)
        {
            w.Step(1, 0.1f);
            bool shown = popUp.PinPoint!.IsShown;
            if (shown && !was) places.Add(popUp.popUp!.LocalPosition);
            was = shown;
        }
        return places;
    }

    [Fact]
    public void A_class_code_puts_every_pupils_pins_in_the_same_places_whatever_the_clock_seed()
    {
        // The first pair differs only in seed and must match, the second only in code and must
        // differ. The third, without a code, shows that the seed does matter then, so the first
        // match is the code's doing.
        Assert.Equal(FirstPins(seed: 1, classCode: 4711), FirstPins(seed: 99, classCode: 4711));
        Assert.NotEqual(FirstPins(seed: 1, classCode: 4711), FirstPins(seed: 1, classCode: 4712));
        Assert.NotEqual(FirstPins(seed: 1, classCode: null), FirstPins(seed: 99, classCode: null));
    }

    [Fact]
    public void On_the_title_the_length_toggles_and_the_keypad_sets_or_clears_the_class_code()
    {
        var w = new World(GameSetup.Title);
        w.Step(2);
        var settings = w.Context.GetShared<PlayerSettings>()!;
        // No game has been played in this world yet, so there is no last game to offer.
        Assert.False(w.Host.Shown("Lesson/LastGame"));
        Assert.True(w.Host.Tap("Lesson/Length"));
        w.Step();
        Assert.Equal(GameLength.Lesson, settings.Length);
        Assert.Equal("Length: lesson (15 min)", w.Host.Object("Lesson/Length").Get<Button>()!.Caption);

        Assert.True(w.Host.Tap("Lesson/ClassCode"));
        w.Step();
        // A leading zero is no digit of a number; seven digits are one too many.
        foreach (string key in new[] { "Key0", "Key4", "Key7", "Key1", "Key1", "Key2", "Key3", "Key4", "Erase", "Key9" })
        {
            Assert.True(w.Host.Tap("Keypad/" + key), key);
            w.Step();
        }
        // The first 0 is ignored, 4 7 1 1 2 3 gives 471123, the seventh digit is ignored, Erase
        // leaves 47112 and 9 makes 471129.
        Assert.Equal("471129", w.Host.Label("Keypad/Display"));
        Assert.True(w.Host.Tap("Keypad/Ok"));
        w.Step();
        Assert.Equal(471129, settings.ClassCode);
        Assert.False(w.Host.Shown("Keypad/Card"));
        Assert.Equal("Class code: 471129", w.Host.Object("Lesson/ClassCode").Get<Button>()!.Caption);

        w.Host.Tap("Lesson/ClassCode");
        w.Step();
        w.Host.Tap("Keypad/None");
        w.Step();
        // No code is null, not 0, which is also what the game world takes to let the seed place
        // the pins.
        Assert.Null(settings.ClassCode);
        Assert.Equal("Class code: none", w.Host.Object("Lesson/ClassCode").Get<Button>()!.Caption);
    }

    [Fact]
    public void At_a_keyboard_the_class_code_is_typed_with_digits_and_backspace()
    {
        var w = new World(GameSetup.Title);
        w.Run(0.5f);
        Assert.True(w.Host.Tap("Lesson/ClassCode"));
        w.Step();
        // The leading 0 is ignored but the one after 3 counts: 3, 30, 308, then Backspace gives 30
        // and 7 makes 307.
        foreach (var key in new[] { Key.Digit0, Key.Digit3, Key.Digit0, Key.Digit8, Key.Backspace, Key.Digit7 })
        {
            w.Host.Press(key);
            w.Step();
        }
        Assert.Equal("307", w.Host.Label("Keypad/Display"));
        // Enter presses the ring's button, which starts on OK.
        w.Host.Press(Key.Enter);
        w.Step();
        Assert.Equal(307, w.Context.GetShared<PlayerSettings>()!.ClassCode);
        Assert.False(w.Host.Shown("Keypad/Card"));
        // Closed, the digits type nothing.
        w.Host.Press(Key.Digit5);
        w.Step();
        Assert.Equal(307, w.Context.GetShared<PlayerSettings>()!.ClassCode);
    }
}
