using GreenYears.History;
using GreenYears.Settings;
using GreenYears.Simulation;
using GreenYears.Skills;
using GreenYears.Ui;

namespace GreenYears.Tests.History;

/// <summary>
/// A whole game on the headless host that taps no pin and buys given technologies when the world
/// has taken given steps (the points are put in just before), then stops at the ending.
/// </summary>
public static class ScriptedGame
{
    /// <summary>A technology to buy: its factor (0 air, 1 soil, 2 water), entry, and the world step it is bought at.</summary>
    public readonly record struct Buy(int Factor, int Entry, int AtStep);

    public const float Dt = 1f / 3f;

    /// <summary>
    /// Plays to the ending; returns the world, stopped on the ending's first frame. <paramref name="curve"/>
    /// gets the index after each world step (one step in a frame at most in a full game).
    /// </summary>
    public static World Play(GameLength length, IReadOnlyList<Buy> buys, Action<World>? everyFrame = null, List<float>? curve = null,
        GreenYears.Content.GameContent? content = null)
    {
        var w = new World(seed: 5, length: length, content: content);
        var calendar = w.Get<Waktu>();
        var history = w.Context.GetShared<GameHistory>()!;
        var point = w.Get<Point>();
        var tree = w.Get<SkillTree>();
        var info = w.Get<SkillInfo>();
        var faktor = w.Get<FaktorManager>();
        int next = 0, seen = faktor.Continents[0].Steps;
        while (!calendar.Ended)
        {
            while (next < buys.Count && history.Steps >= buys[next].AtStep)
            {
                var b = buys[next++];
                var entry = tree.Of((SkillFactor)b.Factor)[b.Entry];
                entry.unlock = true;
                point.pointValue = Math.Max(point.pointValue, entry.cost);
                entry.Button!.Get<GreenYears.Platform.Button>()!.Invoke();
                info.Controls[Array.IndexOf(SkillTree.Groups, SkillTree.GroupOf((SkillFactor)b.Factor, b.Entry))].Invoke();
                Assert.True(entry.selesai, $"{entry.nama} was not used");
            }
            everyFrame?.Invoke(w);
            w.Step(1, Dt);
            if (faktor.Continents[0].Steps == seen) continue;
            Assert.True(length == GameLength.Lesson || faktor.Continents[0].Steps == seen + 1, "two steps in a frame");
            seen = faktor.Continents[0].Steps;
            curve?.Add(faktor.barNowValue);
        }
        return w;
    }

    /// <summary>From the ending's first frame: reads the ending through, as a player does, to the title's report once its figures are worked out.</summary>
    public static GreenYears.Report.ReportView ToReport(World w, bool waitForFigures = true)
    {
        var dialogue = w.Get<GreenYears.Story.DialogueManager>();
        var scene = w.Scene;
        w.Step(2);
        for (int i = 0; dialogue.isDialogueActive && w.Game.ActiveScene == scene; i++)
        {
            Assert.True(i < 500, "the dialogue never ends");
            w.Host.Press(GreenYears.Platform.Key.Space);
            w.Step(3);
        }
        w.Step(2);
        Assert.Equal(GreenYears.Scenes.GameSetup.Title, w.Game.ActiveSceneName);
        if (!waitForFigures) return w.Get<GreenYears.Report.ReportView>();
        Assert.True(History(w).Contributions!.Wait(TimeSpan.FromSeconds(30)), "the contributions were never worked out");
        w.Step();
        return w.Get<GreenYears.Report.ReportView>();
    }

    /// <summary>The game's own content with every base rate set to <paramref name="rate"/>.</summary>
    public static GreenYears.Content.GameContent WithBaseRate(float rate)
    {
        var c = GreenYears.Content.GameContent.Load();
        var world = new GreenYears.Content.WorldContent
        {
            Continents = c.World.Continents.Select(x => x with { DasarUdara = rate, DasarTanah = rate, DasarAir = rate }).ToArray(),
            Bar = c.World.Bar, FirstPinInterval = c.World.FirstPinInterval,
        };
        return new GreenYears.Content.GameContent { World = world, Skills = c.Skills, Story = c.Story, Map = c.Map, Texts = c.Texts, Pins = c.Pins };
    }

    /// <summary>The index averaged over a curve of steps, summed as the replay sums it.</summary>
    public static float Average(List<float> curve) => (float)(curve.Sum(x => (double)x) / curve.Count);

    public static GameHistory History(World w) => w.Context.GetShared<GameHistory>()!;

    /// <summary>The index the game ended with.</summary>
    public static float FinalIndex(World w) => w.Get<FaktorManager>().barNowValue;
}
