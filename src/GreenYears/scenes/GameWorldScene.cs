using System.Numerics;
using GreenYears.Art;
using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Scenes;

/// <summary>The game world: the map with its five continents, the index and the HUD.</summary>
public static class GameWorldScene
{
    public static readonly Vector2 Canvas = new(1920, 1080);

    /// <summary>Map units to canvas pixels; the map is 800 x 340 units.</summary>
    public const float MapScale = 2.1f;

    public static Scene Build(Game game, GameContent content)
    {
        var scene = new Scene(game, GameSetup.GameWorld, Canvas) { Background = Theme.Night };
        var root = scene.Root;

        var systems = Ui.Node(root, "Systems", 0, 0, 0, 0);
        var faktor = systems.Add(new FaktorManager());

        var map = Ui.Node(root, "Map", 0, 40, 800, 340, MapScale);
        map.Add(new WorldMapPainter { Mood = MapMood.Yellow });

        var continents = new List<Benua>();
        foreach (var data in content.World.Continents)
            continents.Add(BuildContinent(map, data));
        faktor.Continents = continents.ToArray();

        var hud = Ui.Node(root, "Hud", 0, 490, 1920, 100);
        Ui.Panel(hud, "Bar", 0, 0, 1920, 100, Theme.Hud);
        Ui.Label(hud, "Title", -900, 0, 500, 60, "Green Years", 44, Theme.Paper, TextAlign.Left, FontStyle.Bold)
            .gameObject.Rect.localPosition = new Vector3(-660, 0, 0);
        var index = Ui.Node(root, "Index", 0, -440, 600, 70);
        index.Add(new IndexLabel { faktor = faktor });
        return scene;
    }

    private static Benua BuildContinent(SceneObject map, Content.ContinentData data)
    {
        var group = Ui.Node(map, data.Name, data.LabelX, data.LabelY, 112, 58, 1f / MapScale);
        group.Rect.Size = new Vector2(112 * MapScale, 58 * MapScale);
        Ui.Panel(group, "Back", 0, 0, 112 * MapScale, 58 * MapScale, new Rgba(10, 24, 32, 170), 12, new Rgba(255, 255, 255, 60));
        Ui.Label(group, "Name", 0, 42, 210, 34, data.Name, 27, Theme.Sun, TextAlign.Left, FontStyle.Bold);
        var udara = Ui.Label(group, "Udara", 0, 12, 210, 28, "", 22, Theme.Paper);
        var tanah = Ui.Label(group, "Tanah", 0, -15, 210, 28, "", 22, Theme.Paper);
        var air = Ui.Label(group, "Air", 0, -42, 210, 28, "", 22, Theme.Paper);
        foreach (var l in new[] { udara, tanah, air }) l.TabWidth = 16;
        return new Benua
        {
            nameBenua = data.Name,
            textUdara = udara,
            textTanah = tanah,
            textAir = air,
            faktorUdara = data.Udara,
            faktorTanah = data.Tanah,
            faktorAir = data.Air,
            multiplierUdara = data.MultiplierUdara,
            multiplierTanah = data.MultiplierTanah,
            multiplierAir = data.MultiplierAir,
            nilaiDasarUdara = data.DasarUdara,
            nilaiDasarTanah = data.DasarTanah,
            nilaiDasarAir = data.DasarAir,
        };
    }
}
