/*
 * Ends the game by handing the request to the scene's game.
 */
using GreenYears.Platform;

namespace GreenYears.Story;

/// <summary>Leaves the game.</summary>
public sealed class Exit : Component
{
    public void ExitGame() => Scene.Game.Quit();
}
