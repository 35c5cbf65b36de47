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
        var w = new World();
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
        Assert.Equal(arrow.TargetX(w.Get<FaktorManager>().barNowValue), w.Scene.Find("Footer/Bar/Arrow")!.Rect.localPosition.X, 3);
    }

    [Fact]
    public void The_world_plays_the_yellow_track_of_three_that_run_together_and_has_the_chime_ready()
    {
        var w = new World();
        w.Step(2);
        var audio = w.Get<AudioManager>();
        Assert.Same(audio, w.Get<ArrowMovement>().audioManager);
        Assert.Equal(new[] { "RED", "YELLOW", "GREEN", "In" }, audio.sounds.Select(s => s.clipName));
        var playing = audio.sounds.Where(s => s.source!.isPlaying && s.source.loop).Select(s => (s.clipName, s.source!.volume));
        Assert.Equal(new[] { ("RED", 0f), ("YELLOW", 1f), ("GREEN", 0f) }, playing);
    }

    /// <summary>
    /// Ten minutes of play with skills in use, driven on the continents as the skills do. For four
    /// minutes nothing is used and the world falls into the red band; then a timed skill every
    /// 20 s for 10 s, a permanent boost of one factor every minute and a better base rate at
    /// 5 minutes bring it back up through yellow into green. Each frame the distance between the
    /// arrow and the index's own position is measured, and the same frames are followed with the
    /// arrow rule as first written (move by the frame's change, refuse a target past an end).
    /// </summary>
    [Fact]
    public void Over_ten_minutes_with_skills_in_use_the_arrow_never_falls_far_behind_the_index()
    {
        var w = new World();
        var faktor = w.Get<FaktorManager>();
        var arrow = w.Get<ArrowMovement>();
        var rect = w.Scene.Find("Footer/Bar/Arrow")!.Rect;
        w.Step();
        float asWritten = arrow.currPosition.X;
        float worst = 0, worstAsWritten = 0, low = float.MaxValue, high = float.MinValue;
        var colours = new List<string> { arrow.barNow };
        int frames = 600 * 60;
        for (int f = 1; f <= frames; f++)
        {
            if (f % 60 == 0) Drive(faktor.Continents, f / 60);
            w.Step();
            float target = arrow.TargetX(faktor.barNowValue);
            worst = MathF.Max(worst, MathF.Abs(rect.localPosition.X - target));
            low = MathF.Min(low, faktor.barNowValue);
            high = MathF.Max(high, faktor.barNowValue);
            if (arrow.barNow != colours[^1]) colours.Add(arrow.barNow);

            float move = (faktor.barNowValue - faktor.barPreviousValue) * 3.64f;
            if (asWritten + move >= -182 && asWritten + move <= 182)
                asWritten += Math.Clamp(move, -arrow.ArrowSpeed / 60f, arrow.ArrowSpeed / 60f);
            worstAsWritten = MathF.Max(worstAsWritten, MathF.Abs(asWritten - target));
        }
        float atEnd = MathF.Abs(rect.localPosition.X - arrow.TargetX(faktor.barNowValue));
        output.WriteLine($"index {low:0.0} to {high:0.0}, colours {string.Join(" ", colours)}; largest distance arrow to index position " +
            $"{worst:0.00} bar units (index {worst / 3.64f:0.00}); as first written {worstAsWritten:0.00} units (index {worstAsWritten / 3.64f:0.00})");
        Assert.Equal(new[] { "YELLOW", "RED", "YELLOW", "GREEN" }, colours);
        // The biggest one-step jump is a +10 boost on every continent (12.1 units), made up within 8 frames.
        Assert.InRange(worst, 1f, 12.2f);
        Assert.True(atEnd < 1e-3f, $"at the end the arrow is {atEnd} off");
        Assert.True(worstAsWritten > 2 * worst, "the first rule should be seen drifting away from the index");
    }

    private static void Drive(Benua[] continents, int second)
    {
        if (second < 240) return;
        int phase = second % 20;
        int which = second / 20 % 3;
        foreach (var b in continents)
        {
            // Timed skills: air slot 2, soil slot 5 and water slot 7 by turns, 10 s each.
            if (phase == 0)
            {
                if (which == 0) b.isSkillUdaraActive[2] = true;
                else if (which == 1) b.isSkillTanahActive[5] = true;
                else b.isSkillAirActive[7] = true;
            }
            if (phase == 10)
            {
                Array.Fill(b.isSkillUdaraActive, false);
                Array.Fill(b.isSkillTanahActive, false);
                Array.Fill(b.isSkillAirActive, false);
            }
            if (second % 60 == 30)
            {
                if (second / 60 % 2 == 0) b.faktorAir = MathF.Min(100, b.faktorAir + 10);
                else b.faktorUdara = MathF.Min(100, b.faktorUdara + 10);
            }
            if (second == 300)
            {
                b.nilaiDasarUdara += 0.04f;
                b.nilaiDasarTanah += 0.03f;
                b.nilaiDasarAir += 0.04f;
            }
        }
    }
}
