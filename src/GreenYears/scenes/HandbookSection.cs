/*
 * Lays out the handbook's card under the overlay, hands its labels and page buttons to a Handbook
 * component, and ties the close, back and next buttons to that component. The panel starts hidden,
 * while the component sits on Systems and so does not hang on the panel being active. Buttons from
 * OpenButton can be built before the handbook, since they look for it through their scene only
 * when tapped.
 */
using GreenYears.Platform;
using GreenYears.Ui;

namespace GreenYears.Scenes;

/// <summary>The handbook over everything else in the game world; the pause panel and the Green tech screen lead to it.</summary>
public static class HandbookSection
{
    private const float W = 1600, H = 920;

    public static Handbook Build(WorldAreas areas)
    {
        var canvas = GameWorldScene.Canvas;
        var panel = Place.Node(areas.Overlay, "Handbook", 0, 0, canvas.X, canvas.Y);
        // The veil takes every click that misses the card: nothing behind it reacts.
        var veil = Place.Node(panel, "Veil", 0, 0, canvas.X, canvas.Y);
        veil.Add(new Panel(new Rgba(6, 16, 22, 200)));
        veil.Add(new Button());
        Place.Panel(panel, "Card", 0, 0, W, H, new Rgba(16, 38, 50, 250), 30, new Rgba(140, 205, 160, 160)).BorderWidth = 3;
        var title = Place.Label(panel, "Title", -60, H / 2 - 56, W - 280, 60, "", 44, Theme.Sun, TextAlign.Left, FontStyle.Bold);
        var close = Place.Button(panel, "Close", W / 2 - 110, H / 2 - 56, 170, 66, new TextKey("handbook.close"), Theme.Danger, 30);
        // With H at 920 the body is 670 high and spans y -345 to 325. That keeps it between the
        // page buttons, whose tops are at -364, and the close button, whose bottom is at 371, so a
        // change to any of these must keep the gaps.
        var body = Place.Node(panel, "Body", 0, -10, W - 120, H - 250).Add(new RichTextLabel { FontSize = 26, Color = Theme.Paper, LineSpacing = 1.28f });
        var back = Place.Button(panel, "Back", -W / 2 + 150, -H / 2 + 60, 240, 72, new TextKey("handbook.back"), Theme.Secondary, 30);
        var next = Place.Button(panel, "Next", W / 2 - 150, -H / 2 + 60, 240, 72, new TextKey("handbook.next"), Theme.Primary, 30);
        var page = Place.Label(panel, "Page", 0, -H / 2 + 60, 500, 40, "", 26, Theme.Muted, TextAlign.Center);
        panel.SetActive(false);

        var handbook = areas.Systems.Add(new Handbook
        {
            Panel = panel, Title = title, Body = body, PageLabel = page, Back = back, Next = next,
        });
        close.OnTap(handbook.Close);
        back.OnTap(() => handbook.Turn(-1));
        next.OnTap(() => handbook.Turn(1));
        MenuKeys.Attach(Place.Node(panel, "Focus", 0, 0, 0, 0), 2, back, close, next);
        return handbook;
    }

    /// <summary>A button that opens the scene's handbook, for the panels built before it.</summary>
    public static Button OpenButton(SceneObject parent, string name, float x, float y, float w, float h, ButtonStyle style, float captionSize)
    {
        var button = Place.Button(parent, name, x, y, w, h, new TextKey("handbook.open"), style, captionSize);
        var scene = parent.Scene;
        button.OnTap(() => Handbook.OpenIn(scene));
        return button;
    }
}
