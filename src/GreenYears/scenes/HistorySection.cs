using GreenYears.History;
using GreenYears.Platform;
using GreenYears.Settings;

namespace GreenYears.Scenes;

/// <summary>The recorder of the game's history, which the title's report shows after the ending.</summary>
public static class HistorySection
{
    /// <summary>The run's one history buffer, made the first time it is asked for.</summary>
    public static GameHistory Of(EngineContext context)
    {
        var history = context.GetShared<GameHistory>();
        if (history == null)
        {
            history = new GameHistory();
            context.SetShared(history);
        }
        return history;
    }

    public static void Build(WorldRefs refs)
    {
        var context = refs.Scene.Context;
        var history = Of(context);
        var settings = context.GetShared<PlayerSettings>() ?? new PlayerSettings();
        var names = new string[refs.Faktor.Continents.Length];
        for (int i = 0; i < names.Length; i++) names[i] = refs.Faktor.Continents[i].nameBenua;
        // A new game starts a new history; a saved game copies its own in after the build.
        history.Begin(context.Clock.Now.Date, names, settings.Length, settings.ClassCode);
        refs.Systems.Add(new HistoryRecorder
        {
            history = history, faktor = refs.Faktor, arrow = refs.Arrow!, calendar = refs.Calendar!, popUp = refs.PopUp!,
            events = refs.Events!, point = refs.Point!, tree = refs.SkillTree!, pace = refs.Pace,
        });
    }
}
