using System.Numerics;

namespace GreenYears.Art;

/// <summary>
/// Where a place on Earth lies on the map: Equal Earth, scaled so the world's full width fills
/// the map's 800 units, and moved up so the 340 units run from about 57 degrees south (the tip
/// of South America) to 79 north (the north of Greenland). The map file was made with it, so
/// decorations placed by longitude and latitude land on the drawn coasts.
/// </summary>
public static class MapProjection
{
    public const float HalfWidth = 400, HalfHeight = 170;

    // 180 degrees east on the equator lands on the map's right edge.
    private const double Scale = HalfWidth / 2.7066299836960743;
    private const double Lift = 19;
    private const double A1 = 1.340264, A2 = -0.081106, A3 = 0.000893, A4 = 0.003796;

    /// <summary>Map units (y up) of a longitude and latitude in degrees.</summary>
    public static Vector2 ToMap(double lon, double lat)
    {
        var (x, y) = Project(lon, lat);
        return new Vector2((float)x, (float)y);
    }

    public static (double X, double Y) Project(double lon, double lat)
    {
        double l = lon * Math.PI / 180, p = lat * Math.PI / 180;
        double t = Math.Asin(Math.Sqrt(3) / 2 * Math.Sin(p)), t2 = t * t, t6 = t2 * t2 * t2;
        double y = t * (A1 + A2 * t2 + t6 * (A3 + A4 * t2));
        double x = 2 * Math.Sqrt(3) * l * Math.Cos(t) / (3 * (A1 + 3 * A2 * t2 + t6 * (7 * A3 + 9 * A4 * t2)));
        return (x * Scale, y * Scale - Lift);
    }
}
