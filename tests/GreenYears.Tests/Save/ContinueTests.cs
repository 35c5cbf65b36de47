/*
 * Plays games in a test World, saves them through WorldSave.Capture and SaveStore.Write, and opens
 * them again to check what comes back. A second World on the title scene gets the same store;
 * tapping Continue and then stepping leads it into the saved game. State turns a world into
 * indented JSON so that two games compare as text, and Diff names the first line where they part.
 * Tests that look at the file on disk call Flush first, since a worker writes it. World.Run counts
 * seconds of play, World.Step counts frames.
 */
using System.Text.Json;
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Save;
using GreenYears.Scenes;
using GreenYears.Story;
using GreenYears.Tests.Feedback;

namespace GreenYears.Tests.Save;

/// <summary>
/// A game saved at a seeded random moment and continued through the title goes on exactly as the
/// original: both are played with the same hand, frame by frame, and their whole states compared.
/// </summary>
public sealed class ContinueTests
{
    private static readonly GameContent Content = GameContent.Load();

    /// <summary>
    /// The continued world is made with seed + 1000, so its random numbers agree with the
    /// original's only if the save carries the random source along.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(2024)]
    public void A_continued_game_matches_the_original_frame_by_frame(int seed)
    {
        // The order of these draws matters: playEvery takes the first number (20 to 59 frames) and
        // before the next two (1800 to 25799 frames), so a draw put between them moves a seed's
        // save to another moment.
        var moment = new Random(seed);
        var original = new World(seed: seed);
        ReadHowTo(original);
        var originalPlayer = new SkillPlayer(original);
        original.Get<GreenYears.Skills.Point>().pointValue = 40;
        int playEvery = 20 + moment.Next(40);
        int before = 60 * (30 + moment.Next(400)) + moment.Next(60);
        for (int f = 1; f <= before; f++)
        {
            original.Step();
            if (f % playEvery == 0) originalPlayer.Play();
        }

        using var folder = new SaveFolder();
        var store = new SaveStore(folder.Path, folder.Report);
        store.Write(WorldSave.Capture(original.Scene));
        // The continued game starts from the title, as a pupil's would, with the file as it was written.
        var continued = new World(GameSetup.Title, seed: seed + 1000, saves: store);
        continued.Host.Tap("Menu/Continue").ShouldBeTrue();
        continued.Step();
        Assert.Equal(GameSetup.GameWorld, continued.Game.ActiveSceneName);
        var continuedPlayer = new SkillPlayer(continued);
        // The continued game opens paused in its first frame, which moves nothing; the pupil goes on at once.
        continued.Step();
        Assert.True(continued.Context.GamePause);
        // The original has not stepped since its capture, so equality here shows that loading
        // restored the state and the paused frame left it alone. Check it before Command lifts the
        // pause.
        Assert.Equal(State(original), State(continued));
        continued.Get<PauseMenu>().Command();

        for (int f = 1; f <= 60 * 150; f++)
        {
            original.Step();
            continued.Step();
            // One counter drives both players, restarted at 1 for both after the save, so they act
            // after the same frame whatever before was.
            if (f % playEvery == 0)
            {
                originalPlayer.Play();
                continuedPlayer.Play();
            }
            string a = State(original), b = State(continued);
            if (a != b) Assert.Fail($"seed {seed}, saved after {before} frames: the games part at frame {f} after the save:\n{Diff(a, b)}");
        }
        Assert.Empty(folder.Lines);
        // Two idle games would match trivially, so the original must have had something happen in
        // it.
        Assert.True(originalPlayer.Used > 0 || original.Get<GreenYears.Feedback.Event>().popCount > 0, "the games did nothing to compare");
    }

    /// <summary>
    /// The second world is given a today of its own, so the date labels agree only if the date
    /// comes from the save.
    /// </summary>
    [Fact]
    public void A_saved_game_shows_its_date_and_points_and_closes_the_how_to_it_had_read()
    {
        var original = new World();
        ReadHowTo(original);
        original.Get<GreenYears.Skills.Point>().pointValue = 12;
        original.Run(95);
        using var folder = new SaveFolder();
        var store = new SaveStore(folder.Path, folder.Report);
        store.Write(WorldSave.Capture(original.Scene));

        var continued = new World(GameSetup.Title, today: new DateTime(2031, 6, 1), saves: store);
        continued.Host.Tap("Menu/Continue").ShouldBeTrue();
        continued.Step(2);
        Assert.Equal(original.Host.Label("Hud/Date"), continued.Host.Label("Hud/Date"));
        Assert.Equal("12", continued.Host.Label("Hud/Points/Value"));
        Assert.False(continued.Get<DialogueManager>().isDialogueActive);
        Assert.True(continued.Host.Shown("Overlay/PausePanel"));
    }

    /// <summary>
    /// Old and new game differ in the values checked: May 2030 against February 2031, 9 points
    /// against 0. A continued game opens paused, so the last check tells them apart too.
    /// </summary>
    [Fact]
    public void Play_starts_a_new_game_from_today_beside_a_saved_one()
    {
        using var folder = new SaveFolder();
        var store = new SaveStore(folder.Path, folder.Report);
        var old = new World(today: new DateTime(2030, 5, 5));
        old.Get<GreenYears.Skills.Point>().pointValue = 9;
        old.Run(20);
        store.Write(WorldSave.Capture(old.Scene));

        var fresh = new World(GameSetup.Title, today: new DateTime(2031, 2, 3), saves: store);
        Assert.True(fresh.Host.Shown("Menu/Continue"));
        Assert.True(fresh.Host.Tap("Menu/Play"));
        fresh.Step();
        Assert.Equal(GameSetup.Story, fresh.Game.ActiveSceneName);
        // The story leads on to the world as ever; the world is a new one.
        fresh.Game.LoadScene(GameSetup.GameWorld);
        fresh.Step(2);
        var calendar = fresh.Get<GreenYears.Simulation.Waktu>();
        Assert.Equal((2031, 2), (calendar.tahun, calendar.bulanNum));
        Assert.Equal(0, fresh.Get<GreenYears.Skills.Point>().pointValue);
        Assert.False(fresh.Context.GamePause);
    }

    /// <summary>
    /// The expected lines end in a space because StartsWith checks only the beginning of the hint,
    /// and the action must be a whole word there.
    /// </summary>
    [Theory]
    [InlineData(false, "en", "Enter: play ", GameSetup.Story)]
    [InlineData(true, "en", "Enter: continue ", GameSetup.GameWorld)]
    [InlineData(true, "id", "Enter: lanjutkan ", GameSetup.GameWorld)]
    public void TheTitlesKeyLineSaysWhatEnterDoes(bool saved, string language, string line, string enterLeadsTo)
    {
        using var folder = new SaveFolder();
        var store = new SaveStore(folder.Path, folder.Report);
        if (saved) store.Write(WorldSave.Capture(new World().Scene));
        var title = new World(GameSetup.Title, saves: store, settings: new GreenYears.Settings.PlayerSettings { Language = language });
        title.Step();
        Assert.StartsWith(line, title.Host.Label("Hint"), StringComparison.Ordinal);
        title.Host.Press(Key.Enter);
        title.Step(3);
        Assert.Equal(enterLeadsTo, title.Game.ActiveSceneName);
    }

    /// <summary>
    /// Each part is timed to leave one cause for the file. Auto-save is due at 10 seconds, so there
    /// is none at 9.5 and one with PlayTime near 10 at 10.5. The pause then writes a later time.
    /// Three more seconds end near 13.5, short of the next ten-second save, so that figure must
    /// come from leaving for the title.
    /// </summary>
    [Fact]
    public void The_game_saves_every_ten_seconds_of_play_on_pause_and_on_leaving_and_none_after_the_ending()
    {
        using var folder = new SaveFolder();
        var store = new SaveStore(folder.Path, folder.Report);
        var world = new World(saves: store);
        string file = folder.File(SaveStore.FileName);
        world.Run(9.5f);
        store.Flush();
        Assert.False(File.Exists(file));
        world.Run(1f);
        store.Flush();
        Assert.True(File.Exists(file));
        float saved = Read(file).PlayTime;
        Assert.InRange(saved, 9.9f, 10.1f);

        world.Get<PauseMenu>().Command();
        world.Step();
        store.Flush();
        Assert.True(Read(file).PlayTime > saved);
        world.Get<PauseMenu>().Command();

        world.Run(3);
        world.Game.LoadScene(GameSetup.Title);
        world.Step();
        store.Flush();
        Assert.True(folder.Lines.Count == 0, string.Join("\n", folder.Lines));
        Assert.InRange(Read(file).PlayTime, 13.4f, 14.1f);

        // A game that reaches its ending leaves no save behind, and none is written on the way out.
        var ending = new World(today: new DateTime(2025, 12, 31), saves: store);
        // Sets the calendar to day 31.5 of December 2045, twenty years after its start and just
        // under the month bound of 31.9, so thirty frames are enough to reach the ending.
        ending.Get<GreenYears.Simulation.Waktu>().LoadState(new GreenYears.Simulation.CalendarState { Start = new DateTime(2025, 12, 31), Year = 2045, Month = 12, Day = 31.5f, LastYear = 2045, MonthBound = 31.9f });
        ending.Step(30);
        Assert.True(ending.Get<GreenYears.Simulation.Waktu>().Ended);
        ending.Game.LoadScene(GameSetup.Title);
        ending.Step();
        store.Flush();
        // The first world left its file in this same folder, so its absence shows that the ending
        // removed it and that leaving wrote no other.
        Assert.False(File.Exists(file));
        Assert.Empty(folder.Lines);
    }

    /// <summary>
    /// Allocation is counted for the game's own thread, so the worker's share stays out of the
    /// figure, while text built inside the frame would add at least the file's length to it.
    /// </summary>
    [Fact]
    public void An_auto_save_frame_copies_the_game_and_leaves_its_file_to_the_worker()
    {
        using var folder = new SaveFolder();
        var store = new SaveStore(folder.Path, folder.Report);
        var world = new World(saves: store);
        string file = folder.File(SaveStore.FileName);
        world.Run(9.5f);
        long inSave = -1;
        for (int f = 0; f < 60 && inSave < 0; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Flushing after each measured step, outside the measurement, makes the file appear in
            // the same turn as the frame that handed it over, so bytes belongs to that frame.
            store.Flush();
            if (File.Exists(file)) inSave = bytes;
        }
        // The frame's copy of the game is smaller than the file's text, which it would hold whole if the frame made it.
        long length = new FileInfo(file).Length;
        Assert.True(inSave > 0 && inSave < length, $"the save's frame allocated {inSave} bytes for a file of {length}");
        Assert.InRange(Read(file).PlayTime, 9.9f, 10.1f);
    }

    [Fact]
    public void An_unwritable_folder_is_told_once_and_the_game_plays_on()
    {
        using var folder = new SaveFolder();
        string blocked = folder.File("not-a-folder");
        File.WriteAllText(blocked, "a file where the folder should be");
        var store = new SaveStore(blocked, folder.Report);
        var world = new World(saves: store);
        // Long enough for three auto-saves, at about 10, 20 and 30 seconds, yet one line is
        // expected.
        world.Run(35);
        store.Flush();
        Assert.Single(folder.Lines);
        Assert.Contains("cannot save the game", folder.Lines[0]);
        Assert.True(world.Get<GreenYears.Feedback.Timer>().theTime > 34);
    }

    /// <summary>
    /// Writing and reading are checked apart, each against literal names. A plain round trip would
    /// still pass if a property's stored name changed on both sides, while existing files lost
    /// their values.
    /// </summary>
    [Fact]
    public void A_saved_game_keeps_the_names_its_file_was_first_written_with()
    {
        var data = new SaveData { SkyEntries = new[] { new GreenYears.Skills.EntryState { Buy = true } }, SkySlots = new GreenYears.Skills.SlotState { Seconds = new[] { 3f } } };
        var file = System.Text.Json.Nodes.JsonNode.Parse(JsonSerializer.SerializeToUtf8Bytes(data, SaveJson.Default.SaveData))!.AsObject();
        Assert.True(file["AirEntries"]![0]!["Buy"]!.GetValue<bool>());
        Assert.Equal(3f, file["AirSlots"]!["Seconds"]![0]!.GetValue<float>());
        Assert.False(file.ContainsKey("SkyEntries") || file.ContainsKey("SkySlots"));

        var read = JsonSerializer.Deserialize("""{"AirEntries":[{"Buy":true}],"AirSlots":{"Seconds":[3]}}""", SaveJson.Default.SaveData)!;
        Assert.True(read.SkyEntries[0].Buy);
        Assert.Equal(new[] { 3f }, read.SkySlots.Seconds);
    }

    /// <summary>
    /// Draws winds the second source on to where the first stands. The 500 calls mix Next (167) and
    /// Range (333), so both kinds have to be counted for the two to meet.
    /// </summary>
    [Fact]
    public void A_replayed_random_source_goes_on_with_the_same_numbers()
    {
        var a = new SeededRandom(99);
        for (int i = 0; i < 500; i++)
        {
            if (i % 3 == 0) a.Next(7);
            else a.Range(-5, 5);
        }
        var b = new SeededRandom(99, a.Draws);
        for (int i = 0; i < 50; i++) Assert.Equal(a.Range(0, 1), b.Range(0, 1));
    }

    /// <summary>
    /// Leaves the world with its opening dialogue closed. The step comes first so the dialogue can
    /// start, and the cap of 200 calls makes one that never closes fail the assertion instead of
    /// hanging.
    /// </summary>
    internal static void ReadHowTo(World world)
    {
        world.Step();
        var dialogue = world.Get<DialogueManager>();
        for (int i = 0; i < 200 && dialogue.isDialogueActive; i++) dialogue.startTextDisplay();
        Assert.False(dialogue.isDialogueActive);
    }

    private static SaveData Read(string file) => JsonSerializer.Deserialize<SaveData>(File.ReadAllText(file))!;

    private static string State(World world)
    {
        var d = WorldSave.Capture(world.Scene);
        // The two captures are taken at different times, which is no difference between the games.
        d.SavedAt = default;
        // The continued game keeps the saved seed; the seed each world was made with is not part of the play.
        return JsonSerializer.Serialize(d, SaveJsonForTests.Options);
    }

    /// <summary>
    /// Meant for unequal texts. Compares lines, counted from 0, up to the end of the shorter text;
    /// if they agree that far, one text merely goes on longer.
    /// </summary>
    private static string Diff(string a, string b)
    {
        var la = a.Split('\n');
        var lb = b.Split('\n');
        for (int i = 0; i < Math.Min(la.Length, lb.Length); i++)
            if (la[i] != lb[i]) return $"line {i}: original {la[i].Trim()} | continued {lb[i].Trim()}";
        return "lengths differ";
    }
}

internal static class BoolAssert
{
    public static void ShouldBeTrue(this bool value) => Assert.True(value);
}
