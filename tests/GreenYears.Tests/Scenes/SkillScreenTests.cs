/*
 * Plays the real game world through a headless host and checks the skill-tree screen by tapping
 * scene paths and reading labels. World builds a fresh game for each call and reads past the
 * opening dialogue; Open brings up one factor's page, Tap presses something and steps one frame,
 * and EntryPath or LockPath name a node. A purchase is a tap on an entry followed by a tap on its
 * group's control in the info panel. The world stands still while the screen is open, so tests
 * that need time to pass close it first. Two tests measure allocated bytes instead of labels.
 */
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Skills;
using GreenYears.Ui;

namespace GreenYears.Tests.Scenes;

/// <summary>The skill-tree screen of the real game world, played with taps.</summary>
[Collection(Quality.AloneCollection.Name)]
public sealed class SkillScreenTests
{
    /// <summary>
    /// Loaded once and handed to every game built here, so expected prices and names come from the
    /// same data the screen shows.
    /// </summary>
    private static readonly GameContent Content = GameContent.Load();
    /// <summary>
    /// An eighth of a second has an exact binary form, so summed steps gain no rounding error: 8
    /// steps are one second, 160 are twenty.
    /// </summary>
    private const float Dt = 0.125f;
    private const string Screen = "Overlay/Skills";
    private const string Info = Screen + "/Info/Details";

    /// <summary>
    /// Settings and starting points must be in the context before the game is created and the scene
    /// begins. The fixed date and the seed 7 give each run the same start. With points left null no
    /// StartingPoints is set, and the balance begins at zero.
    /// </summary>
    private static (HeadlessHost Host, MemoryLog Log, Game Game) World(int? points = null, string language = "en",
        GreenYears.Settings.GameLength length = GreenYears.Settings.GameLength.Full)
    {
        var log = new MemoryLog();
        var context = new EngineContext(log, new FixedClock(new DateTime(2025, 3, 1)), new SeededRandom(7));
        context.SetShared(new GreenYears.Settings.PlayerSettings { Language = language, Length = length });
        if (points is int p) context.SetShared(new StartingPoints(p));
        var game = GameSetup.Create(context, Content);
        game.Begin(GameSetup.GameWorld);
        var host = new HeadlessHost(game) { DrawFrames = true };
        host.Step(1, Dt);
        // The how-to read first (the world waits while it is open).
        for (int i = 0; i < 500 && game.ActiveScene!.FindComponent<GreenYears.Story.DialogueManager>()!.isDialogueActive; i++)
        {
            // One press and one step per round. The limit of 500 rounds keeps a dialogue that does
            // not end from hanging the run.
            host.Press(Key.Space);
            host.Step(1, Dt);
        }
        return (host, log, game);
    }

    /// <summary>
    /// Here i counts through the factor's whole list, not within a group. Tests add up these prices
    /// to grant just what they spend, so a changed price needs no change there.
    /// </summary>
    private static int Price(SkillFactor f, int i) => Content.Skills.Of(f)[i].Price;

    /// <summary>
    /// The enum's number is the index into PageNames, so the two must keep the same order.
    /// </summary>
    private static string Page(SkillFactor f) => Screen + "/" + SkillLayout.PageNames[(int)f];

    /// <summary>
    /// The group's word is looked up from the index, but the number after E stays the factor-wide
    /// one: air entry 9 is the first of its group and is still E9.
    /// </summary>
    private static string EntryPath(SkillFactor f, int i) => $"{Page(f)}/{SkillTree.GroupOf(f, i).Word}/E{i}";

    /// <summary>
    /// The padlock sits beside the entry's button under the same number, and just one of the two is
    /// expected to show.
    /// </summary>
    private static string LockPath(SkillFactor f, int i) => $"{Page(f)}/{SkillTree.GroupOf(f, i).Word}/L{i}";

    /// <summary>
    /// Fails at once when the path cannot be tapped, then steps one frame so that labels read next
    /// reflect the tap. With the screen closed, that step also moves the world on by 0.125 s.
    /// </summary>
    private static void Tap(HeadlessHost host, string path)
    {
        Assert.True(host.Tap(path), $"{path} cannot be tapped");
        host.Step(1, Dt);
    }

    /// <summary>
    /// The top bar's button toggles the screen, so it is tapped only while the screen is hidden;
    /// tapping it regardless would close an open one.
    /// </summary>
    private static void Open(HeadlessHost host, SkillFactor f)
    {
        if (!host.Shown(Screen)) Tap(host, "Hud/GreenTech");
        Tap(host, $"{Screen}/Tabs/{SkillLayout.PageNames[(int)f]}");
    }

    [Fact]
    public void The_balance_shows_in_the_top_bar_and_only_the_tools_grant_starts_it_above_zero()
    {
        var (plain, _, _) = World();
        Assert.Equal("0", plain.Label("Hud/Points/Value"));
        var (granted, _, _) = World(points: 40);
        Assert.Equal("40", granted.Label("Hud/Points/Value"));
        Assert.True(granted.Shown("Hud/Points/Value"));
    }

    [Fact]
    public void A_tapped_pin_earns_one_point_and_the_open_screen_keeps_taps_off_the_map()
    {
        var (host, _, _) = World();
        // Waits at most 200 steps, 25 seconds of play, for the first pin. The assertion after the
        // loop tells a pin from a timeout.
        for (int i = 0; i < 200 && !host.Shown("Map/Pin"); i++) host.Step(1, Dt);
        Assert.True(host.Shown("Map/Pin"));
        // Taken before the screen opens, so that the very same canvas point is tapped with the
        // screen over it and again without.
        var pin = host.Object("Map/Pin").WorldBox().Center;

        Tap(host, "Hud/GreenTech");
        // The tap is expected to land on something in both cases, so its result does not tell them
        // apart; only the balance does.
        Assert.True(host.TapAt(pin));
        host.Step(1, Dt);
        Assert.Equal("0", host.Label("Hud/Points/Value"));

        Tap(host, $"{Screen}/Close");
        Assert.True(host.TapAt(pin));
        host.Step(2, Dt);
        Assert.Equal("1", host.Label("Hud/Points/Value"));
    }

    [Fact]
    public void The_screen_opens_over_the_game_which_waits_while_it_is_open_and_runs_on_once_it_closes()
    {
        var (host, _, game) = World();
        Assert.False(host.Shown(Screen));
        var scene = game.ActiveScene!;
        var faktor = scene.FindComponent<GreenYears.Simulation.FaktorManager>()!;
        var timer = scene.FindComponent<GreenYears.Feedback.Timer>()!;
        var calendar = scene.FindComponent<GreenYears.Simulation.Waktu>()!;
        host.Run(2, Dt);
        // Whether a pin is up at this moment does not matter; the test only needs that state to be
        // unchanged later.
        var pin = host.Shown("Map/Pin");

        Tap(host, "Hud/GreenTech");
        Assert.True(host.Shown(Screen) && host.Shown(Page(SkillFactor.Udara)) && !host.Shown(Page(SkillFactor.Tanah)));
        // Snapshot taken after the screen has opened, since the world may still move up to the
        // tap. The tuples are compared value by value with no tolerance, so even a tiny drift in a
        // float fails.
        var still = (faktor.Continents[0].faktorUdara, faktor.barNowValue, timer.theTime, calendar.tanggal, host.Label("Hud/Clock"));
        host.Run(30, Dt);
        // Half a minute of reading: the continents, the clock, the calendar and the pin stand still.
        Assert.Equal(still, (faktor.Continents[0].faktorUdara, faktor.barNowValue, timer.theTime, calendar.tanggal, host.Label("Hud/Clock")));
        Assert.Equal(pin, host.Shown("Map/Pin"));

        Tap(host, $"{Screen}/Tabs/Water");
        Assert.True(host.Shown(Page(SkillFactor.Air)) && !host.Shown(Page(SkillFactor.Udara)));
        Tap(host, $"{Screen}/Close");
        Assert.False(host.Shown(Screen));
        host.Run(3, Dt);
        Assert.NotEqual(still.faktorUdara, faktor.Continents[0].faktorUdara);
        // Three seconds were played after closing. The margin of 0.3 leaves room for the step
        // inside the closing tap, which may count as play: 3 + 0.125 = 3.125.
        Assert.InRange(timer.theTime - still.theTime, 3f, 3.3f);
        // The same button opens the screen and, tapped again, closes it.
        Tap(host, "Hud/GreenTech");
        Tap(host, "Hud/GreenTech");
        Assert.False(host.Shown(Screen));
    }

    [Fact]
    public void At_start_each_entry_shows_either_its_own_button_or_a_padlock_and_only_roots_are_open()
    {
        var (host, _, game) = World();
        var tree = game.ActiveScene!.FindComponent<SkillTree>()!;
        // Collects the buttons of all three factors; Add returns false for one already in the set,
        // which exposes two entries wired to the same button.
        var buttons = new HashSet<SceneObject>();
        foreach (var f in new[] { SkillFactor.Udara, SkillFactor.Tanah, SkillFactor.Air })
        {
            Open(host, f);
            var entries = tree.Of(f);
            for (int i = 0; i < entries.Length; i++)
            {
                // A group's root is the entry at the group's First index. Only roots start open,
                // so each other entry must show its padlock instead.
                bool root = SkillTree.GroupOf(f, i).First == i;
                // Compares references: the object found by path must be the very one the tree
                // entry holds, not just one that looks alike.
                Assert.Same(host.Object(EntryPath(f, i)), entries[i].Button);
                Assert.True(buttons.Add(entries[i].Button!), $"{entries[i].nama} shares a button");
                Assert.Equal(root, host.Shown(EntryPath(f, i)));
                Assert.Equal(!root, host.Shown(LockPath(f, i)));
                Assert.Equal(Content.Skills.Of(f)[i].Name, entries[i].nama);
            }
        }
        Assert.Equal(78, buttons.Count);
    }

    [Theory]
    // A locked entry with one way in, and one that needs two entries bought first.
    [InlineData(SkillFactor.Udara, 2, "It opens after Smoke filters.")]
    [InlineData(SkillFactor.Udara, 5, "It opens after Smoke filters and Biodiesel machines.")]
    public void A_locked_entry_tapped_tells_what_it_is_its_price_and_what_opens_it_but_sells_nothing(SkillFactor f, int i, string state)
    {
        // With 100 points the price cannot be what blocks the sale, so a missing buy control is
        // due to the lock alone.
        var (host, _, game) = World(points: 100);
        var point = game.ActiveScene!.FindComponent<Point>()!;
        Open(host, f);
        Tap(host, LockPath(f, i));
        Assert.Equal(Content.Skills.Of(f)[i].Price == 1 ? "Price: 1 point" : $"Price: {Content.Skills.Of(f)[i].Price} points", host.Label($"{Info}/Price"));
        Assert.Equal("Locked: buy what leads here first", host.Label($"{Info}/State"));
        Assert.True(host.Shown($"{Info}/Opens"));
        Assert.Equal(state, host.Label($"{Info}/Opens"));
        Assert.NotEqual("", host.Label($"{Info}/Name"));
        Assert.NotEqual("", host.Label($"{Info}/Text"));
        // No buy control: a locked entry cannot be bought, even with points to spare.
        Assert.False(host.Shown($"{Info}/Buy/{SkillTree.GroupOf(f, i).Prefix}"));
        Assert.Equal(100, point.pointValue);
    }

    // The root of every group, bought and used through the screen in two taps.
    [Theory]
    [InlineData(SkillFactor.Udara, 0, "UP-1")]
    [InlineData(SkillFactor.Udara, 9, "UT-1")]
    [InlineData(SkillFactor.Udara, 19, "UR-1")]
    [InlineData(SkillFactor.Tanah, 0, "TS-1")]
    [InlineData(SkillFactor.Tanah, 8, "TK-1")]
    [InlineData(SkillFactor.Tanah, 16, "TH-1")]
    [InlineData(SkillFactor.Air, 0, "AR-1")]
    [InlineData(SkillFactor.Air, 9, "AP-1")]
    [InlineData(SkillFactor.Air, 18, "AF-1")]
    public void Two_taps_buy_and_use_a_group_root_and_every_continent_responds(SkillFactor f, int root, string code)
    {
        var (host, log, game) = World(points: 20);
        var continents = game.ActiveScene!.FindComponent<GreenYears.Simulation.FaktorManager>()!.Continents;
        // Picks the base value that belongs to the tested factor. A permanent skill shows its
        // effect there, on every continent.
        float Dasar(GreenYears.Simulation.Benua b) => f switch { SkillFactor.Udara => b.nilaiDasarUdara, SkillFactor.Tanah => b.nilaiDasarTanah, _ => b.nilaiDasarAir };
        // ToArray fixes the values now. A lazy Select would read the continents again at the
        // comparison, after the purchase, and compare the new values with themselves plus 0.01.
        var before = continents.Select(Dasar).ToArray();
        var data = Content.Skills.Of(f)[root];
        string control = $"{Info}/Buy/{SkillTree.GroupOf(f, root).Prefix}";
        Open(host, f);
        // Opening a page selects nothing, so the info panel stays hidden until an entry is tapped.
        Assert.False(host.Shown(Info));

        Tap(host, EntryPath(f, root));
        var texts = Content.Texts;
        // The expected name and text come from the text table by key, so rewording them there does
        // not break the test.
        string key = SkillContent.TextKey(f, root);
        Assert.True(texts.TryGet(0, key + ".name", out string name));
        Assert.True(texts.TryGet(0, key + ".text", out string text));
        Assert.Equal(name, host.Label($"{Info}/Name"));
        Assert.Equal(data.Price == 1 ? "Price: 1 point" : $"Price: {data.Price} points", host.Label($"{Info}/Price"));
        Assert.Equal(text, host.Label($"{Info}/Text"));
        string word = SkillLayout.PageNames[(int)f].ToLowerInvariant();
        // The 0.01% in this sentence is the same amount as the 0.01f that each continent's base
        // value must gain below.
        Assert.Equal($"For good: {word} gets dirtier about 0.01% a second more slowly.", host.Label($"{Info}/Effect"));
        Assert.Equal("You can buy this now", host.Label($"{Info}/State"));
        Assert.True(host.Shown(control));

        Tap(host, control);
        // Using a skill writes its code to the log, so the last line shows that this tap both
        // bought and started it.
        Assert.Equal(code, log.Lines[^1]);
        Assert.Equal((20 - data.Price).ToString(System.Globalization.CultureInfo.InvariantCulture), host.Label("Hud/Points/Value"));
        Assert.Equal("In use: it works for good", host.Label($"{Info}/State"));
        Assert.True(host.Shown($"{Info}/Done") && !host.Shown(control));
        // Compared in order and without tolerance: the skill must add 0.01f once to each
        // continent, and applying it twice would fail.
        Assert.Equal(before.Select(d => d + 0.01f), continents.Select(Dasar));
        // What the root leads to is open now: buttons in place of padlocks.
        int child = SkillLayout.Links[(int)f].First(l => l.From == root).To;
        Assert.True(host.Shown(EntryPath(f, child)) && !host.Shown(LockPath(f, child)));
    }

    [Fact]
    public void A_timed_skill_counts_down_in_the_info_panel_and_on_the_map_then_reads_used()
    {
        // Grants just the price of both entries, so the balance must end at 0 and the second is
        // affordable only if the first was charged correctly.
        var (host, log, _) = World(points: Price(SkillFactor.Udara, 0) + Price(SkillFactor.Udara, 1));
        Open(host, SkillFactor.Udara);
        Tap(host, EntryPath(SkillFactor.Udara, 0));
        Tap(host, $"{Info}/Buy/UP");
        Tap(host, EntryPath(SkillFactor.Udara, 1));
        Assert.Equal("You can buy this now", host.Label($"{Info}/State"));
        Tap(host, $"{Info}/Buy/UP");
        Assert.Equal(new[] { "UP-1", "UP-2" }, log.Lines);
        Assert.Equal("0", host.Label("Hud/Points/Value"));
        // The full 10 s are still there although the buying tap stepped a frame, because the world
        // waits while the screen is open.
        Assert.Equal("Running: 10 s left", host.Label($"{Info}/State"));
        Assert.True(host.Shown("Running/UP-2"));
        Assert.Equal("Smoke filters  10 s", host.Label("Running/UP-2/Label"));

        // Closing the screen does not stop the skill; its marker stays on the map.
        Tap(host, $"{Screen}/Close");
        host.Run(5, Dt);
        Assert.Equal("Smoke filters  5 s", host.Label("Running/UP-2/Label"));
        Tap(host, "Hud/GreenTech");
        Assert.Equal("Running: 5 s left", host.Label($"{Info}/State"));
        // The skill waits with the world while the screen is open.
        host.Run(5, Dt);
        Assert.Equal("Running: 5 s left", host.Label($"{Info}/State"));
        Tap(host, $"{Screen}/Close");
        // The second five seconds use up the rest of the ten. The five spent with the screen open
        // in between must not count.
        host.Run(5, Dt);
        Tap(host, "Hud/GreenTech");
        Assert.Equal("Used: it ran for 10 seconds", host.Label($"{Info}/State"));
        Assert.False(host.Shown("Running/UP-2"));
    }

    [Fact]
    public void An_entry_too_dear_says_how_many_points_are_missing_and_offers_the_purchase_once_they_are_there()
    {
        // One point is left after the first entry; the one it opens at place 4 costs at least three.
        const int Next = 4;
        int second = Price(SkillFactor.Tanah, Next);
        // Guards the numbers below: at price 2 the first shortfall would already be one point, and
        // the plural wording expected next would be wrong.
        Assert.True(second >= 3);
        var (host, _, game) = World(points: Price(SkillFactor.Tanah, 0) + 1);
        var point = game.ActiveScene!.FindComponent<Point>()!;
        Open(host, SkillFactor.Tanah);
        Tap(host, EntryPath(SkillFactor.Tanah, 0));
        Tap(host, $"{Info}/Buy/TS");
        Tap(host, EntryPath(SkillFactor.Tanah, Next));
        Assert.Equal($"Need {second - 1} more points", host.Label($"{Info}/State"));
        Assert.False(host.Shown($"{Info}/Buy/TS"));
        // Brings the balance to one below the price, where the wording turns singular. At a price
        // of 3, for example, 1 point is left, the loop adds 1, and 2 points leave 1 missing.
        for (int i = 0; i < second - 2; i++) point.addPoint();
        host.Step(1, Dt);
        Assert.Equal("Need 1 more point", host.Label($"{Info}/State"));
        point.addPoint();
        // The entry is not tapped again: the panel has to notice the new balance by itself within
        // a frame.
        host.Step(1, Dt);
        Assert.Equal("You can buy this now", host.Label($"{Info}/State"));
        Assert.True(host.Shown($"{Info}/Buy/TS"));
        // Another page clears the panel.
        Tap(host, $"{Screen}/Tabs/Air");
        Assert.False(host.Shown(Info));
    }

    [Fact]
    public void Steady_frames_with_the_screen_open_and_a_skill_running_allocate_nothing()
    {
        var (host, _, game) = World(points: 12);
        Open(host, SkillFactor.Udara);
        Tap(host, EntryPath(SkillFactor.Udara, 0));
        Tap(host, $"{Info}/Buy/UP");
        Tap(host, EntryPath(SkillFactor.Udara, 1));
        Tap(host, $"{Info}/Buy/UP");
        // Stood still, no number on screen changes, so any allocation is per-frame work.
        game.Context.TimeScale = 0;
        // Long enough for every scratch list to reach its steady size.
        host.Step(120, Dt);
        // This counter covers the calling thread only and never goes down, so a collection between
        // the two readings cannot hide an allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(8, Dt);
        // The difference is taken before the labels are read, so anything the checks themselves
        // allocate stays out of it.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("Running: 10 s left", host.Label($"{Info}/State"));
        Assert.True(host.Shown("Running/UP-2"));
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("id")]
    public void Frames_of_the_world_at_play_allocate_nothing_but_where_a_pin_comes(string language)
    {
        // The same game twice: the first sets up what a process makes once (tables on first use,
        // compiled code), the second is measured.
        for (int game = 0; game < 2; game++)
        {
            var (host, _, _) = World(points: 12, language);
            Open(host, SkillFactor.Udara);
            Tap(host, EntryPath(SkillFactor.Udara, 0));
            Tap(host, $"{Info}/Buy/UP");
            Tap(host, $"{Screen}/Close");
            // Five seconds of play before measuring let lists and labels settle after the screen
            // closes.
            host.Step(40, Dt);
            string date = host.Label("Hud/Date");
            long allocated = 0;
            int pins = 0;
            ThreadAllocations.Start();
            // Twenty seconds of play: the date, the clock, the percentages and a running skill's countdown move on.
            for (int f = 0; f < 160; f++)
            {
                bool pinUp = host.Shown("Map/Pin");
                // Read after the pin's state, and the difference is taken before that state is
                // asked again, so only the step itself is measured.
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step(1, Dt);
                long bytes = ThreadAllocations.Since(before);
                // A pin that comes brings its own objects, in the frame it comes.
                if (!pinUp && host.Shown("Map/Pin")) pins++;
                else allocated += bytes;
            }
            // The first round only warms things up; its bytes are dropped and nothing is asserted
            // about them.
            if (game == 0) continue;
            // Proves that play went on during the measured frames. A world standing still could
            // reach zero bytes too easily.
            Assert.NotEqual(date, host.Label("Hud/Date"));
            // At least one pin must come, so that the exception is really exercised, and at most
            // 10 of the 160 frames may be left out, so that it cannot hide a steady allocation.
            Assert.InRange(pins, 1, 10);
            Assert.Equal(0, allocated);
        }
    }

    [Fact]
    public void A_weaker_timed_skill_says_it_adds_nothing_exactly_while_a_stronger_one_of_its_factor_runs()
    {
        var u = SkillFactor.Udara;
        // Pays for all five purchases below: the three timed skills compared here and the two
        // group roots that open the way to them.
        var (host, _, _) = World(points: Price(u, 0) + Price(u, 1) + Price(u, 2) + Price(u, 9) + Price(u, 14));
        const string line = "A stronger air technology is running: this one adds nothing for now.";
        void Buy(int i, string group)
        {
            // Needs the screen open on the air page and the entry unlocked and affordable;
            // otherwise one of the two taps fails the test.
            Tap(host, EntryPath(u, i));
            Tap(host, $"{Info}/Buy/{group}");
        }
        // The world waits while the tree is open, so time passes with it closed.
        void Play(float seconds)
        {
            // Closing and reopening keeps the selected entry, because the page stays the same. The
            // checks after each call rely on that when they read the info panel.
            Tap(host, $"{Screen}/Close");
            host.Run(seconds, Dt);
            Open(host, u);
        }
        Open(host, u);
        Buy(0, "UP");
        Buy(1, "UP"); // smoke filters, air slot 0 at 0.5 a second
        // Half a second more than the filters' 10 s, so they have run out and the scrubbers start
        // with no rival.
        Play(10.5f);
        Buy(2, "UP"); // chimney scrubbers, air slot 1 at 0.7
        Assert.False(host.Shown($"{Info}/Outdone"));
        // Gives the scrubbers a lead of four seconds, so that they end while the tune-ups bought
        // next still run.
        Play(4f);
        Buy(9, "UT");
        Buy(14, "UT"); // engine tune-ups, air slot 4 at 0.5: outdone from its start
        Assert.True(host.Shown($"{Info}/Outdone"));
        Assert.Equal(line, host.Label($"{Info}/Outdone"));
        Assert.True(host.Shown("Running/UT-6/Note"));
        Assert.Equal("adds nothing now", host.Label("Running/UT-6/Note"));
        Assert.False(host.Shown("Running/UP-3/Note"));
        // The scrubbers started first and stop first: from then on the tune-ups count.
        float scrubbersLeft = float.Parse(host.Label("Running/UP-3/Label").Split("  ")[1].TrimEnd(' ', 's'), System.Globalization.CultureInfo.InvariantCulture);
        Assert.False(host.Shown("Running/UP-3/Note"));
        // Stops about a second before the scrubbers end, when the tune-ups must still be outdone.
        // The next 1.5 s pass that end by about half a second.
        Play(scrubbersLeft - 1f);
        Assert.True(host.Shown($"{Info}/Outdone"));
        Play(1.5f);
        Assert.False(host.Shown("Running/UP-3"));
        Assert.True(host.Shown("Running/UT-6"));
        Assert.False(host.Shown($"{Info}/Outdone"));
        Assert.False(host.Shown("Running/UT-6/Note"));
    }

    // One entry of each kind, and a burst in a lesson, where the world runs four times as fast.
    [Theory]
    [InlineData(SkillFactor.Udara, 0, "en", GreenYears.Settings.GameLength.Full, "for good")]
    [InlineData(SkillFactor.Udara, 1, "en", GreenYears.Settings.GameLength.Full, "for 10 s")]
    [InlineData(SkillFactor.Udara, 4, "en", GreenYears.Settings.GameLength.Full, "one lift")]
    [InlineData(SkillFactor.Udara, 1, "en", GreenYears.Settings.GameLength.Lesson, "for 2.5 s")]
    [InlineData(SkillFactor.Udara, 5, "en", GreenYears.Settings.GameLength.Full, "for good")] // worse for 7 s, better for good after
    [InlineData(SkillFactor.Tanah, 0, "id", GreenYears.Settings.GameLength.Lesson, "selamanya")]
    [InlineData(SkillFactor.Air, 6, "id", GreenYears.Settings.GameLength.Lesson, "2,5 detik")]
    [InlineData(SkillFactor.Air, 3, "id", GreenYears.Settings.GameLength.Full, "sekali naik")]
    public void Every_node_says_its_kind_in_words_locked_or_open(SkillFactor f, int i, string language, GreenYears.Settings.GameLength length, string word)
    {
        var (host, _, _) = World(points: 40, language, length);
        Open(host, f);
        // Takes whichever of the two nodes is on show, so one test serves roots and locked entries
        // alike.
        string shown = host.Shown(EntryPath(f, i)) ? EntryPath(f, i) : LockPath(f, i);
        Assert.True(host.Shown(shown + "/Kind/Word"));
        // The duration is in real seconds: in a lesson 10 s shrink to 10 / 4 = 2.5, written "2,5"
        // in Indonesian.
        Assert.Equal(word, host.Label(shown + "/Kind/Word"));
        // The same word once it is open, so the kind is there before and after buying.
        if (shown == LockPath(f, i)) return;
        // Only an entry that was open gets this far, which for the cases above means a group's
        // root.
        Tap(host, EntryPath(f, i));
        Tap(host, $"{Info}/Buy/{SkillTree.GroupOf(f, i).Prefix}");
        Assert.Equal(word, host.Label(EntryPath(f, i) + "/Kind/Word"));
    }

    // Every text line the info panel draws in this frame.
    private static List<(string Text, float X, float Y, float W, float H)> InfoLines(HeadlessHost host)
    {
        // Draws the panel onto a canvas that keeps each text with its area. No step is taken, so
        // looking at the panel moves no time on.
        var canvas = new FontCanvas();
        host.Scene.DrawPart(canvas, host.Object(Screen + "/Info"));
        return canvas.Texts.Select(t => (t.Text, t.Area.Left, t.Area.Top, t.Area.Width, t.Area.Height)).ToList();
    }

    // An entry of each kind, bought in both languages: from the tap on the node to a second after
    // the purchase, the panel says one state at a time and no two of its lines lie on each other.
    [Theory]
    [InlineData("en", 0)]
    [InlineData("en", 1)]
    [InlineData("en", 4)]
    [InlineData("id", 0)]
    [InlineData("id", 1)]
    [InlineData("id", 4)]
    public void The_info_panel_shows_one_state_at_a_time_and_no_line_over_another_through_a_purchase(string language, int entry)
    {
        var u = SkillFactor.Udara;
        var (host, _, _) = World(points: 40, language);
        var texts = Texts.Of(host.Game.Context);
        // The state lines in the game's own language. The running line is missing here because it
        // holds a changing number; it is matched by its beginning further down.
        var states = new[] { "tree.affordable", "tree.bought", "tree.forGood", "tree.lifted", "tree.locked" }.Select(k => texts[k]).ToList();
        Open(host, u);
        if (entry != 0)
        {
            // Entries 1 and 4 are locked until the root is bought, so the root goes first and its
            // purchase is not recorded.
            Tap(host, EntryPath(u, 0));
            Tap(host, $"{Info}/Buy/UP");
        }
        Tap(host, EntryPath(u, entry));
        var frames = new List<List<(string Text, float X, float Y, float W, float H)>> { InfoLines(host) };
        // Taps through the host and not through Tap, which would step a frame that InfoLines never
        // sees, and the first frame after a purchase matters most.
        Assert.True(host.Tap($"{Info}/Buy/UP"));
        // Ten steps are 1.25 s, recorded frame by frame so that a clash lasting a single frame is
        // caught.
        for (int f = 0; f < 10; f++)
        {
            host.Step(1, Dt);
            frames.Add(InfoLines(host));
        }
        // Adds one frame after closing and reopening, when the panel is shown again with the
        // bought entry.
        Tap(host, $"{Screen}/Close");
        Tap(host, "Hud/GreenTech");
        frames.Add(InfoLines(host));
        foreach (var lines in frames)
        {
            // Cutting the running text at its first brace leaves the words ahead of the number.
            // There must be some in each language, since an empty beginning would match every
            // line.
            var said = lines.Where(l => states.Contains(l.Text) || l.Text.StartsWith(texts["tree.running"].Split('{')[0], StringComparison.Ordinal)).Select(l => l.Text).ToList();
            Assert.True(said.Count <= 1, "two states at once: " + string.Join(" | ", said));
            // Starting b after a compares each pair once and no line with itself.
            for (int a = 0; a < lines.Count; a++)
            for (int b = a + 1; b < lines.Count; b++)
            {
                var (p, q) = (lines[a], lines[b]);
                // Strict on both axes, so lines whose areas only touch are allowed.
                bool over = p.X < q.X + q.W && q.X < p.X + p.W && p.Y < q.Y + q.H && q.Y < p.Y + p.H;
                Assert.False(over, $"'{p.Text}' and '{q.Text}' are drawn over each other");
            }
        }
    }

    [Fact]
    public void The_done_line_answers_one_purchase_and_is_gone_when_the_screen_is_opened_again()
    {
        var (host, _, _) = World(points: 40);
        Open(host, SkillFactor.Udara);
        Tap(host, EntryPath(SkillFactor.Udara, 0));
        Tap(host, $"{Info}/Buy/UP");
        Assert.True(host.Shown($"{Info}/Done"));
        Tap(host, $"{Screen}/Close");
        // Two minutes of play with the screen closed, during which the root stays in use, as it
        // works for good.
        host.Run(120, Dt);
        Tap(host, "Hud/GreenTech");
        // The panel still shows the entry, as it was left, without the old answer.
        Assert.True(host.Shown(Info));
        Assert.False(host.Shown($"{Info}/Done"));
        Assert.Equal("In use: it works for good", host.Label($"{Info}/State"));
        // The top bar's button closes the screen too.
        Tap(host, EntryPath(SkillFactor.Udara, 9));
        Tap(host, $"{Info}/Buy/UT");
        Assert.True(host.Shown($"{Info}/Done"));
        Tap(host, "Hud/GreenTech");
        // The first tap closes the screen and this one opens it, so the answer must be gone after
        // this way of closing as well.
        Tap(host, "Hud/GreenTech");
        Assert.False(host.Shown($"{Info}/Done"));
    }
}
