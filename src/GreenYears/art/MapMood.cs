namespace GreenYears.Art;

/// <summary>How the world looks: smog and brown water, in between, or clear and green.</summary>
public enum MapMood { Red, Yellow, Green }
