namespace GreenYears.Skills;

/// <summary>A skill entry as a saved game holds it: <see cref="SkillTree"/> hands out its arrays of them and takes them back.</summary>
public sealed class EntryState
{
    public bool Unlock { get; set; }
    public bool Buy { get; set; }
    public bool Used { get; set; }
}
