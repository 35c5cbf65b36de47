using GreenYears.Platform;
using GreenYears.Simulation;
using GreenYears.Story;
using GreenYears.Ui;

namespace GreenYears.Scenes;

/// <summary>The in-game calendar and its date in the top bar.</summary>
public static class CalendarSection
{
    /// <summary>Builds the calendar; <paramref name="pace"/> is its steps per frame (more in a lesson).</summary>
    public static Waktu Build(WorldAreas areas, PauseMenu pause, int pace = 1)
    {
        Place.Label(areas.Hud, "DateCaption", -210, 22, 340, 24, new TextKey("hud.date"), 24, Theme.Muted, TextAlign.Center);
        var date = Place.Label(areas.Hud, "Date", -210, -12, 340, 40, "", 30, Theme.Paper, TextAlign.Center, FontStyle.Bold);
        var calendar = areas.Systems.Add(new Waktu { displayTime = date, pauseMenu = pause, Pace = pace });
        areas.Systems.Add(new CalendarLanguage { Calendar = calendar });
        return calendar;
    }
}
