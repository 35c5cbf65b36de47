using GreenYears.Platform;

namespace GreenYears.Story;

/// <summary>One dialogue of a scene: its name and its sentences, on a scene object of its own.</summary>
public sealed class Dialogue : Component
{
    /// <summary>"Prolog" just closes when read; any other name returns to the title.</summary>
    public string name = "";

    public string[] sentences = Array.Empty<string>();
}
