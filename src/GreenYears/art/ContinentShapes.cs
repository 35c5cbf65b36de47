/*
 * Holds one fixed table of ellipses per continent, and Of picks a table by place number. A
 * continent is the union of its ellipses, so they may overlap and their order in a table does not
 * change the shape. Of hands out the shared array itself, so a caller that writes into it changes
 * the shape for later readers.
 */
namespace GreenYears.Art;

/// <summary>
/// The five continents drawn as unions of ellipses, in map units: x -400..400, y -170..170
/// (y up), roughly an equirectangular world map (2.2 units per degree).
/// </summary>
public static class ContinentShapes
{
    /// <summary>
    /// Centre and half-axes: new(28, 58, 40, 22) in Africa spans x -12 to 68 and y 36 to 80,
    /// centred near 13 degrees east, 26 north.
    /// </summary>
    public readonly record struct Blob(float X, float Y, float Rx, float Ry);

    public static readonly Blob[] America =
    {
        // North America
        new(-235, 108, 62, 42), new(-285, 128, 38, 26), new(-300, 140, 22, 12), new(-200, 130, 40, 22),
        new(-190, 78, 40, 30), new(-215, 70, 30, 22), new(-170, 55, 16, 20), new(-178, 32, 13, 14),
        new(-165, 20, 9, 10), new(-150, 12, 8, 7),
        // Greenland
        new(-118, 150, 26, 16), new(-112, 136, 14, 10),
        // South America
        new(-128, -12, 30, 26), new(-112, -26, 26, 22), new(-130, -48, 22, 28), new(-138, -78, 13, 24), new(-142, -100, 7, 14),
    };

    public static readonly Blob[] Europe =
    {
        new(30, 108, 32, 18), new(4, 98, 12, 12), new(46, 96, 12, 9), new(62, 118, 24, 18), new(48, 140, 14, 18),
        new(-8, 120, 6, 9), new(72, 100, 18, 14),
    };

    public static readonly Blob[] Africa =
    {
        new(28, 58, 40, 22), new(62, 50, 30, 22), new(18, 35, 30, 20), new(58, 20, 34, 26),
        new(62, -12, 28, 30), new(66, -46, 20, 22), new(96, 22, 12, 12), new(108, -42, 5, 13),
    };

    public static readonly Blob[] Asia =
    {
        new(170, 120, 90, 34), new(255, 125, 60, 28), new(120, 95, 40, 28), new(190, 85, 60, 26),
        new(110, 60, 20, 16), new(160, 52, 18, 24), new(220, 52, 30, 22), new(232, 30, 12, 18),
        new(300, 140, 40, 16), new(320, 100, 8, 18), new(296, 78, 5, 14), new(260, 84, 12, 10),
    };

    public static readonly Blob[] Oceania =
    {
        new(295, -58, 40, 26), new(318, -44, 18, 16), new(280, -74, 18, 10), new(310, -82, 8, 6),
        new(372, -88, 5, 12), new(364, -104, 5, 10),
        new(240, -8, 22, 5), new(268, -14, 12, 4), new(300, -12, 20, 6), new(262, 10, 9, 12), new(270, 24, 5, 8),
    };

    /// <summary>
    /// Place 4 and any number outside 0 to 3, negatives included, give Oceania, so a wrong number
    /// yields a shape and not an exception.
    /// </summary>
    public static Blob[] Of(int place) => place switch
    {
        0 => America,
        1 => Europe,
        2 => Africa,
        3 => Asia,
        _ => Oceania,
    };
}
