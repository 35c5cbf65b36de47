/*
 * Turns the line-based map text into one LandShape per continent and answers which land a point
 * lies on. A "c" line opens a continent, and the "r" (coast) and "t" (triangle) lines after it
 * gather in shared lists until the next "c" line or the end of the text, when the local Finish
 * checks and stores the shape. Only then is the list compared with WorldContent.MapShapes. Faults
 * in the text end the load with a ContentException naming the line or continent.
 */
using System.Globalization;
using System.Numerics;

namespace GreenYears.Content;

/// <summary>
/// The map file: the real land of the five continents (made from Natural Earth by tools/MapData),
/// checked at load: every continent there once, in the world file's order, every point inside
/// the map, no flat triangles, each anchor on its own continent's land.
/// </summary>
public sealed class WorldMap
{
    public const string FileName = "map.txt";

    /// <summary>The map's half extents in map units.</summary>
    public const float HalfWidth = 400, HalfHeight = 170;

    // Twice the area of the smallest triangle the file may hold, in map units.
    private const float SmallestTriangle = 0.01f;

    public required IReadOnlyList<LandShape> Continents { get; init; }

    public static WorldMap Load() => Parse(JsonReader.Embedded(FileName));

    /// <summary>
    /// The name must match exactly, including case; an unknown one throws instead of returning
    /// null.
    /// </summary>
    public LandShape Of(string name)
    {
        foreach (var c in Continents) if (c.Name == name) return c;
        throw new KeyNotFoundException(name);
    }

    /// <summary>Whether a point (map units) lies on any continent's land.</summary>
    public bool IsLand(Vector2 p)
    {
        // A point exactly on a triangle's edge counts as land, because LandShape.Contains rejects
        // only points with cross products of both signs.
        foreach (var c in Continents) if (c.Contains(p)) return true;
        return false;
    }

    public static WorldMap Parse(string text, string file = FileName)
    {
        var shapes = new List<LandShape>();
        string? name = null;
        Vector2 anchor = default;
        var triangles = new List<Vector2>();
        var coasts = new List<Vector2[]>();
        int startLine = 0;
        // Closes the continent being gathered, using the name, anchor and lists of the enclosing
        // method. Before the first "c" line there is no name, so it does nothing.
        void Finish()
        {
            if (name == null) return;
            string field = $"continent {name} (line {startLine})";
            if (coasts.Count == 0 || triangles.Count == 0) throw new ContentException(file, field, "has no land");
            // ToArray copies the lists, so clearing them below for the next continent leaves this
            // shape intact.
            var shape = new LandShape(name, anchor, triangles.ToArray(), coasts.ToArray());
            if (!shape.Contains(anchor)) throw new ContentException(file, field, "its anchor does not lie on its land");
            shapes.Add(shape);
            triangles.Clear();
            coasts.Clear();
        }

        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Trim also removes the '\r' that Windows line ends leave after splitting on '\n'.
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            string field = $"line {i + 1}";
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (parts[0])
            {
                case "c":
                    // Must run before name, startLine and anchor are overwritten, since they still
                    // describe the previous continent.
                    Finish();
                    // Exactly four parts means one point, so taking element 0 below is sound; it
                    // also means a name cannot contain spaces.
                    if (parts.Length != 4) throw new ContentException(file, field, "needs 'c NAME X Y'");
                    name = parts[1];
                    startLine = i + 1;
                    anchor = Points(parts, file, field)[0];
                    break;
                // The guard covers both kinds, and cases are tried from the top, so this one has
                // to stand before the plain "r" and "t" cases.
                case "r" or "t" when name == null:
                    throw new ContentException(file, field, "land before the first continent line");
                case "r":
                    var ring = Points(parts, file, field);
                    if (ring.Length < 3) throw new ContentException(file, field, "a coast needs at least 3 points");
                    coasts.Add(ring);
                    break;
                case "t":
                    // One line may hold several triangles: 12 numbers give 6 corners, hence two
                    // triangles.
                    var corners = Points(parts, file, field);
                    if (corners.Length % 3 != 0) throw new ContentException(file, field, $"{corners.Length} corners do not make whole triangles");
                    // Cross gives twice the signed area, and Abs lets corners run either way
                    // round. Corners (0,0), (1,0), (0,0.005) give 0.005, below 0.01, so that
                    // triangle is refused. The message counts from 1: k = 3 is triangle 2.
                    for (int k = 0; k < corners.Length; k += 3)
                        if (MathF.Abs(LandShape.Cross(corners[k], corners[k + 1], corners[k + 2])) < SmallestTriangle)
                            throw new ContentException(file, field, $"triangle {k / 3 + 1} is flat");
                    triangles.AddRange(corners);
                    break;
                default:
                    throw new ContentException(file, field, $"unknown kind '{parts[0]}' (c, r or t)");
            }
        }
        // The last continent has no "c" line after it to close it.
        Finish();

        var expected = WorldContent.MapShapes;
        // Comparing place by place catches missing, misplaced and repeated names alike: with
        // Europe given twice, place 3 is Europe instead of Africa. Extra continents at the end are
        // left to the check below.
        for (int i = 0; i < expected.Length; i++)
            if (i >= shapes.Count || shapes[i].Name != expected[i])
                throw new ContentException(file, "continents", $"needs {string.Join(", ", expected)} in this order; place {i + 1} is {(i < shapes.Count ? shapes[i].Name : "missing")}");
        if (shapes.Count > expected.Length)
            throw new ContentException(file, "continents", $"has {shapes.Count} continents, the game has {expected.Length}");
        return new WorldMap { Continents = shapes };
    }

    // Pairs of numbers after the line's kind (and the continent's name), each inside the map.
    private static Vector2[] Points(string[] parts, string file, string field)
    {
        // "c Asia 120 40" skips two parts and yields one point; "r 0 0 5 0 5 5" skips one and
        // yields three. Points on the map's border are accepted.
        int first = parts[0] == "c" ? 2 : 1;
        int n = parts.Length - first;
        if (n % 2 != 0) throw new ContentException(file, field, "has an odd count of numbers");
        var points = new Vector2[n / 2];
        for (int k = 0; k < points.Length; k++)
        {
            float x = Number(parts[first + 2 * k], file, field), y = Number(parts[first + 2 * k + 1], file, field);
            if (MathF.Abs(x) > HalfWidth || MathF.Abs(y) > HalfHeight)
                throw new ContentException(file, field, $"point ({parts[first + 2 * k]}, {parts[first + 2 * k + 1]}) lies outside the map");
            points[k] = new Vector2(x, y);
        }
        return points;
    }

    /// <summary>
    /// The invariant culture keeps '.' as the decimal sign on every system. NaN has to be refused
    /// here, because the bounds comparison in Points is false for it and would let it through.
    /// </summary>
    private static float Number(string s, string file, string field) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v
            : throw new ContentException(file, field, $"'{s}' is not a number");
}
