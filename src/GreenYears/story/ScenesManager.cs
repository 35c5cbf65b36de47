using GreenYears.Platform;

namespace GreenYears.Story;

/// <summary>Changes scenes by name for buttons and for the return to the title after an ending.</summary>
public sealed class ScenesManager : Component
{
    /// <summary>Loads the named scene at the end of this frame; an unknown name loads nothing.</summary>
    public void loadScenes(string sceneName) => Scene.Game.LoadScene(sceneName);
}
