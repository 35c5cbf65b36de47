using GreenYears.Feedback;
using GreenYears.History;
using GreenYears.Platform;
using GreenYears.Report;
using GreenYears.Settings;
using GreenYears.Simulation;
using GreenYears.Tests.History;

namespace GreenYears.Tests.Report;

/// <summary>
/// What the report says each technology did, from scripted games whose contributions are known:
/// the figures equal separate headless games played without each purchase.
/// </summary>
public sealed class ContributionReportTests
{
    private const int ElectricVehicles = 18, SmokeFilters = 1, WindTurbines = 25;

    // Electric vehicles early (lasting); two bursts of 10 s late, apart, when the world has long been at 0.
    private static readonly ScriptedGame.Buy[] Script =
    [
        new(0, ElectricVehicles, 20), new(0, SmokeFilters, 3300), new(0, WindTurbines, 3480),
    ];

    [Theory]
    [InlineData(-0.094f)] // the game's own rate: the world ends at 0 whatever is bought, so the average tells
    [InlineData(-0.01f)] // a gentle world that ends above 0: the final index tells
    public void The_lasting_entry_bought_early_helped_most_by_the_end_by_exactly_what_a_game_without_it_ended_with(float rate)
    {
        var content = ScriptedGame.WithBaseRate(rate);
        var curve = new List<float>();
        var game = ScriptedGame.Play(GameLength.Full, Script, curve: curve, content: content);
        var withoutCurve = new List<float>();
        var without = ScriptedGame.Play(GameLength.Full, Script[1..], curve: withoutCurve, content: content);
        float final = ScriptedGame.FinalIndex(game), finalWithout = ScriptedGame.FinalIndex(without);

        var view = ScriptedGame.ToReport(game);
        var f = view.Shown!;
        Assert.True(f.Exact);
        var first = f.HelpedMost[0];
        Assert.Equal("Electric vehicles", first.Name);
        Assert.Equal(final - finalWithout, first.Final);
        Assert.Equal(ScriptedGame.Average(curve) - ScriptedGame.Average(withoutCurve), first.Average);
        string line = game.Host.Label("Report/Sheet/Top0");
        Assert.StartsWith("1. Without Electric vehicles ", line);
        if (rate < -0.05f)
        {
            // Held at 0 by the end: the two late bursts changed nothing that lasted and are not listed as help.
            Assert.Single(f.HelpedMost);
            Assert.Contains("over the twenty years", line);
            Assert.Contains("it ended at 0 either way", line);
            // But they were the biggest quick jumps, while they ran.
            Assert.Equal(new[] { "Smoke filters", "Wind turbines" }, f.QuickJumps.Take(2).Select(c => c.Name).Order());
            Assert.Contains("Smoke filters +", view.Quick.Text);
        }
        else
        {
            Assert.InRange(final, 1f, 99f);
            string with = MathF.Round(final).ToString(System.Globalization.CultureInfo.InvariantCulture);
            string before = MathF.Round(finalWithout).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal($"1. Without Electric vehicles your world would have ended at {before} instead of {with} (+{MathF.Round(final) - MathF.Round(finalWithout)} points on the index).", line);
        }
        // Each dot's name shows inside the index chart, the last one's too.
        var sheet = game.Get<ReportSheet>();
        var plot = ReportSheet.IndexPlot;
        for (int i = 0; i < Script.Length; i++)
        {
            var (x, y, w, h) = sheet.TipBox(new NullCanvas(), i);
            Assert.True(x >= plot.X && y >= plot.Y && x + w <= plot.X + plot.W && y + h <= plot.Y + plot.H, $"tip {i} at {x},{y} {w}x{h}");
        }
    }

    [Fact]
    public void When_nothing_helped_the_report_says_why_and_lists_nothing_as_help()
    {
        // A burst when the world has long been at 0.
        var view = ScriptedGame.ToReport(ScriptedGame.Play(GameLength.Lesson, [new(0, SmokeFilters, 3000)]));
        Assert.Empty(view.Shown!.HelpedMost);
        Assert.Equal(ReportFigures.NoHelp.AlreadyAtZero, view.Shown.WhyNoHelp);
        Assert.StartsWith("Nothing you bought changed the end: the world was already at 0", view.Owner.Scene.Find("Report/Sheet/Top0")!.Get<TextLabel>()!.Text);

        var idle = ScriptedGame.ToReport(ScriptedGame.Play(GameLength.Lesson, []));
        Assert.Equal(ReportFigures.NoHelp.NoPurchases, idle.Shown!.WhyNoHelp);
    }

    [Fact]
    public void The_report_gives_the_figures_at_the_endings_start_and_says_so_though_the_world_runs_on_while_it_is_read()
    {
        var game = ScriptedGame.Play(GameLength.Lesson, [new(0, ElectricVehicles, 20)]);
        var h = ScriptedGame.History(game);
        var atEnd = (h.PinsShown, h.PinsTapped, h.PointsEarned, h.PointsSpent, h.SampleCount, Index: h.SampleIndex(h.SampleCount - 1));
        Assert.Equal(game.Get<FaktorManager>().barNowValue, atEnd.Index);

        // While the ending is read the calendar runs on and pins still come; a pupil taps them.
        var pin = game.Get<PopUp>().PinPoint!;
        var events = game.Get<Event>();
        int taps = events.popCount;
        for (int i = 0; i < 3000 && events.popCount < taps + 3; i++)
        {
            if (pin.IsShown) game.Host.Tap("Map/Pin");
            game.Step(1, ScriptedGame.Dt);
        }
        Assert.True(events.popCount >= taps + 3, "no pin came after the ending");

        var f = ScriptedGame.ToReport(game).Shown!;
        Assert.Equal(atEnd, (f.PinsShown, f.PinsTapped, f.PointsEarned, f.PointsSpent, h.SampleCount, f.FinalIndex));
        Assert.Equal($"Pins tapped: {atEnd.PinsTapped} of {atEnd.PinsShown}", game.Host.Label("Report/Sheet/Figure0"));
        // The world's calendar began on 18 December 2025: twenty years later the ending came.
        Assert.Equal("At the end of the twenty years, 1 January 2046", game.Host.Label("Report/Sheet/TakenAt"));
    }

    [Fact]
    public void The_report_opens_at_once_saying_it_is_working_out_and_fills_in_what_each_technology_did_when_ready()
    {
        var game = ScriptedGame.Play(GameLength.Lesson, [new(0, ElectricVehicles, 20)]);
        var h = ScriptedGame.History(game);
        var gate = new TaskCompletionSource();
        h.Contributions = ContributionJob.StartAfter(gate.Task, h);

        var view = ScriptedGame.ToReport(game, waitForFigures: false);
        Assert.True(view.IsOpen && view.Shown!.Working);
        Assert.Equal("Working out what each technology did\u2026", game.Host.Label("Report/Sheet/Top0"));
        Assert.Equal("", view.Quick.Text);
        game.Step(5);
        Assert.Equal("Working out what each technology did\u2026", game.Host.Label("Report/Sheet/Top0"));

        gate.SetResult();
        Assert.True(h.Contributions!.Wait(TimeSpan.FromSeconds(30)));
        game.Step();
        Assert.True(view.Shown!.Exact);
        Assert.StartsWith("1. Without Electric vehicles ", game.Host.Label("Report/Sheet/Top0"));
        Assert.StartsWith("Biggest quick jumps", RichText.Plain(view.Quick.Text));
    }
}
