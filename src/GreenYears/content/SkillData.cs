namespace GreenYears.Content;

/// <summary>
/// One skill entry as the skills file gives it: place, name (how the game tells entries apart),
/// price and whether it starts open. What a player reads of it is in the language files.
/// </summary>
public sealed record SkillData(int Idx, string Name, int Price, bool Unlocked);
