namespace GreenYears.Art;

/// <summary>The story scene's three pictures of a polluted world.</summary>
public enum StoryBackdrop { SmokyCity, PollutedRiver, Landfill }
