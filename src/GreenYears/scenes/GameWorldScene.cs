using System.Numerics;
using GreenYears.Art;
using GreenYears.Content;
using GreenYears.Feedback;
using GreenYears.Music;
using GreenYears.Platform;
using GreenYears.Settings;
using GreenYears.Simulation;
using GreenYears.Ui;

namespace GreenYears.Scenes;

/// <summary>
/// The game world: the map with its five continents, the HUD and the overlays. Each part of
/// the screen is built by a section of its own, in drawing order.
/// </summary>
public static class GameWorldScene
{
    public static readonly Vector2 Canvas = new(1920, 1080);

    /// <summary>Map units to canvas pixels; the map is 800 x 340 units.</summary>
    public const float MapScale = WorldLayout.MapScale;

    // "Tap" answers a tapped pin; like the chime, it is a one-shot of the same player.
    public static readonly string[] SoundNames = { "RED", "YELLOW", "GREEN", "In", "Tap" };

    public static Scene Build(Game game, GameContent content)
    {
        var scene = new Scene(game, GameSetup.GameWorld, Canvas) { Background = Theme.DeepSea };
        var root = scene.Root;

        var settings = game.Context.GetShared<PlayerSettings>() ?? new PlayerSettings();
        int pace = GamePace.WorldSpeed(settings.Length);
        // A class code makes every pupil of the class meet the same pins in the same places.
        if (settings.ClassCode is int code) game.Context.Random = new SeededRandom(code);

        var systems = Place.Node(root, "Systems", 0, 0, 0, 0);
        var faktor = systems.Add(new FaktorManager { Pace = pace });
        // The yellow track is the one heard at the start, so it is synthesized first.
        SoundBank.Prepare("YELLOW");
        var audio = Place.Node(root, "Audio", 0, 0, 0, 0).Add(new AudioManager { sounds = Sounds(SoundNames) });

        var mapAt = WorldLayout.Local(WorldLayout.MapCentre.X, WorldLayout.MapCentre.Y);
        var map = Place.Node(root, "Map", mapAt.X, mapAt.Y, 800, 340, MapScale);
        var moods = BuildMoods(map, content.Map);
        var panels = ContinentPanels.Holder(root);
        var list = content.World.Continents;
        var anchors = new Vector2[list.Count];
        for (int i = 0; i < anchors.Length; i++) anchors[i] = new Vector2(list[i].LabelX, list[i].LabelY);
        var centres = WorldLayout.PanelCentres(anchors);
        var continents = new Benua[list.Count];
        for (int i = 0; i < continents.Length; i++) continents[i] = BuildContinent(panels, map, list[i], centres[i]);
        faktor.Continents = continents;
        ContinentPanels.Legend(root);
        systems.Add(new ContinentLanguage { Continents = faktor.Continents });

        var hud = Place.Node(root, "Hud", 0, 490, 1920, 100);
        Place.Panel(hud, "Back", 0, 0, 1920, 100, Theme.Hud);
        Place.Label(hud, "Title", -660, 0, 500, 60, new TextKey("game.name"), 44, Theme.Paper, TextAlign.Left, FontStyle.Bold);
        var footer = Place.Node(root, "Footer", 0, -(WorldLayout.CanvasH - WorldLayout.FooterHeight) / 2, 1920, WorldLayout.FooterHeight);
        // The running technologies' markers, filled by the skill section: made here so the Green tech
        // screen and the dialogue box lie above them.
        var running = Place.Node(root, "Running", 0, 0, 0, 0);
        // Answers to the player's actions fly over the map and the top bar, under the panels.
        var effects = Place.Node(root, "Effects", 0, 0, 1920, 1080);
        var overlay = Place.Node(root, "Overlay", 0, 0, 1920, 1080);

        var areas = new WorldAreas(systems, map, hud, footer, overlay);
        // Sections of the screen; each takes what the earlier ones built, so the order is the compiler's to check.
        BarSection.Build(areas, content.World.Bar, faktor, moods, audio);
        var (point, skillScreen) = SkillSection.Build(areas, running, content.Skills, content.Map, faktor, pace);
        PinSection.Build(areas, point, content.World.FirstPinInterval, effects, content.Map, content.Pins, pace);
        Place.Node(effects, "Warnings", 0, 0, 1920, 1080).Add(new FactorWarnings { Faktor = faktor, Pin = map.Find("Pin")! });
        // The story section stays last among the overlays: its dialogue box and pause panel must lie above the skill screen.
        var (pause, dialogue) = StorySection.Build(areas, content.Story);
        // Over everything, pause panel included: both lead to it.
        var handbook = HandbookSection.Build(areas);
        CalendarSection.Build(areas, pause, pace);
        ReadingWait.Wire(scene, skillScreen, dialogue, handbook);
        systems.Add(new HiddenUnderSkillScreen { Screen = skillScreen, Target = dialogue.Owner });
        // Last, so it records each frame after everything it watches has moved.
        HistorySection.Build(areas, pace, content.Skills);
        // After the history too, so a save holds each frame's record with the rest of that frame.
        systems.Add(new Save.AutoSave());
        FocusRing.AddTo(scene.Root);
        return scene;
    }

    /// <summary>The three pictures of the map, red, yellow and green, as the first children of the map so they lie under everything on it.</summary>
    private static SceneObject[] BuildMoods(SceneObject map, Content.WorldMap land)
    {
        var moods = new SceneObject[3];
        var kinds = new[] { MapMood.Red, MapMood.Yellow, MapMood.Green };
        for (int i = 0; i < 3; i++)
        {
            moods[i] = Place.Node(map, "Mood" + kinds[i], 0, 0, 800, 340);
            moods[i].Add(new WorldMapPainter { Mood = kinds[i], Map = land });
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

    private static Benua BuildContinent(SceneObject holder, SceneObject map, Content.ContinentData data, Vector2 centre)
    {
        var (udara, tanah, air) = ContinentPanels.Build(holder, map, data, centre);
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
