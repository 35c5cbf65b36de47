using System.Numerics;
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Scenes;

namespace GreenYears.Desktop.Tests.Support;

/// <summary>
/// Where things are on the canvas, read from the same scene builders the game uses: build the
/// scene headless and ask an object for its box. Layout changes never break a click.
/// </summary>
public static class ScenePoints
{
    private static readonly GameContent Content = GameContent.Load();

    /// <summary>Builds the named scene headless, runs a few frames and returns the canvas centre of the object.</summary>
    public static Vector2 Centre(string scene, string path, int frames = 2) => Box(scene, path, frames).Center;

    /// <summary>Builds the named scene headless, runs a few frames (to let things slide in) and returns the object's box.</summary>
    public static Box Box(string scene, string path, int frames)
    {
        var game = GameSetup.Create(new EngineContext(), Content);
        game.Begin(scene);
        var host = new HeadlessHost(game);
        host.Step(frames);
        return host.Object(path).WorldBox();
    }

    /// <summary>The box of an object in a freshly built scene.</summary>
    public static Box BoxOf(string scene, string path)
    {
        var game = GameSetup.Create(new EngineContext(), Content);
        game.Begin(scene);
        return game.ActiveScene!.Find(path)!.WorldBox();
    }

    /// <summary>The fill of a panel in a freshly built scene, as the game paints it.</summary>
    public static Rgba FillOf(string scene, string path)
    {
        var game = GameSetup.Create(new EngineContext(), Content);
        game.Begin(scene);
        return game.ActiveScene!.Find(path)!.Get<Panel>()!.Fill;
    }
}
