using System.Numerics;
using GreenYears.Art;
using GreenYears.Feedback;
using GreenYears.Music;
using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Scenes;

/// <summary>
/// The game world: the map with its five continents, the HUD and the overlays. Each part of
/// the screen is built by a section of its own, in drawing order.
/// </summary>
public static class GameWorldScene
{
    public static readonly Vector2 Canvas = new(1920, 1080);

    /// <summary>Map units to canvas pixels; the map is 800 x 340 units.</summary>
    public const float MapScale = 2.1f;

    public static readonly string[] SoundNames = { "RED", "YELLOW", "GREEN", "In" };

    public static Scene Build(Game game, GameContent content)
    {
        var scene = new Scene(game, GameSetup.GameWorld, Canvas) { Background = Theme.Night };
        var root = scene.Root;

        var systems = Ui.Node(root, "Systems", 0, 0, 0, 0);
        var faktor = systems.Add(new FaktorManager());
        // The yellow track is the one heard at the start, so it is synthesized first.
        SoundBank.Prepare("YELLOW");
        var audio = Ui.Node(root, "Audio", 0, 0, 0, 0).Add(new AudioManager { sounds = Sounds(SoundNames) });

        var map = Ui.Node(root, "Map", 0, 40, 800, 340, MapScale);
        var moods = BuildMoods(map, content.Map);
        var continents = new List<Benua>();
        foreach (var data in content.World.Continents)
            continents.Add(BuildContinent(map, data));
        faktor.Continents = continents.ToArray();

        var hud = Ui.Node(root, "Hud", 0, 490, 1920, 100);
        Ui.Panel(hud, "Back", 0, 0, 1920, 100, Theme.Hud);
        Ui.Label(hud, "Title", -660, 0, 500, 60, "Green Years", 44, Theme.Paper, TextAlign.Left, FontStyle.Bold);
        var footer = Ui.Node(root, "Footer", 0, -455, 1920, 170);
        var overlay = Ui.Node(root, "Overlay", 0, 0, 1920, 1080);

        var refs = new WorldRefs
        {
            Scene = scene, Content = content, Systems = systems, Map = map, Moods = moods, Hud = hud, Footer = footer, Overlay = overlay,
            Faktor = faktor, Audio = audio,
        };
        // Sections of the screen, each wired to what the earlier ones built.
        refs.Arrow = BarSection.Build(refs);
        SkillSection.Build(refs); // before the pins: it hands them the point reward
        PinSection.Build(refs);
        // The story section stays last: its dialogue box and pause panel must lie above the rest.
        StorySection.Build(refs);
        refs.Calendar = CalendarSection.Build(refs);
        return scene;
    }

    /// <summary>The three pictures of the map, red, yellow and green, as the first children of the map so they lie under everything on it.</summary>
    private static SceneObject[] BuildMoods(SceneObject map, Content.WorldMap land)
    {
        var moods = new SceneObject[3];
        var kinds = new[] { MapMood.Red, MapMood.Yellow, MapMood.Green };
        for (int i = 0; i < 3; i++)
        {
            moods[i] = Ui.Node(map, "Mood" + kinds[i], 0, 0, 800, 340);
            moods[i].Add(new WorldMapPainter { Mood = kinds[i], map = land });
            // The colour state starts as yellow; the bar shows the right one from the first frame.
            moods[i].SetActive(kinds[i] == MapMood.Yellow);
        }
        return moods;
    }

    /// <summary>Sound records for the names, with the synthesized clips.</summary>
    public static Sound[] Sounds(string[] names)
    {
        var list = new Sound[names.Length];
        for (int i = 0; i < names.Length; i++) list[i] = new Sound(names[i], SoundBank.Get(names[i]));
        return list;
    }

    private static Benua BuildContinent(SceneObject map, Content.ContinentData data)
    {
        // The label group undoes the map's scale so its contents are in canvas pixels.
        var group = Ui.Node(map, data.Name, data.LabelX, data.LabelY, 112 * MapScale, 58 * MapScale, 1f / MapScale);
        Ui.Panel(group, "Back", 0, 0, 112 * MapScale, 58 * MapScale, new Rgba(10, 24, 32, 170), 12, new Rgba(255, 255, 255, 60));
        Ui.Label(group, "Name", 0, 42, 210, 34, data.Name, 27, Theme.Sun, TextAlign.Left, FontStyle.Bold);
        var udara = Ui.Label(group, "Udara", 0, 12, 210, 28, "", 22, Theme.Paper);
        var tanah = Ui.Label(group, "Tanah", 0, -15, 210, 28, "", 22, Theme.Paper);
        var air = Ui.Label(group, "Air", 0, -42, 210, 28, "", 22, Theme.Paper);
        foreach (var l in new[] { udara, tanah, air }) l.TabWidth = 19;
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
