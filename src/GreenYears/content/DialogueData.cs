namespace GreenYears.Content;

/// <summary>One dialogue as the story file gives it: its name, the heading shown in the box, its sentences.</summary>
public sealed record DialogueData(string Name, string Heading, IReadOnlyList<string> Sentences);
