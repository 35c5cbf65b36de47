/*
 * Assembles the story scene in one call: Build places the nodes, wires their components together
 * and returns the finished Scene. The progress bar is the hub and receives the dialogue, the
 * arrow, the three maps and the audio. One local pause check serves both the dialogue and the
 * Continue keys. Order matters, because components are handed references to objects built before
 * them; Picture and BandLabel only place repeated pieces.
 */
using System.Numerics;
using GreenYears.Art;
using GreenYears.Content;
using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Story;
using GreenYears.Ui;

namespace GreenYears.Scenes;

/// <summary>
/// The story scene: pictures of a polluted world change every ten seconds, the prolog is told,
/// the story bar glides from red to green with its music, and Continue leads to the game world.
/// Esc pauses it as it does the game world.
/// </summary>
public static class StoryScene
{
    public static readonly Vector2 Canvas = new(1920, 1080);

    private static readonly Rgba StoryBoard = new(16, 30, 38);

    public static readonly string[] SoundNames = { "REDBGM", "YELLOWBGM", "GREENBGM" };

    /// <summary>The bar's local extent; the arrow glides from -825 to 900 on it.</summary>
    public const float BarHalfWidth = 900f;

    public static Scene Build(Game game, GameContent content)
    {
        var story = content.Story;
        var scene = new Scene(game, GameSetup.Story, Canvas) { Background = StoryBackgroundPainter.Ground };
        var root = scene.Root;
        var systems = Place.Node(root, "Systems", 0, 0, 0, 0);

        var backgrounds = Place.Node(root, "Backgrounds", 0, 0, Canvas.X, Canvas.Y);
        var slides = backgrounds.Add(new BackGroundManager());
        slides.background1 = Picture(backgrounds, "City", StoryBackdrop.SmokyCity);
        slides.background2 = Picture(backgrounds, "River", StoryBackdrop.PollutedRiver);
        slides.background3 = Picture(backgrounds, "Landfill", StoryBackdrop.Landfill);

        var heading = Place.Node(root, "Heading", -590, 420, 680, 150);
        heading.Add(new Layer());
        // The boards are opaque: the picture behind them need not be drawn there.
        heading.Add(new Cover { Corner = 24 });
        // The radius 24 repeats the Cover's corner above. Change both together, or the area
        // declared as covered no longer matches the board that is drawn.
        Place.Panel(heading, "Back", 0, 0, 680, 150, StoryBoard, 24);
        Place.Label(heading, "Game", 0, 32, 600, 40, new TextKey("story.game"), 30, Theme.Sun, TextAlign.Left, FontStyle.Bold);
        Place.Label(heading, "Chapter", 0, -22, 600, 60, new TextKey("story.chapter"), 44, Theme.Paper, TextAlign.Left, FontStyle.Bold);

        var inset = Place.Node(root, "WorldInset", 560, 300, 720, 380);
        Place.Panel(inset, "Frame", 0, 0, 720, 380, StoryBoard, 24, new Rgba(255, 255, 255, 50)).Owner.Add(new Cover { Corner = 24 });
        var maps = new SceneObject?[3];
        // Same order as the maps array, which the progress bar receives below: index 0 is red, 1
        // yellow, 2 green.
        var moods = new[] { MapMood.Red, MapMood.Yellow, MapMood.Green };
        for (int i = 0; i < 3; i++)
        {
            // At 0.8 scale the map takes 640 by 272 of the 720 by 380 frame. Raised by 20 it ends
            // at y -116, which leaves room for the caption, whose top edge is at -138.
            maps[i] = Place.Node(inset, "Map" + moods[i], 0, 20, 800, 340, 0.8f);
            maps[i]!.Add(new WorldMapPainter { Mood = moods[i], Map = content.Map });
            // Only the red map starts visible, so the three maps stacked in one place do not show
            // together.
            maps[i]!.SetActive(i == 0);
        }
        var caption = Place.Node(inset, "Caption", 0, -160, 660, 44);

        var strip = Place.Node(root, "BarStrip", 0, -465, Canvas.X, 150);
        // The strip, its words and the bar stand still under the gliding arrow: one picture.
        var body = Place.Node(strip, "Body", 0, 0, Canvas.X, 150);
        body.Add(new Layer());
        body.Add(new Panel(new Rgba(10, 22, 30, 215)));
        // Each label is centred on its band, so it follows the limits in the content. With limits
        // of -300 and 300, the centres would be -600, 0 and 600.
        float mid = (story.RedBarMax + story.YellowBarMax) / 2;
        BandLabel(body, "RedLabel", (-BarHalfWidth + story.RedBarMax) / 2, "band.red", BarPainter.RedText);
        BandLabel(body, "YellowLabel", mid, "band.yellow", BarPainter.YellowText);
        BandLabel(body, "GreenLabel", (story.YellowBarMax + BarHalfWidth) / 2, "band.green", BarPainter.GreenText);
        Place.Node(body, "Bar", 0, 0, 2 * BarHalfWidth, 40).Add(new StoryBarPainter { RedMax = story.RedBarMax, YellowMax = story.YellowBarMax });
        // The arrow glides over the bar, in the bar's own place.
        var track = Place.Node(strip, "Track", 0, 0, 2 * BarHalfWidth, 40);
        // The track has the bar's centre and size, so the arrow's x is on the same scale as the
        // band limits.
        var arrow = Place.Node(track, "Arrow", ProgressionBar.StartX, ProgressionBar.RestY, 48, 84);
        arrow.Add(new StoryArrowPainter());

        var audio = Place.Node(root, "Audio", 0, 0, 0, 0).Add(new AudioManager { sounds = GameWorldScene.Sounds(SoundNames) });
        // Declared before the dialogue because NotPaused captures the variable, not its value. The
        // panel is assigned near the end of Build, and until then null counts as not paused.
        SceneObject? panel = null;
        bool NotPaused() => panel == null || !panel.IsShown;
        var dialogue = DialogueBox.Build(root, 0, -190, 1500, 330, Canvas.Y, new[] { story.StoryProlog }, NotPaused);
        var scenes = systems.Add(new ScenesManager());
        var pause = systems.Add(new PauseMenu());
        var exit = systems.Add(new Exit());
        var bar = systems.Add(new ProgressionBar
        {
            dialogueManager = dialogue,
            redBarMax = story.RedBarMax,
            yellowBarMax = story.YellowBarMax,
            greenBarMax = story.GreenBarMax,
            targetPosition = new Vector3(ProgressionBar.EndX, ProgressionBar.RestY, 0),
            arrow = arrow.Rect,
            maps = maps,
            audioManager = audio,
        });
        caption.Add(new StoryMapCaption { Bar = bar });

        // Takes the same place and size as the dialogue box, so the two must not be visible
        // together.
        var go = Place.Node(root, "Continue", 0, -190, 1500, 330);
        Place.Panel(go, "Back", 0, 30, 1000, 290, StoryBoard, 30);
        Place.Label(go, "Ready", 0, 100, 1200, 60, new TextKey("story.ready"), 44, Theme.Paper, TextAlign.Center, FontStyle.Bold).Shadow = new Rgba(0, 0, 0, 180);
        var button = Place.Button(go, "Button", 0, -20, 480, 120, new TextKey("story.continue"), Theme.Primary, 52);
        // The one way on to the game world, shared by the button and both keys; the keys also
        // check for a pause first.
        void GoOn() => scenes.loadScenes(GameSetup.GameWorld);
        button.OnTap(GoOn);
        go.Add(new KeyShortcut(Key.Enter, () => { if (NotPaused()) GoOn(); }, consume: false));
        go.Add(new KeyShortcut(Key.Space, () => { if (NotPaused()) GoOn(); }, consume: false));
        // Hidden from the start, so it does not cover the prolog before the first update of the
        // component below. That component sits on the systems node, not on the node it switches
        // off.
        go.SetActive(false);
        systems.Add(new ShowWhenDialogueClosed { Manager = dialogue, Target = go });

        // The story can be paused too: the text, the bar and the pictures stand still, the music plays on.
        systems.Add(new KeyShortcut(Key.Escape, pause.Command));
        // From this assignment on, NotPaused reports the panel's real state.
        panel = PausePanel.Build(root, Canvas, pause, scenes, exit);
        systems.Add(new PausePanelView { Panel = panel });
        FocusRing.AddTo(scene.Root);
        return scene;
    }

    /// <summary>
    /// Makes a picture the size of the canvas and returns its node, which the slide manager keeps.
    /// </summary>
    private static SceneObject Picture(SceneObject parent, string name, StoryBackdrop kind)
    {
        var o = Place.Node(parent, name, 0, 0, Canvas.X, Canvas.Y);
        o.Add(new StoryBackgroundPainter(kind));
        return o;
    }

    /// <summary>
    /// The text argument is a text key, not the words shown. At y 46 the label spans 29 to 63,
    /// clear of the bar, whose top edge is at 20.
    /// </summary>
    private static void BandLabel(SceneObject strip, string name, float x, string text, Rgba colour) =>
        Place.Label(strip, name, x, 46, 500, 34, new TextKey(text), 28, colour, TextAlign.Center, FontStyle.Bold);
}
