using GreenYears.Desktop.Tests.Support;

namespace GreenYears.Desktop.Tests;

/// <summary>
/// The game clears only colour, through the system's GL: raylib's clear also clears the depth
/// buffer, which under a software renderer with multisampling costs a quarter of every frame.
/// </summary>
public sealed class ColourClearTests
{
    [Fact]
    public void The_colour_only_clear_is_found_in_the_systems_GL()
    {
        Prerequisites.Ensure();
        Assert.True(ColourClear.ColourOnly, "no glClear in the system's GL: every clear falls back to raylib's, depth and all");
    }
}
