/*
 * Checks the world map's land shapes: real longitudes and latitudes are projected onto the shipped
 * map, the points the game places on it are tested for land or sea, and a small text map is parsed
 * whole or with one line damaged. The shipped map is loaded once into a static field that the
 * tests only read, while the parser tests build their own maps from a text constant. Damaged text
 * must end in a ContentException whose file name and message lead to the fault.
 */
using System.Numerics;
using GreenYears.Art;
using GreenYears.Content;

namespace GreenYears.Tests.Content;

public sealed class WorldMapTests
{
    private static readonly WorldMap Map = WorldMap.Load();

    private static string? ContinentAt(double lon, double lat)
    {
        // The first continent that holds the projected point wins; a point in none of them gives
        // null, which the sea rows expect.
        var p = MapProjection.ToMap(lon, lat);
        return Map.Continents.FirstOrDefault(c => c.Contains(p))?.Name;
    }

    /// <summary>
    /// Longitude comes first, then latitude, with west and south negative.
    /// </summary>
    [Theory]
    [InlineData(2.35, 48.86, "Europe")]     // Paris
    [InlineData(37.6, 55.75, "Europe")]     // Moscow, west of the Urals
    [InlineData(82.9, 55.0, "Asia")]        // Novosibirsk, east of them
    [InlineData(36.8, -1.3, "Africa")]      // Nairobi
    [InlineData(31.2, 30.0, "Africa")]      // Cairo
    [InlineData(77.2, 28.6, "Asia")]        // Delhi
    [InlineData(116.4, 39.9, "Asia")]       // Beijing
    [InlineData(149.1, -35.3, "Oceania")]   // Canberra
    [InlineData(-87.6, 41.9, "America")]    // Chicago
    [InlineData(-47.9, -15.8, "America")]   // Brasilia
    [InlineData(-40, 72, "America")]        // the middle of Greenland
    [InlineData(-30, 30, null)]             // the Atlantic
    [InlineData(80, -20, null)]             // the Indian Ocean
    [InlineData(-150, 0, null)]             // the Pacific
    [InlineData(50, 42, null)]              // the Caspian Sea
    public void Real_places_lie_on_their_own_continent_and_the_oceans_are_sea(double lon, double lat, string? continent)
    {
        Assert.Equal(continent, ContinentAt(lon, lat));
    }

    [Fact]
    public void The_shipped_map_has_the_five_continents_and_every_decoration_stands_where_it_belongs()
    {
        // The two are compared as sequences, so the order of the continents counts as well as
        // their names.
        Assert.Equal(WorldContent.MapShapes, Map.Continents.Select(c => c.Name));
        // Each label anchor is on its own land (checked at load) and inside the pins' area of the map.
        Assert.All(Map.Continents, c => Assert.InRange(c.Anchor.Y, -110.5f, 120f));
        Assert.All(WorldMapPainter.Factories.Concat(WorldMapPainter.Trees).Concat(WorldMapPainter.Turbines),
            p => Assert.True(Map.IsLand(p), $"{p} should be on land"));
        Assert.All(WorldMapPainter.Slicks.Concat(WorldMapPainter.Glints), p => Assert.False(Map.IsLand(p), $"{p} should be at sea"));
    }

    [Fact]
    public void Each_panel_points_its_leader_line_at_its_own_continent_s_real_land()
    {
        // The label points come from the world content and the outlines from the map, so the two
        // are joined by name.
        foreach (var c in WorldContent.Load().Continents)
            Assert.True(Map.Of(c.Name).Contains(new Vector2(c.LabelX, c.LabelY)), $"{c.Name}'s label point ({c.LabelX}, {c.LabelY}) is not on its land");
    }

    private const string Small = """
        # two triangles each, enough for a check
        c America -200 50
        r -210 40 -190 40 -190 60 -210 60
        t -210 40 -190 40 -190 60 -210 40 -190 60 -210 60
        c Europe 20 120
        r 10 110 30 110 30 130
        t 10 110 30 110 30 130
        c Africa 20 20
        r 10 10 30 10 30 30
        t 10 10 30 10 30 30
        c Asia 200 100
        r 190 90 210 90 210 110
        t 190 90 210 90 210 110
        c Oceania 300 -80
        r 290 -90 310 -90 310 -70
        t 290 -90 310 -90 310 -70
        """;

    [Fact]
    public void A_small_map_in_the_format_loads_and_knows_its_land()
    {
        var map = WorldMap.Parse(Small);
        // Twelve numbers on America's t line make six corners, and three corners to a triangle
        // make two.
        Assert.Equal(2, map.Of("America").Triangles.Length / 3);
        Assert.True(map.IsLand(new Vector2(-205, 55)));
        Assert.False(map.IsLand(new Vector2(0, 0)));
    }

    /// <summary>
    /// The flat triangle has all three corners at y 10, and the misplaced anchor (25, 105) lies
    /// below Europe's lowest y of 110.
    /// </summary>
    [Theory]
    [InlineData("t 10 110 30 110 30 130", "t 10 110 30 110 30 500", "line 7", "outside the map")]
    [InlineData("t 10 10 30 10 30 30", "t 10 10 20 10 30 10", "line 10", "flat")]
    [InlineData("t 190 90 210 90 210 110", "t 190 90 210 90 210", "line 13", "odd count")]
    [InlineData("t 290 -90 310 -90 310 -70", "t 290 -90 310 -90", "line 16", "whole triangles")]
    [InlineData("c Europe 20 120", "c Europe 25 105", "continent Europe", "anchor")]
    [InlineData("c Asia 200 100", "c Asai 200 100", "continents", "place 4 is Asai")]
    [InlineData("r 10 10 30 10 30 30", "r 10 10 30 ten 30 30", "line 9", "'ten' is not a number")]
    [InlineData("c Oceania 300 -80", "x Oceania 300 -80", "line 14", "unknown kind")]
    public void A_broken_map_file_names_itself_the_line_and_the_fault(string good, string bad, string field, string problem)
    {
        // If the good text were not found, Replace would leave the map whole and no exception
        // would come, so each row must match the constant letter for letter.
        var e = Assert.Throws<ContentException>(() => WorldMap.Parse(Small.Replace(good, bad), "maps/broken.txt"));
        Assert.Equal("maps/broken.txt", e.File);
        Assert.Contains(field, e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_map_without_a_continent_is_refused()
    {
        // The cut falls between two blocks, so the four left are complete and only the count is
        // wrong. No file name is passed, so the error carries the default one.
        int cut = Small.IndexOf("c Oceania", StringComparison.Ordinal);
        var e = Assert.Throws<ContentException>(() => WorldMap.Parse(Small[..cut]));
        Assert.Equal(WorldMap.FileName, e.File);
        Assert.Contains("place 5 is missing", e.Message);
    }
}
