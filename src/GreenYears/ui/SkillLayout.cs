using GreenYears.Skills;

namespace GreenYears.Ui;

/// <summary>
/// Where each entry sits in its group's little tree (column = steps from the root, lane = row
/// within the group) and which lines join prerequisites to entries. The lines follow the
/// unlock rules of <see cref="SkillTree"/>.
/// </summary>
public static class SkillLayout
{
    /// <summary>The pages' object names (their captions are in the language files: "factor.page.udara").</summary>
    public static readonly string[] PageNames = { "Air", "Soil", "Water" };

    /// <summary>The factors' keys in the language files ("factor.udara", "factor.page.udara").</summary>
    public static readonly string[] FactorKeys = { "udara", "tanah", "air" };

    public static readonly (float Column, float Lane)[][] Places =
    {
        new (float, float)[]
        {
            (0, 0.5f), (1, 0), (2, 0), (3, 0), (1, 1), (2, 1), (3, 1), (4, 1), (5, 1),
            (0, 1), (1, 0.5f), (2, 0), (2, 1), (3, 0.5f), (1, 2), (2, 2), (3, 2), (4, 1), (5, 1),
            (0, 1), (1, 0), (1, 1), (2, 0), (2, 1), (3, 0.5f), (1, 2), (2, 2), (3, 2),
        },
        new (float, float)[]
        {
            (0, 1), (1, 0), (2, 0), (3, 0), (1, 2), (2, 2), (3, 2), (3, 1),
            (0, 1), (1, 0.5f), (2, 0), (3, 0), (2, 1), (3, 1), (1, 2), (2, 2),
            (0, 1), (1, 0.5f), (2, 0), (3, 0), (2, 1), (3, 1), (1, 2), (2, 2),
        },
        new (float, float)[]
        {
            (0, 1), (1, 0.5f), (2, 0.5f), (3, 0), (4, 0), (3, 1), (1, 2), (2, 2), (3, 2),
            (0, 1), (1, 0.5f), (2, 0), (2, 1), (3, 0), (3, 1), (1, 2), (2, 2), (3, 2),
            (0, 1), (1, 0), (1, 1), (2, 0), (3, 0), (2, 1), (1, 2), (2, 2),
        },
    };

    public static readonly (int From, int To)[][] Links =
    {
        new[]
        {
            (0, 1), (0, 4), (1, 2), (2, 3), (1, 5), (4, 5), (5, 6), (6, 7), (7, 8),
            (9, 10), (9, 14), (10, 11), (10, 12), (11, 13), (12, 13), (14, 15), (15, 16), (13, 17), (15, 17), (17, 18),
            (19, 20), (19, 21), (19, 25), (21, 22), (21, 23), (22, 24), (23, 24), (25, 26), (26, 27),
        },
        new[]
        {
            (0, 1), (0, 4), (1, 2), (2, 3), (4, 5), (5, 6), (2, 7), (5, 7),
            (8, 9), (8, 14), (9, 10), (9, 12), (10, 11), (12, 13), (14, 15),
            (16, 17), (16, 22), (17, 18), (17, 20), (18, 19), (20, 21), (22, 23),
        },
        new[]
        {
            (0, 1), (0, 6), (1, 2), (2, 3), (2, 5), (3, 4), (6, 7), (7, 8),
            (9, 10), (9, 15), (10, 11), (10, 12), (12, 13), (12, 14), (16, 14), (15, 16), (16, 17),
            (18, 19), (18, 20), (18, 24), (20, 21), (20, 23), (21, 22), (24, 25),
        },
    };
}
