/*
 * Checks ProgressionBar: an arrow glides right through a red, a yellow and a green band, and the
 * band it is in sets the colour name, the music and the map picture. BarFixture builds the scene
 * with the band limits a test gives and offers short queries on sound and picture. Tests run the
 * host for some seconds and then read the bar, the audio and the shared log. The music state
 * climbs from 1 (nothing started) through 2 and 3 to 4, and a later track starts only if the red
 * one was started.
 */
using System.Numerics;
using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Story;

namespace GreenYears.Tests.Story;

public class StoryBarTests
{
    private sealed class BarFixture
    {
        public readonly MemoryLog Log = new();
        public readonly HeadlessHost Host;
        public ProgressionBar Bar = null!;
        public AudioManager Audio = null!;
        public SceneObject[] Maps = null!;

        /// <summary>
        /// The three numbers are the right-hand limits of the bands in the arrow's own x units.
        /// With -300, 450 and 900, an arrow at 37 is in yellow and one at 700 in green.
        /// </summary>
        public BarFixture(float red, float yellow, float green)
        {
            var game = new Game(new EngineContext(Log, new FixedClock(new DateTime(2030, 1, 1)), new SeededRandom(1)));
            game.AddScene("Story", g =>
            {
                var scene = new Scene(g, "Story", new Vector2(1920, 1080));
                // Volume, Playing and Heard look tracks up by these names, so they must match
                // there. A clip of 100 * 600 samples at 100 a second lasts 600 seconds, against
                // 300 in the longest theory case.
                var names = new[] { "REDBGM", "YELLOWBGM", "GREENBGM" };
                // Long quiet clips: the bar never loops its tracks, so they must outlast the test.
                Audio = scene.Root.AddChild("Audio").Add(new AudioManager { sounds = names.Select(n => new Sound(n, new AudioClip(n, new short[100 * 600], 100, 1), 0.6f)).ToArray() });
                var arrow = scene.Root.AddChild("Arrow");
                arrow.Rect.LocalPosition = new Vector3(ProgressionBar.StartX, ProgressionBar.RestY, 0);
                Maps = new[] { scene.Root.AddChild("Red"), scene.Root.AddChild("Yellow"), scene.Root.AddChild("Green") };
                Bar = scene.Root.AddChild("Bar").Add(new ProgressionBar
                {
                    redBarMax = red, yellowBarMax = yellow, greenBarMax = green, arrow = arrow.Rect, maps = Maps, audioManager = Audio,
                });
                return scene;
            });
            Host = new HeadlessHost(game);
            game.Begin();
        }

        public float Volume(string name) => Audio.Peek(name)!.source!.Volume;
        public bool Playing(string name) => Audio.Peek(name)!.source!.IsPlaying;
        /// <summary>
        /// A track left behind keeps playing at volume 0, so being heard needs both tests;
        /// IsPlaying alone would list the muted ones too.
        /// </summary>
        public string Heard() => string.Join(",", new[] { "REDBGM", "YELLOWBGM", "GREENBGM" }.Where(n => Playing(n) && Volume(n) > 0));
        /// <summary>
        /// Index of the first active picture, 0 for red to 2 for green, or -1 if none is active.
        /// </summary>
        public int ShownMap() => Array.FindIndex(Maps, m => m.Active);
    }

    // With smoothing time 10 s the arrow is at about -640 after 3 s, 37 after 10 s, 700 after 25 s.
    [Theory]
    [InlineData(-300f, 450f, 900f, 3f, "RED", 2, "REDBGM", 0, 0)]
    [InlineData(-300f, 450f, 900f, 10f, "YELLOW", 3, "YELLOWBGM", 1, 1)]
    [InlineData(-300f, 450f, 900f, 25f, "GREEN", 4, "GREENBGM", 2, 1)]
    [InlineData(-300f, 450f, 900f, 300f, "GREEN", 4, "GREENBGM", 2, 1)]
    // A red band left of the start: no red track was started, so no later band starts one either.
    [InlineData(-900f, 450f, 900f, 3f, "YELLOW", 1, "", 1, 0)]
    [InlineData(-900f, 450f, 900f, 25f, "GREEN", 1, "", 2, 0)]
    // Beyond the green band nothing changes any more: colour, music and picture stay.
    [InlineData(-300f, 0f, 400f, 60f, "GREEN", 4, "GREENBGM", 2, 1)]
    // The yellow band reaching past the arrow's end: green is never reached.
    [InlineData(-300f, 950f, 990f, 300f, "YELLOW", 3, "YELLOWBGM", 1, 1)]
    public void The_arrow_glides_and_the_music_only_steps_forward(float red, float yellow, float green, float seconds,
        string colour, int music, string heard, int map, int tests)
    {
        var f = new BarFixture(red, yellow, green);
        f.Host.Run(seconds, 0.02f);
        Assert.Equal(colour, f.Bar.barNow);
        Assert.Equal(music, f.Bar.MusicState);
        Assert.Equal(heard, f.Heard());
        Assert.Equal(map, f.ShownMap());
        // The line "test" is logged on the step from red to yellow music, so a run that never
        // started red has none.
        Assert.Equal(tests, f.Log.Lines.Count(l => l == "test"));
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void The_arrow_starts_at_minus_825_and_never_passes_900()
    {
        var f = new BarFixture(-300, 450, 900);
        f.Host.Step(1, 0.02f);
        Assert.InRange(f.Bar.currPosition.X, -825f, -824.9f);
        Assert.Equal(ProgressionBar.RestY, f.Bar.currPosition.Y);
        // The state is already 2 after one frame: the red track starts at once.
        Assert.Equal(1, f.Bar.MusicState - 1);
        float last = f.Bar.currPosition.X;
        // 600 rounds of 30 frames of 0.05 s make 900 seconds, long enough for the smoothed arrow
        // to settle. Equal positions are allowed because the steps shrink towards nothing near the
        // end.
        for (int i = 0; i < 600; i++)
        {
            f.Host.Step(30, 0.05f);
            float x = f.Bar.arrow!.LocalPosition.X;
            Assert.True(x >= last && x <= 900f, $"arrow at {x} after {last}");
            last = x;
        }
        // Without this, an arrow that stopped early would also pass the checks in the loop.
        Assert.True(last > 899f);
    }

    [Fact]
    public void Entering_yellow_mutes_red_before_starting_yellow_and_logs_test_once()
    {
        var f = new BarFixture(-300, 450, 900);
        f.Host.Run(5, 0.02f);
        // 0.6 is the volume given to the Sound in the fixture; after 5 seconds the arrow is still
        // in the red band.
        Assert.Equal(0.6f, f.Volume("REDBGM"));
        // Step until the first frame in the yellow band.
        while (f.Bar.barNow == "RED") f.Host.Step(1, 0.02f);
        // The loop ended on the very frame that changed the band, so the mute and the new track
        // are both seen within that frame.
        Assert.Equal(0f, f.Volume("REDBGM"));
        Assert.True(f.Playing("REDBGM"), "the red track keeps running, muted");
        Assert.Equal(0.6f, f.Volume("YELLOWBGM"));
        // Started in this very frame: one frame of playback so far.
        Assert.InRange(f.Audio.Peek("YELLOWBGM")!.source!.Time, 0f, 0.021f);
        // Comparing the whole log, not a count, also rules out any other line.
        Assert.Equal(new[] { "test" }, f.Log.Lines);
    }

    [Fact]
    public void Nothing_moves_while_the_time_scale_is_0_and_the_music_goes_on()
    {
        var f = new BarFixture(-300, 450, 900);
        f.Host.Run(4, 0.02f);
        var pause = f.Host.Scene.Root.Add(new PauseMenu());
        pause.Pause();
        float x = f.Bar.currPosition.X, music = f.Audio.Peek("REDBGM")!.source!.Time;
        // Unpaused, these 20 seconds would carry the arrow well out of red, as it is near 37 after
        // 10 seconds from the start.
        f.Host.Run(20, 0.02f);
        Assert.Equal(x, f.Bar.currPosition.X);
        Assert.Equal("RED", f.Bar.barNow);
        Assert.True(f.Audio.Peek("REDBGM")!.source!.Time != music, "the music plays on while paused");
        // Command on the open pause menu resumes the game, and the arrow must move on from where
        // it stood.
        pause.Command();
        f.Host.Run(1, 0.02f);
        Assert.True(f.Bar.currPosition.X > x);
    }
}
