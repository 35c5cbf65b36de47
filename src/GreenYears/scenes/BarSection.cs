using GreenYears.Art;
using GreenYears.Content;
using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Simulation;
using GreenYears.Ui;

namespace GreenYears.Scenes;

/// <summary>The pollution bar in the strip under the map: bands, arrow, the index's value, and the component that moves it all.</summary>
public static class BarSection
{
    /// <summary>Canvas pixels per bar unit; the bar is 364 units long.</summary>
    public const float BarScale = 3f;

    public static ArrowMovement Build(WorldAreas areas, BarBands bands, FaktorManager faktor, SceneObject[] moods, AudioManager audio)
    {
        var footer = areas.Footer;
        Place.Panel(footer, "Back", 0, 0, 1920, 170, Theme.Hud);

        Place.Label(footer, "Caption", -770, 38, 320, 30, new TextKey("hud.index"), 22, Theme.Muted, TextAlign.Center, FontStyle.Bold);
        var value = Place.Label(footer, "Value", -800, -16, 160, 80, "", 68, BarPainter.Yellow, TextAlign.Right, FontStyle.Bold);
        Place.Label(footer, "OutOf", -660, -26, 120, 40, "/ 100", 28, Theme.Muted);

        var bar = Place.Node(footer, "Bar", 80, 6, 364, 16, BarScale);
        bar.Add(new BarPainter { RedMax = bands.RedMax, YellowMax = bands.YellowMax, GreenMax = bands.GreenMax });
        var arrowNode = Place.Node(bar, "Arrow", 0, -8, 20, 30);
        arrowNode.Add(new ArrowPainter());
        Place.Label(footer, "Polluted", 80 - 182 * BarScale + 60, -70, 200, 28, new TextKey("hud.polluted"), 20, Theme.Muted, TextAlign.Center);
        Place.Label(footer, "Clean", 80 + 182 * BarScale - 60, -70, 200, 28, new TextKey("hud.clean"), 20, Theme.Muted, TextAlign.Center);

        var arrow = areas.Systems.Add(new ArrowMovement
        {
            faktor = faktor,
            redBarMax = bands.RedMax,
            yellowBarMax = bands.YellowMax,
            greenBarMax = bands.GreenMax,
            arrow = arrowNode.Rect,
            maps = moods,
            audioManager = audio,
        });
        areas.Systems.Add(new IndexLabel { Index = faktor, Bar = arrow, Label = value });
        return arrow;
    }
}
