/*
 * Checks the shipped world data for the balance the game needs, and checks that the world parser
 * names the exact field of a broken file. The first test loads the real content and looks at
 * continent order, weakest factors, natural decline and the bands of the bar. The second runs the
 * parser on short broken strings or on the Good fixture with one piece of text replaced, and
 * compares the start of the error.
 */
using GreenYears.Content;

namespace GreenYears.Tests.Content;

public sealed class WorldContentTests
{
    /// <summary>
    /// The REPLACE cases below search this text literally, so spacing, line breaks and the order of
    /// fields are part of the fixture. Changing "air": 60 to "air":60, for instance, would leave a
    /// case with nothing to find.
    /// </summary>
    private const string Good = """
        { "continents": [
          { "name": "America", "start": { "air": 60, "soil": 50, "water": 60 }, "multiplier": { "air": 1, "soil": 1, "water": 1 }, "baseRate": { "air": -0.1, "soil": -0.1, "water": -0.1 }, "label": { "x": 0, "y": 0 } },
          { "name": "Europe", "start": { "air": 60, "soil": 50, "water": 60 }, "multiplier": { "air": 1, "soil": 1, "water": 1 }, "baseRate": { "air": -0.1, "soil": -0.1, "water": -0.1 }, "label": { "x": 0, "y": 0 } },
          { "name": "Africa", "start": { "air": 60, "soil": 50, "water": 60 }, "multiplier": { "air": 1, "soil": 1, "water": 1 }, "baseRate": { "air": -0.1, "soil": -0.1, "water": -0.1 }, "label": { "x": 0, "y": 0 } },
          { "name": "Asia", "start": { "air": 60, "soil": 50, "water": 60 }, "multiplier": { "air": 1, "soil": 1, "water": 1 }, "baseRate": { "air": -0.1, "soil": -0.1, "water": -0.1 }, "label": { "x": 0, "y": 0 } },
          { "name": "Oceania", "start": { "air": 60, "soil": 50, "water": 60 }, "multiplier": { "air": 1, "soil": 1, "water": 1 }, "baseRate": { "air": -0.1, "soil": -0.1, "water": -0.1 }, "label": { "x": 0, "y": 0 } }
        ],
          "bar": { "redMax": -60, "yellowMax": 60, "greenMax": 182 } }
        """;

    [Fact]
    public void The_shipped_world_has_five_continents_each_worst_in_something_different()
    {
        var world = WorldContent.Load();
        // Compares order as well as names: the continent at each index must be the map shape at
        // that index.
        Assert.Equal(WorldContent.MapShapes, world.Continents.Select(c => c.Name));
        // The lowest value is the worst; on a tie the continent listed first is taken.
        string Worst(Func<ContinentData, float> f) => world.Continents.OrderBy(f).First().Name;
        var worst = new[] { Worst(c => c.Udara), Worst(c => c.Tanah), Worst(c => c.Air) };
        Assert.Equal(3, worst.Distinct().Count());
        // Every factor falls by itself, so the world gets dirtier without the player.
        Assert.All(world.Continents, c => Assert.True(c.DasarUdara * c.MultiplierUdara < 0 && c.DasarTanah * c.MultiplierTanah < 0 && c.DasarAir * c.MultiplierAir < 0));
        // The broken cases are made from this string, so it must parse by itself, or they could
        // fail for a reason other than their own.
        Assert.NotNull(WorldContent.Parse(Good));
        // The bar's bands are the thirds of the index: red below 33.3, green above 66.7.
        Assert.Equal((100f / 3, 200f / 3, 100f), ((world.Bar.RedMax + 182) / 3.64f, (world.Bar.YellowMax + 182) / 3.64f, (world.Bar.GreenMax + 182) / 3.64f), new Near3());
    }

    /// <summary>
    /// Compares within 0.001, because float division need not land exactly on a third. The values
    /// compared are bar positions from -182 to 182 turned into 0 to 100: add 182, then divide by
    /// 3.64. A redMax of -60, as in Good, would give about 33.5 and be refused here.
    /// </summary>
    private sealed class Near3 : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f && MathF.Abs(a.Item3 - b.Item3) < 1e-3f;
        /// <summary>
        /// Tuples that count as equal must share a hash code, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode((float, float, float) v) => 0;
    }

    /// <summary>
    /// The last two cases sit on the limit: yellowMax equal to redMax at -60, and greenMax equal to
    /// yellowMax at 60, are refused, so the bands must rise strictly.
    /// </summary>
    [Theory]
    [InlineData("{ \"continents\": [", "world.json: line")]
    [InlineData("{ }", "world.json: continents: missing")]
    [InlineData("{ \"continents\": [] }", "world.json: continents: needs exactly 5")]
    [InlineData("REPLACE:\"air\": 60|\"air\": 160", "world.json: continents[0].start.air: must be from 0 to 100")]
    [InlineData("REPLACE:\"name\": \"Europe\"|\"name\": \"Mars\"", "world.json: continents[1].name: must be \"Europe\"")]
    [InlineData("REPLACE:\"soil\": -0.1|\"soil\": \"fast\"", "world.json: continents[0].baseRate.soil: must be a number")]
    [InlineData("REPLACE:, \"label\": { \"x\": 0, \"y\": 0 } }|}", "world.json: continents[0].label: missing")]
    [InlineData("REPLACE:,\n  \"bar\"|, \"nobar\"", "world.json: bar: missing")]
    [InlineData("REPLACE:\"greenMax\": 182|\"greenMax\": 183", "world.json: bar.greenMax: must be from -182 to 182")]
    [InlineData("REPLACE:\"yellowMax\": 60|\"yellowMax\": -60", "world.json: bar.yellowMax: must be above redMax")]
    [InlineData("REPLACE:\"greenMax\": 182|\"greenMax\": 60", "world.json: bar.greenMax: must be above yellowMax")]
    public void A_broken_world_file_names_the_file_and_the_field(string fixture, string message)
    {
        string json = fixture;
        if (fixture.StartsWith("REPLACE:", StringComparison.Ordinal))
        {
            // After the 8 characters of the prefix comes the text to find, then "|", then its
            // replacement. Only the first match changes, so "air": 60 hits the start values of
            // continents[0]. The label case also removes the brace that closes the continent,
            // which is why its replacement is "}".
            var parts = fixture[8..].Split('|');
            int at = Good.IndexOf(parts[0], StringComparison.Ordinal);
            json = Good[..at] + parts[1] + Good[(at + parts[0].Length)..];
        }
        var e = Assert.Throws<ContentException>(() => WorldContent.Parse(json));
        Assert.StartsWith(message, e.Message);
    }
}
