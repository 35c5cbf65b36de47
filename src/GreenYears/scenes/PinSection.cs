using GreenYears.Art;
using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Skills;
using GreenYears.Ui;

namespace GreenYears.Scenes;

/// <summary>The event pin on the map, the pop-up schedule and the play clock in the HUD.</summary>
public static class PinSection
{
    /// <summary>
    /// Builds the pin; each tap hides it, earns one point on <paramref name="point"/> and counts the pin, in that order.
    /// <paramref name="firstInterval"/>: seconds between pins before the schedule takes over at 300 s of play.
    /// In a lesson (<paramref name="pace"/> above 1) the schedule follows the game's progress and a tap earns one
    /// point for each full game's pin it stands for.
    /// </summary>
    public static void Build(WorldAreas areas, Point point, float firstInterval, Content.WorldMap land, int pace = 1)
    {
        Place.Label(areas.Hud, "ClockCaption", 70, 22, 170, 24, new TextKey("hud.playTime"), 24, Theme.Muted, TextAlign.Center);
        var clock = Place.Node(areas.Hud, "Clock", 70, -12, 170, 40);
        clock.Add(new TextLabel("00:00:00", 30, Theme.Paper, TextAlign.Center) { Style = FontStyle.Bold });
        var timer = clock.Add(new Timer());

        var pin = Place.Node(areas.Map, "Pin", 0, 0, PinPainter.Width, PinPainter.Height);
        var popUp = areas.Systems.Add(new PopUp { PinPoint = pin, popUp = pin.Rect, TargetElap = firstInterval, SchedulePace = pace });
        var events = areas.Systems.Add(new Event());
        var field = WorldLayout.PinField;
        pin.Add(new PinPainter { PopUp = popUp, Map = land, FieldLeft = field.Left, FieldRight = field.Right });
        var tap = pin.Add(new Button { Focusable = true });
        tap.OnTap(popUp.removeButton);
        for (int i = 0; i < pace; i++) tap.OnTap(point.addPoint);
        tap.OnTap(events.popCountUp);
    }
}
