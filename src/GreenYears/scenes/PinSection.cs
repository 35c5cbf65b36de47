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
    public static void Build(WorldAreas areas, Point point, float firstInterval, SceneObject effects, Content.WorldMap land, Content.PinContent pins, int pace = 1)
    {
        Place.Label(areas.Hud, "ClockCaption", 70, 22, 170, 24, new TextKey("hud.playTime"), 24, Theme.Muted, TextAlign.Center);
        var clock = Place.Node(areas.Hud, "Clock", 70, -12, 170, 40);
        clock.Add(new TextLabel("00:00:00", 30, Theme.Paper, TextAlign.Center) { Style = FontStyle.Bold });
        var timer = clock.Add(new Timer());

        var pin = Place.Node(areas.Map, "Pin", 0, 0, PinPainter.Width, PinPainter.Height);
        var popUp = areas.Systems.Add(new PopUp { PinPoint = pin, popUp = pin.Rect, TargetElap = firstInterval, SchedulePace = pace });
        var events = areas.Systems.Add(new Event());
        var field = WorldLayout.PinField;
        var painter = pin.Add(new PinPainter
        {
            PopUp = popUp, Map = land, FieldLeft = field.Left, FieldRight = field.Right, FieldBottom = field.Bottom,
            Flash = areas.Map.Find("PurchaseFlash")?.Get<PurchaseFlash>(),
        });
        var tap = pin.Add(new Button { Focusable = true });
        var note = BuildNote(areas.Map, pin, tap, painter, pins);
        // The card keeps to the pins' field, so it never slips under a panel, the top bar or the dialogue box.
        note.Bounds = new Rect(field.Left, MathF.Max(field.Top, WorldLayout.HudHeight), field.Right, field.Bottom);
        note.Flash = painter.Flash;
        tap.OnTap(popUp.removeButton);
        for (int i = 0; i < pace; i++) tap.OnTap(point.addPoint);
        var reward = Place.Node(effects, "TapReward", 0, 0, 1920, 1080).Add(new TapReward { Pin = pin, Balance = point.Owner, Points = pace });
        // The reward reads where the pin stood; hiding it does not move it.
        tap.OnTap(events.popCountUp).OnTap(note.Show).OnTap(reward.Play);
    }

    /// <summary>The card that explains the pin's event, above everything else on the map.</summary>
    private static PinNote BuildNote(SceneObject map, SceneObject pin, Button tap, PinPainter painter, Content.PinContent pins)
    {
        // Low enough that a pin anywhere in the field has room for it above or under it.
        const float w = 480, h = 196;
        // The card undoes the map's scale so its contents are in canvas pixels.
        var card = Place.Node(map, "PinNote", 0, 0, w, h, 1f / GameWorldScene.MapScale);
        var border = card.Add(new Panel(new Rgba(12, 26, 34, 240), 16, Theme.Paper) { BorderWidth = 3 });
        var icon = Place.Node(card, "Icon", -w / 2 + 30, h / 2 - 24, 30, 30).Add(new FactorIcon());
        var title = Place.Label(card, "Title", 22, h / 2 - 24, w - 84, 34, "", 26, Theme.Paper, TextAlign.Left, FontStyle.Bold);
        // Room for three lines of the explanation, then two for what would prevent the event.
        var line = Place.Label(card, "Line", 0, h / 2 - 86, w - 36, 88, "", 24, Theme.Paper);
        line.Wrap = true;
        line.VAlign = TextVAlign.Top;
        var prevented = Place.Label(card, "PreventedBy", 0, -h / 2 + 35, w - 36, 58, "", 24, Theme.LeafText);
        prevented.Wrap = true;
        prevented.VAlign = TextVAlign.Top;
        card.SetActive(false);
        return map.Add(new PinNote
        {
            Pin = pin, PinButton = tap, Painter = painter, Card = card, Title = title, Line = line, PreventedBy = prevented, Pins = pins, Icon = icon, Border = border,
            HalfWidth = w / 2 / GameWorldScene.MapScale, HalfHeight = h / 2 / GameWorldScene.MapScale,
        });
    }
}
