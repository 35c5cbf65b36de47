namespace GreenYears.Desktop.Tests;

public sealed class FastForwardTests
{
    private const float Cap = 1f / 3f;

    [Theory]
    // Normal speed leaves the frame alone: the engine caps a stall by itself.
    [InlineData(1f / 60, 1f, 1, 1f / 60)]
    [InlineData(2f, 1f, 1, 2f)]
    [InlineData(0f, 300f, 1, 0f)]
    // Up to the cap one frame is enough; above it the time is shared out in equal frames.
    [InlineData(1f / 60, 20f, 1, Cap)]
    [InlineData(1f / 60, 300f, 15, Cap)]
    [InlineData(0.04f, 300f, 36, Cap)]
    [InlineData(0.05f, 10f, 2, 0.25f)]
    // A stall is capped before it is multiplied.
    [InlineData(2f, 10f, 10, Cap)]
    // Slow motion is one shorter frame.
    [InlineData(1f / 60, 0.5f, 1, 1f / 120)]
    public void A_drawn_frame_becomes_engine_frames_within_the_cap(float frameTime, float speed, int count, float seconds)
    {
        var (n, s) = FastForward.Split(frameTime, speed, Cap);
        Assert.Equal(count, n);
        Assert.Equal(seconds, s, 5);
        Assert.True(s <= Cap || speed == 1f);
    }

    [Theory]
    [InlineData(1f / 60, 333f)]
    [InlineData(0.04f, 250f)]
    [InlineData(0.1f, 1000f)]
    public void The_game_gets_the_frame_time_times_the_speed(float frameTime, float speed)
    {
        var (n, s) = FastForward.Split(frameTime, speed, Cap);
        Assert.Equal(frameTime * speed, n * s, 2);
        Assert.InRange(n, 1, FastForward.MaxFrames);
    }

    [Theory]
    [InlineData("--fast-key")]
    [InlineData("--fast-key 0")]
    [InlineData("--fast-key 1001")]
    [InlineData("--fast-key fast")]
    [InlineData("--speed -2")]
    public void A_bad_factor_is_refused_with_its_option_named(string args)
    {
        var e = Assert.Throws<ArgumentException>(() => HostOptions.Parse(args.Split(' ')));
        Assert.StartsWith(args.Split(' ')[0], e.Message);
    }

    [Fact]
    public void Fast_key_and_speed_are_read_as_factors()
    {
        var o = HostOptions.Parse(new[] { "--speed", "2.5", "--fast-key", "300" });
        Assert.Equal(2.5f, o.Speed);
        Assert.Equal(300f, o.FastKey);
        Assert.Null(HostOptions.Parse(Array.Empty<string>()).FastKey);
    }
}
