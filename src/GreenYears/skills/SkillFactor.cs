namespace GreenYears.Skills;

/// <summary>The three arrays of the tree, in the order every walk over them takes.</summary>
public enum SkillFactor { Udara, Tanah, Air }
