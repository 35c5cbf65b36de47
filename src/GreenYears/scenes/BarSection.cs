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
        Place.Panel(footer, "Back", 0, 0, 1920, WorldLayout.FooterHeight, Theme.Hud);

        Place.Label(footer, "Caption", -770, 44, 340, 32, new TextKey("hud.index"), 24, Theme.Muted, TextAlign.Center, FontStyle.Bold);
        var value = Place.Label(footer, "Value", -800, -14, 160, 76, "", 64, BarPainter.YellowText, TextAlign.Right, FontStyle.Bold);
        Place.Label(footer, "OutOf", -660, -22, 120, 40, "/ 100", 28, Theme.Muted);

        // The bands' own words lie on them ("Polluted" to "Healthy"), so the bar needs no end captions.
        const float barX = 80, barY = -12;
        var bar = Place.Node(footer, "Bar", barX, barY, 364, 16, BarScale);
        // The bands, their patterns and words stand still while the arrow moves over them: a
        // picture of their own under it (its rim reaches 3 bar units past the box).
        var body = Place.Node(bar, "Body", 0, 0, 364, 16);
        body.Add(new Layer { Margin = 4 });
        var barPainter = body.Add(new BarPainter { RedMax = bands.RedMax, YellowMax = bands.YellowMax, GreenMax = bands.GreenMax });
        var arrowNode = Place.Node(bar, "Arrow", 0, -8, 20, 30);
        barPainter.Marker = arrowNode;
        var arrowPainter = arrowNode.Add(new ArrowPainter
        {
            MinX = WorldLayout.CanvasW / 2 + barX - 182 * BarScale, MaxX = WorldLayout.CanvasW / 2 + barX + 182 * BarScale,
        });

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
        arrowPainter.Bar = arrow;
        areas.Systems.Add(new IndexLabel { Index = faktor, Bar = arrow, Label = value });
        return arrow;
    }
}
