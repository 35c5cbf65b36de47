using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Simulation;
using Xunit.Abstractions;

namespace GreenYears.Tests.Feedback;

/// <summary>The pollution bar in the real game world: its map pictures, its music, and how closely the arrow shows the index.</summary>
public sealed class PollutionBarWorldTests(ITestOutputHelper output)
{
    private static World WithIndex(float index)
    {
        // Set before the start step, as the tools' --index does.
        var w = new World(readHowTo: false);
        foreach (var b in w.Get<FaktorManager>().Continents) b.faktorUdara = b.faktorTanah = b.faktorAir = index;
        return w;
    }

    [Theory]
    [InlineData(15f, "RED", "MoodRed")]
    [InlineData(50f, "YELLOW", "MoodYellow")]
    [InlineData(90f, "GREEN", "MoodGreen")]
    public void The_map_shows_the_picture_of_the_bar_colour_under_everything_else_on_it(float index, string colour, string picture)
    {
        var w = WithIndex(index);
        w.Step(30);
        var map = w.Scene.Find("Map")!;
        var arrow = w.Get<ArrowMovement>();
        Assert.Equal(colour, arrow.barNow);
        Assert.Equal(new[] { "MoodRed", "MoodYellow", "MoodGreen" }, map.Children.Take(3).Select(c => c.Name));
        Assert.Equal(arrow.maps, map.Children.Take(3));
        Assert.Equal(new[] { picture }, map.Children.Take(3).Where(c => c.IsShown).Select(c => c.Name));
        // The arrow and the index's value beside the bar say the same.
        Assert.Equal(Num.ToText((int)MathF.Round(w.Get<FaktorManager>().barNowValue)), w.Host.Label("Footer/Value"));
        Assert.Equal(arrow.TargetX(w.Get<FaktorManager>().barNowValue), w.Scene.Find("Footer/Bar/Arrow")!.Rect.LocalPosition.X, 3);
    }

    [Fact]
    public void The_world_plays_the_yellow_track_of_three_that_run_together_and_has_the_chime_ready()
    {
        var w = new World();
        w.Step(2);
        var audio = w.Get<AudioManager>();
        Assert.Same(audio, w.Get<ArrowMovement>().audioManager);
        Assert.Equal(new[] { "RED", "YELLOW", "GREEN", "In" }, audio.sounds.Select(s => s.clipName));
        var playing = audio.sounds.Where(s => s.source!.IsPlaying && s.source.Loop).Select(s => (s.clipName, s.source!.Volume));
        Assert.Equal(new[] { ("RED", 0f), ("YELLOW", 1f), ("GREEN", 0f) }, playing);
    }

    /// <summary>
    /// Ten minutes of real play: a player who taps every pin and buys and uses the cheapest open
    /// skill whenever the points allow. Each frame
    /// the distance between the arrow and the index's own position is measured, and the same
    /// frames are followed with the arrow rule as first written (move by the frame's change,
    /// refuse a target past an end) for comparison.
    /// </summary>
    [Fact]
    public void Over_ten_minutes_with_skills_in_use_the_arrow_never_falls_far_behind_the_index()
    {
        var w = new World();
        var faktor = w.Get<FaktorManager>();
        var arrow = w.Get<ArrowMovement>();
        var rect = w.Scene.Find("Footer/Bar/Arrow")!.Rect;
        var player = new SkillPlayer(w);
        w.Step();
        float asWritten = arrow.currPosition.X;
        float worst = 0, worstAsWritten = 0, low = float.MaxValue, high = float.MinValue;
        var colours = new List<string> { arrow.barNow };
        int frames = 600 * 60;
        for (int f = 1; f <= frames; f++)
        {
            if (f % 30 == 0) player.Play();
            w.Step();
            float target = arrow.TargetX(faktor.barNowValue);
            worst = MathF.Max(worst, MathF.Abs(rect.LocalPosition.X - target));
            low = MathF.Min(low, faktor.barNowValue);
            high = MathF.Max(high, faktor.barNowValue);
            if (arrow.barNow != colours[^1]) colours.Add(arrow.barNow);

            float move = (faktor.barNowValue - faktor.barPreviousValue) * 3.64f;
            if (asWritten + move >= -182 && asWritten + move <= 182)
                asWritten += Math.Clamp(move, -arrow.ArrowSpeed / 60f, arrow.ArrowSpeed / 60f);
            worstAsWritten = MathF.Max(worstAsWritten, MathF.Abs(asWritten - target));
        }
        float end = arrow.TargetX(faktor.barNowValue);
        float atEnd = MathF.Abs(rect.LocalPosition.X - end), asWrittenAtEnd = MathF.Abs(asWritten - end);
        output.WriteLine($"skills used: {string.Join(" ", w.Log.Lines.Where(l => l.Length <= 5))}; index {low:0.0} to {high:0.0}, colours {string.Join(" ", colours)}");
        output.WriteLine($"largest distance arrow to index position {worst:0.00} bar units (index {worst / 3.64f:0.00}), at the end {atEnd:0.00}; " +
            $"as first written: largest {worstAsWritten:0.00} units (index {worstAsWritten / 3.64f:0.00}), at the end {asWrittenAtEnd:0.00}");
        Assert.True(player.Used >= 10, $"only {player.Used} skills were used");
        // Every pin tapped and the skills bought keep the world out of the red from the start.
        Assert.Equal("YELLOW", colours[0]);
        Assert.DoesNotContain("RED", colours);
        // A skill's jump in the index is followed within a few frames; nothing is ever lost,
        // where the first rule keeps what it missed for good.
        Assert.InRange(worst, 1f, 15f);
        Assert.True(atEnd < 1e-3f, $"at the end the arrow is {atEnd} off");
        Assert.True(asWrittenAtEnd > 1f, $"the first rule should end off the index, it is {asWrittenAtEnd} off");
    }
}
