using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Save;
using GreenYears.Settings;

namespace GreenYears.Scenes;

/// <summary>The title's way back into an unfinished game: offered when one is saved, told in one line when it cannot be.</summary>
public static class SavedGame
{
    /// <summary>The saved game to offer, or the text key of the line that says why there is none (null when nothing was saved).</summary>
    public static (SaveData? Data, string? Line) Offer(Game game, GameContent content)
    {
        var store = game.Context.GetShared<SaveStore>();
        if (store == null) return (null, null);
        var (data, problem) = store.Read(content);
        return (data, problem switch
        {
            SaveProblem.Damaged => "title.saveDamaged",
            SaveProblem.Newer => "title.saveNewer",
            _ => null,
        });
    }

    /// <summary>Opens the game world with the saved game in it, played with the choices it was saved with.</summary>
    public static void Continue(Game game, SaveData data)
    {
        var store = game.Context.GetShared<SaveStore>();
        if (store == null) return;
        store.Pending = data;
        if (game.Context.GetShared<PlayerSettings>() is { } settings) WorldSave.ApplySettings(data, settings);
        game.LoadScene(GameSetup.GameWorld);
    }
}
