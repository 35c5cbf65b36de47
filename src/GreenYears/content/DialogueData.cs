namespace GreenYears.Content;

/// <summary>
/// One dialogue: its name, the heading shown in the box, its sentences (in the default language),
/// and the key of its words in the language files (none for a dialogue made in code).
/// </summary>
public sealed record DialogueData(string Name, string Heading, IReadOnlyList<string> Sentences, string? Key = null);
