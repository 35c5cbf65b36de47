namespace GreenYears.Scenes;

/// <summary>The key of a text in the language files, for builders that take a text to show in the player's language.</summary>
public readonly record struct TextKey(string Key);
