namespace GreenYears.Ui;

/// <summary>Where an entry stands for the player, as the screen shows it.</summary>
public enum SkillState { Locked, TooDear, Affordable, Bought, Running, Used }
