namespace GreenYears.Ui;

/// <summary>How long an entry's help lasts: for good, for a few seconds, or one lift of the factor.</summary>
public enum SkillKind { Lasting, Timed, Lift }
