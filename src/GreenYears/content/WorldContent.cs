namespace GreenYears.Content;

/// <summary>The world file: the five continents, in the order the map draws them, and the pollution bar's bands.</summary>
public sealed class WorldContent
{
    public const string FileName = "world.json";

    /// <summary>The map draws these five shapes; the file must name them in this order.</summary>
    public static readonly string[] MapShapes = { "America", "Europe", "Africa", "Asia", "Oceania" };

    public required IReadOnlyList<ContinentData> Continents { get; init; }

    public required BarBands Bar { get; init; }

    /// <summary>Seconds between pins before the pop-up schedule takes over (at 300 s of play).</summary>
    public float FirstPinInterval { get; init; } = DefaultFirstPinInterval;

    public const float DefaultFirstPinInterval = 6f;

    /// <summary>The bar runs from -182 (index 0) to 182 (index 100).</summary>
    public const float BarHalfWidth = 182f;

    public static WorldContent Load() => Parse(JsonReader.Embedded(FileName));

    public static WorldContent Parse(string json, string file = FileName)
    {
        var root = JsonReader.Parse(file, json);
        var items = root.Array("continents");
        if (items.Count != MapShapes.Length)
            throw root.Fail($"needs exactly {MapShapes.Length} continents ({string.Join(", ", MapShapes)}), has {items.Count}", "continents");
        var list = new List<ContinentData>();
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            string name = c.Str("name");
            if (name != MapShapes[i]) throw c.Fail($"must be \"{MapShapes[i]}\" (the map's shape at this place)", "name");
            var start = c.Field("start");
            var mult = c.Field("multiplier");
            var rate = c.Field("baseRate");
            var label = c.Field("label");
            list.Add(new ContinentData(name,
                start.Float("air", 0, 100), start.Float("soil", 0, 100), start.Float("water", 0, 100),
                mult.Float("air", 0, 5), mult.Float("soil", 0, 5), mult.Float("water", 0, 5),
                rate.Float("air", -1, 1), rate.Float("soil", -1, 1), rate.Float("water", -1, 1),
                label.Float("x", -400, 400), label.Float("y", -170, 170)));
        }
        // The early pace of pins is the opening's balance; a file without it keeps the usual pace.
        float firstInterval = root.Has("pins") ? root.Field("pins").Float("firstInterval", 1, 30) : DefaultFirstPinInterval;
        return new WorldContent { Continents = list, Bar = ParseBar(root.Field("bar")), FirstPinInterval = firstInterval };
    }

    private static BarBands ParseBar(JsonReader bar)
    {
        float red = bar.Float("redMax", -BarHalfWidth, BarHalfWidth);
        float yellow = bar.Float("yellowMax", -BarHalfWidth, BarHalfWidth);
        float green = bar.Float("greenMax", -BarHalfWidth, BarHalfWidth);
        // Each band must have room, or a colour (and its ending) could never be reached.
        if (!(red < yellow)) throw bar.Fail("must be above redMax", "yellowMax");
        if (!(yellow < green)) throw bar.Fail("must be above yellowMax", "greenMax");
        return new BarBands(red, yellow, green);
    }
}
