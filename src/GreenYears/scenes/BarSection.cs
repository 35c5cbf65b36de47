using GreenYears.Art;
using GreenYears.Feedback;
using GreenYears.Platform;

namespace GreenYears.Scenes;

/// <summary>The pollution bar in the strip under the map: bands, arrow, the index's value, and the component that moves it all.</summary>
public static class BarSection
{
    /// <summary>Canvas pixels per bar unit; the bar is 364 units long.</summary>
    public const float BarScale = 3f;

    public static ArrowMovement Build(WorldRefs refs)
    {
        var footer = refs.Footer;
        var bands = refs.Content.World.Bar;
        Ui.Panel(footer, "Back", 0, 0, 1920, 170, Theme.Hud);

        Ui.Label(footer, "Caption", -770, 38, 320, 30, new TextKey("hud.index"), 22, Theme.Muted, TextAlign.Center, FontStyle.Bold);
        var value = Ui.Label(footer, "Value", -800, -16, 160, 80, "", 68, BarPainter.Yellow, TextAlign.Right, FontStyle.Bold);
        Ui.Label(footer, "OutOf", -660, -26, 120, 40, "/ 100", 28, Theme.Muted);

        var bar = Ui.Node(footer, "Bar", 80, 6, 364, 16, BarScale);
        bar.Add(new BarPainter { RedMax = bands.RedMax, YellowMax = bands.YellowMax, GreenMax = bands.GreenMax });
        var arrowNode = Ui.Node(bar, "Arrow", 0, -8, 20, 30);
        arrowNode.Add(new ArrowPainter());
        Ui.Label(footer, "Polluted", 80 - 182 * BarScale + 60, -70, 200, 28, new TextKey("hud.polluted"), 20, Theme.Muted, TextAlign.Center);
        Ui.Label(footer, "Clean", 80 + 182 * BarScale - 60, -70, 200, 28, new TextKey("hud.clean"), 20, Theme.Muted, TextAlign.Center);

        var arrow = refs.Systems.Add(new ArrowMovement
        {
            faktor = refs.Faktor,
            redBarMax = bands.RedMax,
            yellowBarMax = bands.YellowMax,
            greenBarMax = bands.GreenMax,
            arrow = arrowNode.Rect,
            maps = refs.Moods,
            audioManager = refs.Audio,
        });
        refs.Systems.Add(new IndexLabel { faktor = refs.Faktor, bar = arrow, label = value });
        return arrow;
    }
}
