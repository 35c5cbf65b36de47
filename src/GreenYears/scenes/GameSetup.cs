using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Settings;
using GreenYears.Ui;

namespace GreenYears.Scenes;

/// <summary>The game's scene list, in place order.</summary>
public static class GameSetup
{
    public const string Title = "Title";
    public const string Story = "Story";
    public const string GameWorld = "GameWorld";
    public const string Class = "Class";

    /// <summary>A game with its scene list; call <see cref="Game.Begin"/> to load the first scene.</summary>
    public static Game Create(EngineContext context, GameContent content)
    {
        var game = new Game(context);
        // One choice of language, length and music for every scene of the run.
        var settings = context.GetShared<PlayerSettings>();
        if (settings == null) context.SetShared(settings = new PlayerSettings());
        context.SetShared(new Texts(content.Texts, settings));
        // Place 0 opens the game; the title's play button opens place 1.
        game.AddScene(Title, g => TitleScene.Build(g, content));
        game.AddScene(Story, g => StoryScene.Build(g, content));
        game.AddScene(GameWorld, g => GameWorldScene.Build(g, content));
        // The teacher's view of a class, from the title.
        game.AddScene(Class, ClassScene.Build);
        return game;
    }
}
