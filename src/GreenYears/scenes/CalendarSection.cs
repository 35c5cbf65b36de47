using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Scenes;

/// <summary>The in-game calendar and its date in the top bar.</summary>
public static class CalendarSection
{
    public static Waktu Build(WorldRefs refs)
    {
        Ui.Label(refs.Hud, "DateCaption", -210, 22, 340, 24, "Date", 24, Theme.Muted, TextAlign.Center);
        var date = Ui.Label(refs.Hud, "Date", -210, -12, 340, 40, "", 30, Theme.Paper, TextAlign.Center, FontStyle.Bold);
        return refs.Systems.Add(new Waktu { displayTime = date, pauseMenu = refs.Pause });
    }
}
