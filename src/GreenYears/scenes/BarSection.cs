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
        Ui.Panel(footer, "Back", 0, 0, 1920, WorldLayout.FooterHeight, Theme.Hud);

        Ui.Label(footer, "Caption", -770, 44, 340, 32, "ENVIRONMENT INDEX", 24, Theme.Muted, TextAlign.Center, FontStyle.Bold);
        var value = Ui.Label(footer, "Value", -800, -14, 160, 76, "", 64, BarPainter.YellowText, TextAlign.Right, FontStyle.Bold);
        Ui.Label(footer, "OutOf", -660, -22, 120, 40, "/ 100", 28, Theme.Muted);

        string[] words = BandWords(refs.Scene.Context.GetShared<Settings.PlayerSettings>()?.Language);
        const float barX = 80, barY = -12;
        var bar = Ui.Node(footer, "Bar", barX, barY, 364, 16, BarScale);
        bar.Add(new BarPainter { RedMax = bands.RedMax, YellowMax = bands.YellowMax, GreenMax = bands.GreenMax, Words = words });
        var arrowNode = Ui.Node(bar, "Arrow", 0, -8, 20, 30);
        var arrowPainter = arrowNode.Add(new ArrowPainter
        {
            Words = words, MinX = WorldLayout.CanvasW / 2 + barX - 182 * BarScale, MaxX = WorldLayout.CanvasW / 2 + barX + 182 * BarScale,
        });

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
        arrowPainter.bar = arrow;
        refs.Systems.Add(new IndexLabel { faktor = refs.Faktor, bar = arrow, label = value });
        return arrow;
    }

    /// <summary>The bands' words, red first, in the player's language.</summary>
    public static string[] BandWords(string? language) =>
        language == "id" ? new[] { "Tercemar", "Sedang", "Sehat" } : new[] { "Polluted", "So-so", "Healthy" };
}
