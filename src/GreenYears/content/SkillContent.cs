using GreenYears.Skills;

namespace GreenYears.Content;

/// <summary>
/// The skills file: the entries of the three arrays of the tree, checked at load so that the
/// tree's rules and the skill components can rely on positions, names and prices.
/// </summary>
public sealed class SkillContent
{
    public const string FileName = "skills.json";

    /// <summary>The file's list names, in array order.</summary>
    public static readonly string[] Lists = { "udara", "tanah", "air" };

    public required IReadOnlyList<SkillData> Udara { get; init; }
    public required IReadOnlyList<SkillData> Tanah { get; init; }
    public required IReadOnlyList<SkillData> Air { get; init; }

    public IReadOnlyList<SkillData> Of(SkillFactor factor) => factor switch
    {
        SkillFactor.Udara => Udara,
        SkillFactor.Tanah => Tanah,
        _ => Air,
    };

    public static SkillContent Load() => Parse(JsonReader.Embedded(FileName));

    /// <summary>The key of an entry's texts in the language files ("skill.udara.3"); add ".name" or ".text".</summary>
    public static string TextKey(SkillFactor factor, int idx) => "skill." + Lists[(int)factor] + "." + idx;

    public static SkillContent Parse(string json, string file = FileName)
    {
        var root = JsonReader.Parse(file, json);
        var lists = new List<SkillData>[3];
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int f = 0; f < 3; f++)
        {
            string list = Lists[f];
            var items = root.Array(list);
            int expected = SkillTree.Lengths[f];
            if (items.Count != expected)
                throw root.Fail($"needs exactly {expected} entries, has {items.Count}", list);
            lists[f] = new List<SkillData>(expected);
            for (int i = 0; i < items.Count; i++)
            {
                var e = items[i];
                int idx = e.Int("idx");
                if (idx != i) throw e.Fail($"must be {i}, the entry's place in the list (is {idx})", "idx");
                string name = e.Str("name").Trim();
                // A purchase finds its entry by name in all three lists, so names must be unique.
                string at = $"{list}[{i}]";
                if (names.TryGetValue(name, out string? other)) throw e.Fail($"\"{name}\" is already the name of {other}", "name");
                names.Add(name, at);
                int price = e.Int("price");
                if (price <= 0) throw e.Fail($"must be above 0 (is {price})", "price");
                bool unlocked = e.Has("unlocked") && e.Bool("unlocked");
                if (!unlocked && IsRoot((SkillFactor)f, i))
                    throw e.Fail("must be true: the first entry of a group has nothing that could unlock it", "unlocked");
                lists[f].Add(new SkillData(idx, name, price, unlocked));
            }
        }
        return new SkillContent { Udara = lists[0], Tanah = lists[1], Air = lists[2] };
    }

    private static bool IsRoot(SkillFactor factor, int position)
    {
        foreach (var g in SkillTree.Groups)
            if (g.Factor == factor && g.First == position) return true;
        return false;
    }
}
