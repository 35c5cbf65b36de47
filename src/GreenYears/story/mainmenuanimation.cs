using GreenYears.Platform;

namespace GreenYears.Story;

/// <summary>Marks the title's animated group; it has no behaviour of its own.</summary>
// The lower-case name is the scenes' contract, kept as it is.
#pragma warning disable CS8981
public sealed class mainmenuanimation : Component
#pragma warning restore CS8981
{
}
