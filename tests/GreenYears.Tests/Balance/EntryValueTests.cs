using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Settings;
using GreenYears.Simulation;
using GreenYears.Skills;
using GreenYears.Ui;
using Xunit.Abstractions;

namespace GreenYears.Tests.Balance;

/// <summary>
/// What one more technology bought in year 5 is worth by the end, in a world whose air some lasting
/// entries keep off 0 and 100 (where a change could show): the figures the teachers' guide quotes for
/// an awareness entry against a machine's burst. Every purchase goes through the entry's button and
/// its group's buy control, as a tap would.
/// </summary>
public sealed class EntryValueTests(ITestOutputHelper output)
{
    private const float FrameTime = 0.1f;

    // Lasting air entries (and the one-off lifts on their way) bought at the start: the air then
    // falls slowly instead of reaching 0 by year 5, as it does in a world nobody helps.
    private static readonly string[] Start =
    {
        "Transport awareness", "Catalytic converters", "Biofuel", "Hydrogen cars", "Hybrid cars",
        "Home awareness", "Tree planting", "Energy saving", "Efficient fridges", "Electric stoves", "Better gas pipes",
    };

    [Theory]
    [InlineData(GameLength.Full)]
    [InlineData(GameLength.Lesson)]
    public void An_awareness_entry_in_year_five_is_worth_about_nine_index_points_and_far_more_a_point_than_wind_turbines(GameLength length)
    {
        float without = FinalIndex(length, null);
        float awareness = FinalIndex(length, "Factory awareness") - without;
        float wind = FinalIndex(length, "Wind turbines") - without;
        int awarenessPrice = Price("Factory awareness"), windPrice = Price("Wind turbines");
        output.WriteLine($"{length}: final index {without:0.0} without; bought in year 5, Factory awareness ({awarenessPrice} points) {awareness:+0.0;-0.0}, " +
            $"Wind turbines ({windPrice} points) {wind:+0.0;-0.0}: {awareness / awarenessPrice:0.0} and {wind / windPrice:0.00} a point");
        Assert.InRange(awareness, 7f, 11f);
        Assert.True(wind > 0, "a burst of wind power added nothing");
        Assert.True(awareness / awarenessPrice > 20 * wind / windPrice, "the awareness entry is not far better value a point");
    }

    private static int Price(string name) => new World().Get<SkillTree>().Of(SkillFactor.Udara).First(e => e.nama == name).cost;

    private static float FinalIndex(GameLength length, string? inYearFive)
    {
        var world = new World(GameSetup.GameWorld, seed: 1, today: new DateTime(2027, 1, 3), length: length);
        foreach (var name in Start) Buy(world, name);
        var calendar = world.Get<Waktu>();
        int fifth = calendar.tahun + 5;
        while (!calendar.Ended)
        {
            if (inYearFive != null && calendar.tahun >= fifth)
            {
                Buy(world, inYearFive);
                inYearFive = null;
            }
            world.Step(1, FrameTime);
        }
        return world.Get<FaktorManager>().barNowValue;
    }

    private static void Buy(World world, string name)
    {
        var entry = world.Get<SkillTree>().Of(SkillFactor.Udara).First(e => e.nama == name);
        Assert.True(entry.unlock, $"{name} is still locked");
        world.Get<Point>().pointValue += entry.cost;
        entry.Button!.Get<Button>()!.Invoke();
        var group = Array.IndexOf(SkillTree.Groups, SkillTree.GroupOf(SkillFactor.Udara, entry.idx));
        world.Get<SkillInfo>().Controls[group].Invoke();
        Assert.True(entry.selesai, $"{name} was not used");
        world.Step(1, FrameTime);
    }
}
