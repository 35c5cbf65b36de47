using System.Numerics;

namespace GreenYears.Content;

/// <summary>
/// One continent's land on the map, in map units (y up): its triangles (three corners each, in
/// order), the coast of every piece of land, and the point its label points at.
/// </summary>
public sealed record LandShape(string Name, Vector2 Anchor, Vector2[] Triangles, Vector2[][] Coasts)
{
    /// <summary>Whether the point lies on this continent's land.</summary>
    public bool Contains(Vector2 p)
    {
        for (int i = 0; i + 2 < Triangles.Length; i += 3)
            if (InTriangle(p, Triangles[i], Triangles[i + 1], Triangles[i + 2])) return true;
        return false;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    internal static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
