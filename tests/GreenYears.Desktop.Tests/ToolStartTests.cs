/*
 * Checks that the points and index given to ToolStart hold in GameWorld whichever scenes come
 * first: Prepare gets the context before the game is created, and AfterLoads runs after Begin and
 * again after each frame up to the last load.
 */
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Simulation;
using GreenYears.Skills;

namespace GreenYears.Desktop.Tests;

public sealed class ToolStartTests
{
    private static readonly GameContent Content = GameContent.Load();

    [Theory]
    [InlineData("GameWorld")]
    [InlineData("Title Story GameWorld")]
    // A second game after going back to the title starts from the same values.
    [InlineData("GameWorld Title Story GameWorld")]
    public void Points_and_index_apply_to_the_game_world_however_it_is_reached(string scenes)
    {
        string[] path = scenes.Split(' ');
        var tool = new ToolStart(points: 50, index: 10);
        var context = new EngineContext();
        tool.Prepare(context);
        var game = GameSetup.Create(context, Content);
        game.Begin(path[0]);
        tool.AfterLoads(game);
        // Begin has already opened path[0], so "GameWorld" alone makes no pass here.
        foreach (string scene in path.Skip(1))
        {
            for (int i = 0; i < 3; i++) { game.Frame(1 / 60f); tool.AfterLoads(game); }
            game.LoadScene(scene);
            game.Frame(1 / 60f);
            tool.AfterLoads(game);
            Assert.Equal(scene, game.ActiveSceneName);
        }
        // No AfterLoads follows this frame, so the values must last through it by themselves.
        game.Frame(1 / 60f);
        var world = game.ActiveScene!;
        // Index 10 is expected in each factor separately, within 0.5 either way, while the points
        // must match exactly.
        foreach (var b in world.FindComponent<FaktorManager>()!.Continents)
            foreach (float f in new[] { b.faktorUdara, b.faktorTanah, b.faktorAir })
                Assert.InRange(f, 9.5f, 10.5f);
        Assert.Equal(50, world.FindComponent<Point>()!.pointValue);
    }
}
