using GreenYears.Art;
using GreenYears.Feedback;
using GreenYears.Platform;

namespace GreenYears.Scenes;

/// <summary>The event pin on the map, the pop-up schedule and the play clock in the HUD.</summary>
public static class PinSection
{
    /// <summary>Seconds between pins before the schedule takes over at 300 s of play.</summary>
    public const float EarlyInterval = 6f;

    public static void Build(WorldRefs refs)
    {
        Ui.Label(refs.Hud, "ClockCaption", 70, 22, 170, 24, "Play time", 21, Theme.Muted, TextAlign.Center);
        var clock = Ui.Node(refs.Hud, "Clock", 70, -12, 170, 40);
        clock.Add(new TextLabel("00:00:00", 30, Theme.Paper, TextAlign.Center) { Style = FontStyle.Bold });
        var timer = clock.Add(new Timer());

        var pin = Ui.Node(refs.Map, "Pin", 0, 0, 34, 44);
        var popUp = refs.Systems.Add(new PopUp { PinPoint = pin, popUp = pin.Rect, TargetElap = EarlyInterval });
        var events = refs.Systems.Add(new Event());
        pin.Add(new PinPainter { popUp = popUp, map = refs.Content.Map });
        var tap = pin.Add(new Button());
        tap.OnTap(popUp.removeButton);
        refs.OnPinTapped?.Invoke(tap);
        tap.OnTap(events.popCountUp);
        refs.PopUp = popUp;
        refs.Timer = timer;
        refs.Events = events;
    }
}
