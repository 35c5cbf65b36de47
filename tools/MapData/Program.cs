using System.Globalization;
using System.Text;
using System.Text.Json;
using GreenYears.Art;
using NetTopologySuite.Densify;
using NetTopologySuite.Geometries;
using NetTopologySuite.Simplify;
using NetTopologySuite.Triangulate.Polygon;

// Turns world-atlas's countries-110m.json into the game's map file: the land of the five
// continents, projected (Equal Earth) into the map's 800 x 340 units, simplified and cut into
// triangles. Usage: dotnet run --project tools/MapData -- COUNTRIES_110M_JSON OUTPUT_FILE
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: MapData COUNTRIES_110M_JSON OUTPUT_FILE");
    return 2;
}

var factory = new GeometryFactory();
var countries = TopoJson.ReadCountries(File.ReadAllText(args[0]), factory);
var parts = new Dictionary<string, List<Geometry>>();
foreach (var name in Continents.Order) parts[name] = new List<Geometry>();
var unknown = new List<string>();
foreach (var (country, shape) in countries)
{
    if (Continents.LeftOut.Contains(country)) continue;
    if (country == "Russia")
    {
        // Europe ends at the Urals, about 60 degrees east; the rest of Russia is Asia.
        var europe = factory.ToGeometry(new Envelope(-30, Continents.Urals, -90, 90));
        parts["Europe"].Add(shape.Intersection(europe));
        parts["Asia"].Add(shape.Difference(europe));
        continue;
    }
    string? continent = Continents.Of(country);
    if (continent == null) unknown.Add(country);
    else parts[continent].Add(shape);
}
if (unknown.Count > 0)
{
    Console.Error.WriteLine("countries with no continent in the table: " + string.Join(", ", unknown));
    return 1;
}

var map = factory.ToGeometry(new Envelope(-Projection.HalfWidth, Projection.HalfWidth, -Projection.HalfHeight, Projection.HalfHeight));
var output = new StringBuilder();
output.AppendLine("# The land of the five continents in map units: x -400 (west) to 400, y -170 (south) to 170.");
output.AppendLine("# Made by tools/MapData from world-atlas 2.0.2 (Natural Earth 1:110m); see NOTICE. Do not edit by hand:");
output.AppendLine("# c NAME ANCHOR_X ANCHOR_Y starts a continent, r X Y ... is one coast ring, t X Y X Y X Y ... its triangles.");
int triangles = 0, rings = 0;
foreach (var name in Continents.Order)
{
    var land = NetTopologySuite.Operation.Union.UnaryUnionOp.Union(parts[name]);
    // Densified first, so long straight edges (the Urals cut) bend with the projection.
    land = Projection.Apply(Densifier.Densify(land, 1.0));
    land = land.Intersection(map);
    land = TopologyPreservingSimplifier.Simplify(land, Projection.Tolerance);
    var polygons = new List<Polygon>();
    for (int i = 0; i < land.NumGeometries; i++)
        // Holes at this scale are slivers between countries, not lakes: only the outline is kept.
        if (land.GetGeometryN(i) is Polygon p && p.Area >= Projection.SmallestIsland) polygons.Add(factory.CreatePolygon((LinearRing)p.ExteriorRing));
    polygons.Sort((a, b) => b.Area.CompareTo(a.Area));
    var (lon, lat) = Continents.Anchors[name];
    var anchor = MapProjection.ToMap(lon, lat);
    output.Append(CultureInfo.InvariantCulture, $"c {name} {Num(anchor.X)} {Num(anchor.Y)}\n");
    foreach (var polygon in polygons)
    {
        output.Append('r');
        foreach (var c in polygon.ExteriorRing.Coordinates[..^1]) output.Append(' ').Append(Num(c.X)).Append(' ').Append(Num(c.Y));
        output.Append('\n');
        rings++;
        var cut = ConstrainedDelaunayTriangulator.Triangulate(polygon);
        output.Append('t');
        for (int i = 0; i < cut.NumGeometries; i++)
        {
            var t = cut.GetGeometryN(i).Coordinates;
            var a = Round(t[0]); var b = Round(t[1]); var d = Round(t[2]);
            // Slivers that rounding flattens would only be rejected by the game's check.
            if (Math.Abs((b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X)) < 0.02) continue;
            foreach (var v in new[] { a, b, d }) output.Append(' ').Append(Num(v.X)).Append(' ').Append(Num(v.Y));
            triangles++;
        }
        output.Append('\n');
    }
}
File.WriteAllText(args[1], output.ToString());
Console.WriteLine($"{args[1]}: {Continents.Order.Length} continents, {rings} coast rings, {triangles} triangles, {output.Length / 1024} KiB");
return 0;

static Coordinate Round(Coordinate c) => new(Math.Round(c.X, 1), Math.Round(c.Y, 1));
static string Num(double v) => Math.Round(v, 1).ToString("0.#", CultureInfo.InvariantCulture);

/// <summary>The game's own projection applied to every coordinate, and what the map keeps.</summary>
internal static class Projection
{
    public const double HalfWidth = MapProjection.HalfWidth, HalfHeight = MapProjection.HalfHeight;
    public const double Tolerance = 0.3;
    public const double SmallestIsland = 1.5;

    public static Geometry Apply(Geometry g)
    {
        var copy = g.Copy();
        copy.Apply(new EqualEarth());
        copy.GeometryChanged();
        return copy.IsValid ? copy : copy.Buffer(0);
    }

    private sealed class EqualEarth : ICoordinateSequenceFilter
    {
        public bool Done => false;
        public bool GeometryChanged => true;

        public void Filter(CoordinateSequence seq, int i)
        {
            var (x, y) = MapProjection.Project(seq.GetX(i), seq.GetY(i));
            seq.SetX(i, x);
            seq.SetY(i, y);
        }
    }
}

/// <summary>Which of the game's five continents each country belongs to.</summary>
internal static class Continents
{
    public static readonly string[] Order = { "America", "Europe", "Africa", "Asia", "Oceania" };

    /// <summary>Where each continent's label points: the middle of its main land, as a pupil would point at it.</summary>
    public static readonly Dictionary<string, (double Lon, double Lat)> Anchors = new()
    {
        ["America"] = (-100, 40), ["Europe"] = (15, 49), ["Africa"] = (20, 5), ["Asia"] = (95, 45), ["Oceania"] = (134, -25),
    };

    /// <summary>The longitude of the Urals, where Russia's European part ends.</summary>
    public const double Urals = 60;

    /// <summary>Antarctica belongs to none of the five and lies below the map's southern edge.</summary>
    public static readonly HashSet<string> LeftOut = new() { "Antarctica", "Fr. S. Antarctic Lands" };

    private static readonly Dictionary<string, string[]> Table = new()
    {
        ["America"] = new[]
        {
            "Canada", "United States of America", "Mexico", "Greenland", "Guatemala", "Belize", "Honduras", "El Salvador",
            "Nicaragua", "Costa Rica", "Panama", "Cuba", "Jamaica", "Haiti", "Dominican Rep.", "Puerto Rico", "Bahamas",
            "Trinidad and Tobago", "Colombia", "Venezuela", "Guyana", "Suriname", "Ecuador", "Peru", "Brazil", "Bolivia",
            "Paraguay", "Chile", "Argentina", "Uruguay", "Falkland Is.",
        },
        ["Europe"] = new[]
        {
            "Iceland", "Norway", "Sweden", "Finland", "Denmark", "United Kingdom", "Ireland", "France", "Spain", "Portugal",
            "Belgium", "Netherlands", "Luxembourg", "Germany", "Switzerland", "Austria", "Italy", "Poland", "Czechia",
            "Slovakia", "Hungary", "Slovenia", "Croatia", "Bosnia and Herz.", "Serbia", "Montenegro", "Kosovo", "Albania",
            "Macedonia", "Greece", "Bulgaria", "Romania", "Moldova", "Ukraine", "Belarus", "Lithuania", "Latvia", "Estonia",
        },
        ["Africa"] = new[]
        {
            "Morocco", "W. Sahara", "Algeria", "Tunisia", "Libya", "Egypt", "Mauritania", "Mali", "Niger", "Chad", "Sudan",
            "S. Sudan", "Eritrea", "Djibouti", "Ethiopia", "Somalia", "Somaliland", "Senegal", "Gambia", "Guinea-Bissau",
            "Guinea", "Sierra Leone", "Liberia", "Côte d'Ivoire", "Burkina Faso", "Ghana", "Togo", "Benin", "Nigeria",
            "Cameroon", "Central African Rep.", "Eq. Guinea", "Gabon", "Congo", "Dem. Rep. Congo", "Uganda", "Kenya",
            "Rwanda", "Burundi", "Tanzania", "Angola", "Zambia", "Malawi", "Mozambique", "Zimbabwe", "Namibia", "Botswana",
            "South Africa", "Lesotho", "eSwatini", "Madagascar",
        },
        ["Asia"] = new[]
        {
            "Turkey", "Cyprus", "N. Cyprus", "Georgia", "Armenia", "Azerbaijan", "Syria", "Lebanon", "Israel", "Palestine",
            "Jordan", "Iraq", "Iran", "Saudi Arabia", "Kuwait", "Qatar", "United Arab Emirates", "Oman", "Yemen",
            "Kazakhstan", "Uzbekistan", "Turkmenistan", "Kyrgyzstan", "Tajikistan", "Afghanistan", "Pakistan", "India",
            "Nepal", "Bhutan", "Bangladesh", "Sri Lanka", "Myanmar", "Thailand", "Laos", "Cambodia", "Vietnam", "Malaysia",
            "Brunei", "Indonesia", "Timor-Leste", "Philippines", "China", "Taiwan", "Mongolia", "North Korea",
            "South Korea", "Japan",
        },
        ["Oceania"] = new[] { "Australia", "New Zealand", "Papua New Guinea", "Solomon Is.", "Vanuatu", "New Caledonia", "Fiji" },
    };

    public static string? Of(string country)
    {
        foreach (var (continent, names) in Table)
            if (Array.IndexOf(names, country) >= 0) return continent;
        return null;
    }
}

/// <summary>Reads the countries of a TopoJSON topology (quantized, delta-encoded arcs) as polygons in degrees.</summary>
internal static class TopoJson
{
    public static List<(string Name, Geometry Shape)> ReadCountries(string json, GeometryFactory factory)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var scale = root.GetProperty("transform").GetProperty("scale");
        var shift = root.GetProperty("transform").GetProperty("translate");
        double sx = scale[0].GetDouble(), sy = scale[1].GetDouble(), tx = shift[0].GetDouble(), ty = shift[1].GetDouble();
        var arcs = new List<Coordinate[]>();
        foreach (var arc in root.GetProperty("arcs").EnumerateArray())
        {
            var points = new List<Coordinate>();
            long x = 0, y = 0;
            foreach (var p in arc.EnumerateArray())
            {
                x += p[0].GetInt64();
                y += p[1].GetInt64();
                points.Add(new Coordinate(x * sx + tx, y * sy + ty));
            }
            arcs.Add(points.ToArray());
        }

        var list = new List<(string, Geometry)>();
        foreach (var g in root.GetProperty("objects").GetProperty("countries").GetProperty("geometries").EnumerateArray())
        {
            string name = g.GetProperty("properties").GetProperty("name").GetString()!;
            string type = g.GetProperty("type").GetString()!;
            var polygons = new List<Polygon>();
            if (type == "Polygon") polygons.Add(Polygon(g.GetProperty("arcs"), arcs, factory));
            else if (type == "MultiPolygon")
                foreach (var p in g.GetProperty("arcs").EnumerateArray()) polygons.Add(Polygon(p, arcs, factory));
            else continue;
            Geometry shape = factory.CreateMultiPolygon(polygons.ToArray());
            if (!shape.IsValid) shape = shape.Buffer(0);
            if (shape.EnvelopeInternal.MaxX > 180) shape = shape.Intersection(factory.ToGeometry(new Envelope(-180, 180, -90, 90)));
            list.Add((name, shape));
        }
        return list;
    }

    private static Polygon Polygon(JsonElement rings, List<Coordinate[]> arcs, GeometryFactory factory)
    {
        var linear = new List<LinearRing>();
        foreach (var ring in rings.EnumerateArray())
        {
            var points = new List<Coordinate>();
            foreach (var index in ring.EnumerateArray())
            {
                int i = index.GetInt32();
                // A negative index is the one's complement of an arc walked backwards.
                var arc = i >= 0 ? arcs[i] : arcs[~i].Reverse().ToArray();
                // Consecutive arcs share their joining point.
                for (int k = points.Count == 0 ? 0 : 1; k < arc.Length; k++) points.Add(arc[k].Copy());
            }
            if (points.Count < 4) continue;
            // A ring along the date line has some of its points at -180 instead of 180: bring them east.
            if (points.Max(c => c.X) - points.Min(c => c.X) > 180)
                foreach (var c in points) if (c.X < 0) c.X += 360;
            if (!points[0].Equals2D(points[^1])) points.Add(points[0].Copy());
            linear.Add(factory.CreateLinearRing(points.ToArray()));
        }
        return factory.CreatePolygon(linear[0], linear.Skip(1).ToArray());
    }
}
