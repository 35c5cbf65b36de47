namespace GreenYears.Ui;

/// <summary>Whether a running timed skill counts, or another of its factor outdoes it.</summary>
public enum Outdone { No, ByStronger, ByEqual }
