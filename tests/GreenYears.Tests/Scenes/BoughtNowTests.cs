using GreenYears.Content;
using GreenYears.Settings;
using GreenYears.Simulation;
using GreenYears.Skills;
using GreenYears.Tests.History;
using GreenYears.Ui;

namespace GreenYears.Tests.Scenes;

/// <summary>
/// "Bought now: about +N": the info panel's projection is what the real game does when the entry
/// is bought at that moment and nothing after, against the same game without it.
/// </summary>
public sealed class BoughtNowTests(Xunit.Abstractions.ITestOutputHelper output)
{
    // Lasting air and water help early (electric vehicles, electric factories; three water steps), so
    // both are nearly held when the panel is read and what is bought then still shows at the end.
    private static readonly ScriptedGame.Buy[] Before = [new(0, 18, 20), new(0, 7, 30), new(2, 4, 40), new(2, 14, 50), new(2, 2, 60)];
    private const int At = 1200;

    // An entry of each kind: lasting (factory awareness), a burst (smoke filters), one lift (biodiesel machines).
    private static readonly (int Factor, int Entry)[] Shown = [(0, 0), (0, 1), (0, 4), (2, 0)];

    [Fact]
    public void The_projection_is_the_difference_of_two_whole_games_from_that_moment_with_and_without_the_entry()
    {
        var projected = new Dictionary<(int, int), (float Value, string Line)>();
        var without = ScriptedGame.Play(GameLength.Full, Before, w =>
        {
            if (projected.Count > 0 || ScriptedGame.History(w).Steps < At) return;
            var tree = w.Get<SkillTree>();
            var info = w.Get<SkillInfo>();
            foreach (var (f, e) in Shown)
            {
                var entry = tree.Of((SkillFactor)f)[e];
                entry.unlock = true;
                // The pupil taps the entry's node: the panel shows it, nothing is bought.
                entry.Button!.Get<GreenYears.Platform.Button>()!.Invoke();
                Assert.True(info.IsShowing((SkillFactor)f, e));
                projected[(f, e)] = (info.Projected ?? float.NaN, info.BoughtNow!.Text);
            }
            // What one projection costs (printed, not checked: the machine's load is not the game's).
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; i < 20; i++) info.Book.Project(SkillFactor.Udara, 0, out _, out _);
            output.WriteLine($"one projection from step {At}: {clock.Elapsed.TotalMilliseconds / 20:0.000} ms");
        });
        Assert.Equal(Shown.Length, projected.Count);
        float end = ScriptedGame.FinalIndex(without);
        var texts = Texts.Of(without.Context);
        foreach (var (f, e) in Shown)
        {
            var with = ScriptedGame.Play(GameLength.Full, [.. Before, new(f, e, At)]);
            float gain = ScriptedGame.FinalIndex(with) - end;
            var (value, line) = projected[(f, e)];
            output.WriteLine($"{(SkillFactor)f} {e}: projected {value:0.000}, two games {gain:0.000}: {line}");
            // The forward run counts the steps left from the calendar, which it knows to within 1%.
            Assert.True(MathF.Abs(value - gain) <= 0.25f, $"{f}/{e}: projected {value}, the games differ by {gain}");
            if (MathF.Abs(gain) >= 0.5f)
                Assert.Equal(texts.Format("tree.boughtNow", (gain > 0 ? "+" : "-") + MathF.Round(MathF.Abs(gain), MidpointRounding.AwayFromZero)), line);
        }
        // At least one entry of the table matters by the end, so the table checks a real number.
        Assert.Contains(projected.Values, p => MathF.Abs(p.Value) >= 1);
    }
}
