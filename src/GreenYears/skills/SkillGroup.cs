namespace GreenYears.Skills;

/// <summary>A run of consecutive entries of one array that forms a small tree; its first entry is the root.</summary>
public sealed record SkillGroup(SkillFactor Factor, string Word, string Prefix, int First, int Last)
{
    public int Count => Last - First + 1;
    public bool Holds(int position) => position >= First && position <= Last;
}
