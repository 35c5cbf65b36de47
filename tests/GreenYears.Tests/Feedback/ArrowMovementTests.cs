/*
 * Tests how the bar's arrow follows the world index, and how the band it stands in chooses the
 * colour state, the audible track and the shown map picture. A private rig builds a one-scene game
 * with the index component, the arrow, an audio manager and three map objects; most tests set the
 * index, step frames of 1/60 s and read the outcome back. One frame has to run before the index is
 * changed, because the first frame places the arrow without a glide.
 */
using System.Numerics;
using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Tests.Feedback;

public class ArrowMovementTests
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// The bar runs from -182 to 182, which is 364 units, so by default the bands end at about
    /// -60.67, 60.67 and 182.
    /// </summary>
    private const float Third = 364f / 3f;

    /// <summary>
    /// A small game world: five continents that stand still unless told, the bar, three map
    /// pictures and the three music tracks on the silent device.
    /// </summary>
    private sealed class Bar
    {
        public readonly Game Game;
        public readonly HeadlessHost Host;
        public readonly MemoryLog Log = new();
        /// <summary>
        /// The fields from here on are filled by the scene builder while the constructor runs, so
        /// null! only quiets the compiler.
        /// </summary>
        public FaktorManager Faktor = null!;
        public ArrowMovement Arrow = null!;
        public AudioManager Audio = null!;
        public SceneObject[] Maps = null!;

        /// <summary>
        /// The three maxima are the upper ends of the bands in arrow units, not index values.
        /// arrowFirst reverses the order in which the arrow and the index component are added.
        /// </summary>
        public Bar(float startIndex, float redMax = -182 + Third, float yellowMax = -182 + 2 * Third, float greenMax = 182, bool arrowFirst = false)
        {
            // A fixed clock and seed make each run repeat exactly.
            Game = new Game(new EngineContext(Log, new FixedClock(new DateTime(2024, 1, 1)), new SeededRandom(1), new SilentAudioDevice()));
            Game.AddScene("GameWorld", g =>
            {
                var scene = new Scene(g, "GameWorld", new Vector2(1920, 1080));
                var systems = scene.Root.AddChild("Systems");
                // 8000 samples at 1000 a second in one channel last 8 s. The sounds share this
                // clip, so the tracks have equal length and can stay in step.
                var track = new AudioClip("track", new short[8000], 1000, 1);
                var audioObject = scene.Root.AddChild("Audio");
                var map = scene.Root.AddChild("Map");
                Maps = new[] { map.AddChild("Red"), map.AddChild("Yellow"), map.AddChild("Green") };
                var arrowRect = scene.Root.AddChild("Bar").AddChild("Arrow").Rect;
                Arrow = new ArrowMovement { redBarMax = redMax, yellowBarMax = yellowMax, greenBarMax = greenMax, arrow = arrowRect, maps = Maps };
                if (arrowFirst) systems.Add(Arrow);
                Faktor = systems.Add(new FaktorManager { Continents = Continents(startIndex) });
                if (!arrowFirst) systems.Add(Arrow);
                // The link is set only here because the arrow may be built before the index
                // component exists.
                Arrow.faktor = Faktor;
                Audio = audioObject.Add(new AudioManager
                {
                    sounds = new[] { new Sound("RED", track), new Sound("YELLOW", track), new Sound("GREEN", track), new Sound("In", track) },
                });
                Arrow.audioManager = Audio;
                return scene;
            });
            Game.Begin();
            Host = new HeadlessHost(Game);
        }

        private static Benua[] Continents(float index)
        {
            var list = new Benua[5];
            for (int i = 0; i < 5; i++) list[i] = new Benua { nameBenua = "C" + i };
            SetFactors(list, index);
            return list;
        }

        // All factors at the index value: each continent is worth a fifth of it.
        private static void SetFactors(Benua[] list, float index)
        {
            foreach (var b in list)
            {
                b.faktorUdara = b.faktorTanah = b.faktorAir = index;
                // An index of 50 gives each continent 10, and the five add up to 50 again.
                b.nilaiBenua = index / 5f;
            }
        }

        /// <summary>Sets the index; it shows from the next frame, as after a continent step.</summary>
        public void SetIndex(float index) => SetFactors(Faktor.Continents, index);

        public float X => Arrow.arrow!.LocalPosition.X;

        /// <summary>
        /// Goes by channel volume and not by playing, because muted tracks run on. Two audible
        /// tracks would read as "RED+GREEN" and fail a comparison with one name; "In" is left out
        /// because it is not one of the band tracks.
        /// </summary>
        public string Audible()
        {
            var audible = new List<string>();
            foreach (var s in Audio.sounds)
                if (s.clipName != "In" && s.source!.Volume > 0) audible.Add(s.clipName);
            return string.Join("+", audible);
        }

        /// <summary>
        /// Joins the names of the active pictures, so one left on by mistake shows up in the
        /// result.
        /// </summary>
        public string Shown()
        {
            var shown = new List<string>();
            foreach (var m in Maps)
                if (m.Active) shown.Add(m.Name);
            return string.Join("+", shown);
        }
    }

    /// <summary>
    /// The position is index * 3.64 - 182, so 25 gives 91 - 182 = -91.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f)]
    [InlineData(0f, -182f)]
    [InlineData(100f, 182f)]
    [InlineData(25f, -91f)]
    public void The_arrow_starts_at_the_index_position_and_is_placed_there_in_the_first_frame(float index, float x)
    {
        var bar = new Bar(index);
        // The arrow is moved far off first, so that only a real placement in the first frame can
        // give the expected position, including y -8 and z 0.
        bar.Arrow.arrow!.LocalPosition = new Vector3(55, 55, 55);
        bar.Host.Step(1, Dt);
        Assert.Equal(new Vector3(x, -8, 0), bar.Arrow.arrow.LocalPosition, new Vector3Comparer(1e-3f));
        Assert.Equal(bar.Arrow.arrow.LocalPosition, bar.Arrow.currPosition);
    }

    [Fact]
    public void A_start_index_just_below_0_puts_the_arrow_at_the_left_end_not_past_it()
    {
        // Every factor at 0 (the tools' --index 0): the start step's unclamped sums put the index below 0.
        var w = new World(readHowTo: false);
        var faktor = w.Get<FaktorManager>();
        foreach (var b in faktor.Continents) b.faktorUdara = b.faktorTanah = b.faktorAir = 0;
        w.Step();
        // Guards the case itself: were the index not below 0, the two checks after it would prove
        // nothing about the left end.
        Assert.True(faktor.barNowValue < 0, $"index {faktor.barNowValue}");
        Assert.Equal(-182f, w.Get<ArrowMovement>().currPosition.X);
        Assert.Equal(-182f, w.Get<ArrowMovement>().arrow!.LocalPosition.X);
    }

    [Fact]
    public void The_index_component_has_started_before_the_bar_reads_it_whatever_the_build_order()
    {
        var bar = new Bar(75f, arrowFirst: true);
        bar.Host.Step(1, Dt);
        // The arrow was added first here, so the lower StartOrder is what puts the index component
        // ahead. An index of 75 then places the arrow at 273 - 182 = 91.
        Assert.True(bar.Faktor.StartOrder < bar.Arrow.StartOrder);
        Assert.Equal(75f * 3.64f - 182f, bar.Arrow.currPosition.X, 3);
    }

    // From a start index the index changes once; after the given frames of 1/60 s the arrow is at x.
    [Theory]
    [InlineData(50f, 50.2f, 1, 0.728f)]
    [InlineData(50f, 51f, 1, 100f / 60f)]
    [InlineData(50f, 51f, 2, 200f / 60f)]
    [InlineData(50f, 51f, 3, 3.64f)]
    [InlineData(50f, 51f, 120, 3.64f)]
    [InlineData(50f, 40f, 1, -100f / 60f)]
    [InlineData(50f, 40f, 22, -36.4f)]
    [InlineData(99.7f, 100.5f, 1, 182f)]
    [InlineData(0f, 100f, 60, -82f)]
    [InlineData(0f, 100f, 219, 182f)]
    [InlineData(99.7f, 100.5f, 30, 182f)]
    [InlineData(99.9f, 130f, 30, 182f)]
    [InlineData(0.2f, -3f, 30, -182f)]
    public void The_arrow_glides_to_the_index_position_at_most_100_units_a_second_and_always_catches_up(float start, float next, int frames, float x)
    {
        // At 100 units a second a frame moves at most 1.667. From 50 to 51 is 3.64 units, covered
        // as 1.667, 3.333 and then the remaining 0.307 in frame 3, while 50.2 is only 0.728 away
        // and is reached in one. From 0 to 100 is 364 units or 218.4 frames, hence 219. An index
        // beyond 0 or 100 aims at the end of the bar, so 130 stops at 182.
        var bar = new Bar(start);
        bar.Host.Step(1, Dt);
        bar.SetIndex(next);
        bar.Host.Step(frames, Dt);
        Assert.Equal(x, bar.X, 2);
    }

    [Fact]
    public void Many_small_changes_and_a_pause_leave_the_arrow_on_the_index()
    {
        var bar = new Bar(50f);
        bar.Host.Step(1, Dt);
        // One change a second of +1.5 (5.46 units, more than one frame's move) for a minute.
        for (int s = 1; s <= 60; s++)
        {
            // The 5.46 units take four frames, so each second leaves ample time to arrive. From
            // the 34th change the index is above 100 (50 + 51 = 101) and the arrow stays at 182.
            bar.SetIndex(50f + 1.5f * s);
            bar.Host.Step(60, Dt);
        }
        Assert.Equal(bar.Arrow.TargetX(bar.Faktor.barNowValue), bar.X, 3);
        Assert.Equal(182f, bar.X, 3);
        // With the time scale at 0 frames still run, but the arrow must not set off for -145.6,
        // the place of index 10.
        bar.Game.Context.TimeScale = 0;
        bar.SetIndex(10f);
        bar.Host.Step(60, Dt);
        Assert.Equal(182f, bar.X, 3);
    }

    // Start index, then the next indices (each followed by 5 s of frames) -> colour state, music state,
    // audible track and shown map after the last one.
    [Theory]
    [InlineData(50f, "", "YELLOW", 2, "YELLOW", "Yellow")]
    [InlineData(10f, "", "RED", 1, "RED", "Red")]
    [InlineData(90f, "", "GREEN", 3, "GREEN", "Green")]
    [InlineData(33.4f, "", "YELLOW", 2, "YELLOW", "Yellow")]
    [InlineData(33.3f, "", "RED", 1, "RED", "Red")]
    [InlineData(66.7f, "", "GREEN", 3, "GREEN", "Green")]
    [InlineData(10f, "50", "YELLOW", 2, "YELLOW", "Yellow")]
    [InlineData(10f, "50 90", "GREEN", 3, "GREEN", "Green")]
    [InlineData(90f, "50 10", "RED", 1, "RED", "Red")]
    [InlineData(90f, "10", "RED", 1, "RED", "Red")]
    [InlineData(50f, "10 50 90 50", "YELLOW", 2, "YELLOW", "Yellow")]
    public void The_band_of_the_arrow_chooses_colour_music_and_map(float start, string indices, string barNow, int musicNum, string audible, string shown)
    {
        // The rows at 33.3 and 33.4 lie on either side of the first band end: they give x -60.79
        // and -60.42, and the band ends at -60.67.
        var bar = new Bar(start);
        bar.Host.Step(1, Dt);
        foreach (var part in indices.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            bar.SetIndex(float.Parse(part, System.Globalization.CultureInfo.InvariantCulture));
            // 300 frames allow 500 units, more than the whole bar, so the arrow has arrived before
            // the next index. On the way from 90 to 10 it spends about 72 frames in the yellow
            // band, which the switch of the music relies on.
            bar.Host.Step(300, Dt);
        }
        Assert.Equal((barNow, musicNum, audible, shown), (bar.Arrow.barNow, bar.Arrow.musicNum, bar.Audible(), bar.Shown()));
        Assert.Empty(bar.Log.Errors);
    }

    [Fact]
    public void The_three_tracks_start_together_loop_and_stay_in_step_through_every_switch()
    {
        var bar = new Bar(50f);
        bar.Host.Step(1, Dt);
        // The sources keep the order of the sounds: the three tracks first, then "In", which must
        // not start with them.
        var sources = Array.ConvertAll(bar.Audio.sounds, s => s.source!);
        Assert.All(sources[..3], s => Assert.True(s.IsPlaying && s.Loop));
        Assert.False(sources[3].IsPlaying);
        foreach (float index in new[] { 10f, 50f, 90f, 50f, 10f })
        {
            bar.SetIndex(index);
            // Five rounds of 317 frames make about 26.4 s, so the 8 s tracks wrap round several
            // times and are compared at different points.
            bar.Host.Step(317, Dt);
            // The times must be exactly equal: muting lets a track run on, whereas a pause or
            // restart at a switch would leave them apart.
            Assert.Equal(sources[0].Time, sources[1].Time);
            Assert.Equal(sources[0].Time, sources[2].Time);
        }
        Assert.All(sources[..3], s => Assert.True(s.IsPlaying));
    }

    [Fact]
    public void In_the_yellow_band_green_is_muted_and_yellow_resumed_in_every_frame()
    {
        var bar = new Bar(50f);
        bar.Host.Step(1, Dt);
        // The volumes are set wrong by hand while the index stays put, so the next frame can only
        // mend them if the band is applied without a change of band.
        bar.Audio.resumeSound("GREEN");
        bar.Audio.muteSound("YELLOW");
        bar.Host.Step(1, Dt);
        Assert.Equal("YELLOW", bar.Audible());
    }

    [Fact]
    public void Straight_from_red_to_green_shows_green_but_keeps_the_red_track_until_yellow()
    {
        // A yellow band too narrow to be seen in any frame.
        var bar = new Bar(10f, redMax: 0f, yellowMax: 0.5f);
        bar.Host.Step(1, Dt);
        Assert.Equal(("RED", "RED"), (bar.Arrow.barNow, bar.Audible()));
        bar.SetIndex(90f);
        bar.Host.Step(300, Dt);
        // Colour and map follow the arrow straight to green, but the music state stays at 1
        // because the arrow was never seen in yellow.
        Assert.Equal(("GREEN", 1, "RED", "Green"), (bar.Arrow.barNow, bar.Arrow.musicNum, bar.Audible(), bar.Shown()));
    }

    [Fact]
    public void Beyond_the_green_band_nothing_changes()
    {
        var bar = new Bar(50f, greenMax: 150f);
        bar.Maps[0].SetActive(false);
        bar.Maps[2].SetActive(false);
        bar.Host.Step(1, Dt);
        // The arrow crosses the green band, 60.67 to 150, on its way to 182 and keeps the state it
        // took there.
        bar.SetIndex(100f);
        bar.Host.Step(300, Dt);
        Assert.Equal(182f, bar.X, 3);
        Assert.Equal(("GREEN", 3, "GREEN", "Green"), (bar.Arrow.barNow, bar.Arrow.musicNum, bar.Audible(), bar.Shown()));

        // Starting beyond it: the start state holds, and so does its map picture.
        var beyond = new Bar(100f, greenMax: 150f);
        // At 182 the arrow is in no band from the first frame on, so what is read here is the
        // state the component starts with.
        beyond.Host.Step(120, Dt);
        Assert.Equal(("YELLOW", 2, "YELLOW", "Yellow"), (beyond.Arrow.barNow, beyond.Arrow.musicNum, beyond.Audible(), beyond.Shown()));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
