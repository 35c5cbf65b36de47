using GreenYears.Platform;

namespace GreenYears.Scenes;

/// <summary>
/// The areas of the game-world screen that every section places its objects in. They exist
/// before any section is built; what one section needs from another it gets as an argument.
/// </summary>
/// <param name="Systems">Always shown; holds the game's logic components.</param>
/// <param name="Map">The map area (800 x 340 map units) where continents and pins live.</param>
/// <param name="Hud">The top bar (canvas pixels).</param>
/// <param name="Footer">The strip at the foot (canvas pixels, 1920 x WorldLayout.FooterHeight) for the pollution bar.</param>
/// <param name="Overlay">Above everything else: panels, dialogue, pause.</param>
public sealed record WorldAreas(SceneObject Systems, SceneObject Map, SceneObject Hud, SceneObject Footer, SceneObject Overlay);
