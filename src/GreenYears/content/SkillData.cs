namespace GreenYears.Content;

/// <summary>One skill entry as the skills file gives it: place, name, price, whether it starts open, and its explanation.</summary>
public sealed record SkillData(int Idx, string Name, int Price, bool Unlocked, string Text);
