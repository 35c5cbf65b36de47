/*
 * Drives BackGroundManager in a headless game and checks which of three pictures is active as its
 * timer runs through a 30-second cycle. Build makes a fresh scene for a test, which then sets or
 * runs the timer, steps the host by chosen frame lengths and compares the timer with the digits
 * from Shown. The pictures are chosen from the timer's value before the frame's time is added, so
 * a change shows one frame after the timer passes a limit.
 */
using System.Numerics;
using GreenYears.Platform;
using GreenYears.Story;

namespace GreenYears.Tests.Story;

public class SlideshowTests
{
    /// <summary>
    /// The scene factory fills slides and pictures, so they are null at first and are read here
    /// after Begin has returned.
    /// </summary>
    private static (HeadlessHost Host, BackGroundManager Slides, SceneObject[] Pictures) Build()
    {
        BackGroundManager slides = null!;
        SceneObject[] pictures = null!;
        var game = new Game(new EngineContext(new MemoryLog(), new FixedClock(new DateTime(2030, 1, 1)), new SeededRandom(1)));
        game.AddScene("Story", g =>
        {
            var scene = new Scene(g, "Story", new Vector2(1920, 1080));
            pictures = new[] { scene.Root.AddChild("One"), scene.Root.AddChild("Two"), scene.Root.AddChild("Three") };
            slides = scene.Root.Add(new BackGroundManager { background1 = pictures[0], background2 = pictures[1], background3 = pictures[2] });
            return scene;
        });
        var host = new HeadlessHost(game);
        game.Begin();
        return (host, slides, pictures);
    }

    /// <summary>
    /// Gives one digit per picture in order: "010" means that just the second is active.
    /// </summary>
    private static string Shown(SceneObject[] p) => string.Concat(p.Select(o => o.Active ? "1" : "0"));

    // One frame from a timer value: the picture shown belongs to the value before the frame.
    [Theory]
    [InlineData(0f, 0.05f, "100", 0.05f)]
    [InlineData(9.99f, 0.005f, "100", 9.995f)]
    [InlineData(10f, 0.05f, "010", 10.05f)]
    [InlineData(19.99f, 0.005f, "010", 19.995f)]
    [InlineData(20f, 0.05f, "001", 20.05f)]
    [InlineData(29.98f, 0.05f, "001", 0f)]
    [InlineData(30f, 0f, "001", 30f)]
    // Below 0 the pictures stay as they were (all shown, as built).
    [InlineData(-1f, 0.05f, "111", -0.95f)]
    public void Each_picture_has_its_ten_seconds(float timer, float dt, string shown, float after)
    {
        var (host, slides, pictures) = Build();
        // Starting from 29.98, a frame of 0.05 s gives 30.03, which is past 30, so the timer drops
        // to 0 while the third picture still shows. Exactly 30 is kept.
        slides.background = timer;
        host.Step(1, dt);
        Assert.Equal(shown, Shown(pictures));
        Assert.Equal(after, slides.background, 4);
    }

    [Fact]
    public void Crossing_30_drops_the_rest_and_the_next_frame_shows_the_first_picture()
    {
        var (host, slides, pictures) = Build();
        slides.background = 29.99f;
        host.Step(1, 0.1f);
        Assert.Equal(0f, slides.background);
        host.Step(1, 0.1f);
        Assert.Equal("100", Shown(pictures));
    }

    [Fact]
    public void A_full_minute_runs_the_cycle_twice_in_order_and_pause_holds_it()
    {
        var (host, slides, pictures) = Build();
        var seen = new List<string>();
        // 1200 frames of 0.05 s make 60 seconds, two cycles; a seventh entry in seen would fail
        // the comparison.
        for (int i = 0; i < 1200; i++)
        {
            host.Step(1, 0.05f);
            string s = Shown(pictures);
            // Adds a state when it differs from the last one, so the many frames of one picture
            // become a single entry.
            if (seen.Count == 0 || seen[^1] != s) seen.Add(s);
        }
        Assert.Equal(new[] { "100", "010", "001", "100", "010", "001" }, seen);

        var pause = host.Scene.Root.Add(new PauseMenu());
        pause.Pause();
        float t = slides.background;
        host.Step(400, 0.05f);
        Assert.Equal(t, slides.background);
        // A direct call while paused must not move the timer either.
        slides.slideShowBackGround();
        Assert.Equal(t, slides.background);
    }
}
