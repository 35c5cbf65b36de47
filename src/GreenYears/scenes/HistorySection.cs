using GreenYears.History;
using GreenYears.Settings;

namespace GreenYears.Scenes;

/// <summary>The recorder of the game's history, which the title's report shows after the ending.</summary>
public static class HistorySection
{
    /// <summary>Starts a new history and its recorder; build it after every other section.</summary>
    public static void Build(WorldAreas areas, int pace, Content.SkillContent? skills = null)
    {
        var context = areas.Systems.Scene.Context;
        var history = GameHistory.Of(context);
        var settings = context.GetShared<PlayerSettings>() ?? new PlayerSettings();
        // A new game starts a new history; a saved game copies its own in after the build.
        history.Begin(context.Clock.Now.Date, ContinentNames(areas), settings.Length, settings.ClassCode);
        areas.Systems.Add(new HistoryRecorder { History = history, Pace = pace });
        // The ending's report file, for the class folder.
        areas.Systems.Add(new Classroom.ReportSender { History = history, Skills = skills });
    }

    private static string[] ContinentNames(WorldAreas areas)
    {
        var faktor = areas.Systems.Get<Simulation.FaktorManager>();
        var continents = faktor?.Continents ?? Array.Empty<Simulation.Benua>();
        var names = new string[continents.Length];
        for (int i = 0; i < names.Length; i++) names[i] = continents[i].nameBenua;
        return names;
    }
}
