using System.Numerics;
using GreenYears.Art;
using GreenYears.Content;
using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Story;
using GreenYears.Ui;

namespace GreenYears.Scenes;

/// <summary>The title: the game's name over a calm landscape, play, music on/off and quit; Esc asks before quitting.</summary>
public static class TitleScene
{
    public static readonly Vector2 Canvas = new(1920, 1080);

    public static Scene Build(Game game, GameContent content)
    {
        var scene = new Scene(game, GameSetup.Title, Canvas) { Background = Rgba.Hex(0x3d8a46) };
        var root = scene.Root;

        Place.Node(root, "Picture", 0, 0, Canvas.X, Canvas.Y).Add(new TitlePainter());

        var logo = Place.Node(root, "Logo", 0, 250, 1400, 300);
        logo.Add(new mainmenuanimation());
        // The name's large letters and the glow stand still over the drifting clouds: one picture (the glow reaches past the box).
        logo.Add(new Layer { Margin = 8 });
        Place.Panel(logo, "Glow", 0, 10, 1100, 290, new Rgba(255, 255, 255, 70), 60);
        var name = Place.Label(logo, "Name", 0, 40, 1400, 180, new TextKey("game.name"), 168, Rgba.Hex(0x0c3316), TextAlign.Center, FontStyle.Bold);
        name.Shadow = new Rgba(255, 255, 255, 170);
        Place.Label(logo, "Tagline", 0, -80, 1400, 60, new TextKey("title.tagline"), 46, Theme.Ink, TextAlign.Center, FontStyle.Italic);

        var menuNode = Place.Node(root, "Menu", 0, -150, 900, 400);
        var menu = menuNode.Add(new MainMenu());
        var exit = menuNode.Add(new Exit());
        var play = TitleButton(menuNode, "Play", 0, 50, 460, 124, new TextKey("title.play"), Theme.Primary, 60, 0.15f, breathe: true);
        var soundOn = TitleButton(menuNode, "SoundOn", -190, -110, 340, 92, new TextKey("title.musicOn"), Theme.Secondary, 34, 0.35f);
        var soundOff = TitleButton(menuNode, "SoundOff", -190, -110, 340, 92, new TextKey("title.musicOff"), Theme.Secondary, 34, 0f, duration: 0.25f);
        var quit = TitleButton(menuNode, "Quit", 190, -110, 340, 92, new TextKey("title.quit"), Theme.Danger, 34, 0.5f);
        var language = LanguageChoice.Build(menuNode, "Language", 0, -225, 420, 80, Theme.Secondary, 30);
        soundOff.Owner.SetActive(false);
        menu.soundOnBtn = soundOn.Owner;
        menu.soundOffBtn = soundOff.Owner;
        play.OnTap(menu.PlaySaveMode);
        soundOn.OnTap(menu.soundOff);
        soundOff.OnTap(menu.soundOn);
        quit.OnTap(exit.ExitGame);
        var resume = ContinueButton(menuNode, game, content);

        // A dark band under the keys' line, so the painted hills never weaken it; the line names what Enter takes.
        Place.Panel(root, "HintBack", 0, -505, 1500, 50, new Rgba(10, 28, 20, 200), 25);
        Place.Label(root, "Hint", 0, -505, 1800, 40, new TextKey(resume == null ? "title.keys" : "title.keysContinue"),
            26, new Rgba(240, 248, 236, 220), TextAlign.Center);

        // Small in the corner, on a backing of its own like the keys' line, so it reads on the grass.
        Place.Panel(root, "VersionBack", 850, -505, 150, 50, new Rgba(10, 28, 20, 200), 25);
        Place.Label(root, "Version", 850, -505, 130, 34, "v" + GameVersion.Text, 24, new Rgba(240, 248, 236, 255), TextAlign.Center);

        FolderNotice(root, game);
        // Over the menu; its keys come before the title's own while the report or the keypad is open.
        var classRow = ClassSection.Build(root, game);
        var lesson = LessonSection.Build(root, Canvas);
        classRow.Wire(lesson.Choices);
        var keys = Place.Node(root, "Keys", 0, 0, 0, 0);
        // With a game to go on with, Continue comes first and Enter takes it: a new game is the deliberate choice.
        Button[] menuButtons = resume == null
            ? [play, soundOn, soundOff, quit, language, .. lesson.Row, .. classRow.Row]
            : [resume, play, soundOn, soundOff, quit, language, .. lesson.Row, .. classRow.Row];
        MenuKeys.Attach(keys, 0, menuButtons);
        lesson.HideWhileOpen(keys);

        Place.Node(root, "Audio", 0, 0, 0, 0).Add(new AudioManager { sounds = GameWorldScene.Sounds(new[] { "MainMenuSound" }) });

        var confirm = BuildConfirm(root, exit, out var stay);
        void ToggleConfirm()
        {
            bool open = !confirm.Active;
            confirm.SetActive(open);
            keys.SetActive(!open);
        }
        stay.OnTap(ToggleConfirm);
        Place.Node(root, "Escape", 0, 0, 0, 0).Add(new KeyShortcut(Key.Escape, ToggleConfirm));
        FocusRing.AddTo(scene.Root);
        return scene;
    }


    // Above Play when an unfinished game is saved; in its place, the line that says why it cannot go on.
    private static Button? ContinueButton(SceneObject menu, Game game, GameContent content)
    {
        var (saved, line) = SavedGame.Offer(game, content);
        if (saved != null)
        {
            var b = TitleButton(menu, "Continue", 0, 195, 460, 96, new TextKey("title.continue"), Theme.Primary, 44, 0.05f);
            b.OnTap(() => SavedGame.Continue(game, saved));
            return b;
        }
        if (line != null)
        {
            Place.Panel(menu, "SaveProblemBack", 0, 195, 1560, 70, new Rgba(255, 255, 255, 215), 22);
            Place.Label(menu, "SaveProblem", 0, 195, 1500, 60, new TextKey(line), 30, Theme.Ink, TextAlign.Center);
        }
        return null;
    }

    // Above the name, once a run: the pupil learns that this game will not be kept, and plays on.
    private static void FolderNotice(SceneObject root, Game game)
    {
        if (game.Context.GetShared<Save.SaveStore>()?.TakeNotice() is not { } key) return;
        Place.Panel(root, "NoticeBack", 0, 470, 1560, 104, new Rgba(255, 246, 214, 235), 24, new Rgba(196, 132, 20, 255));
        var line = Place.Label(root, "Notice", 0, 470, 1500, 92, new TextKey(key), 30, Theme.Ink, TextAlign.Center);
        line.Wrap = true;
    }

    /// <summary>
    /// The delay and duration go both to the animation graph and to the motion component, so change
    /// them here for both at once.
    /// </summary>
    private static Button TitleButton(SceneObject parent, string name, float x, float y, float w, float h, TextKey caption, ButtonStyle style,
        float captionSize, float delay, float duration = 0.45f, bool breathe = false)
    {
        var b = Place.Button(parent, name, x, y, w, h, caption, style, captionSize);
        var o = b.Owner;
        var anim = o.Add(new AnimationController(TitleButtonMotion.Graph(delay, duration)));
        o.Add(new MainMenuButton());
        o.Add(new TitleButtonMotion { Animation = anim, Delay = delay, Duration = duration, Breathe = breathe });
        return b;
    }

    private static SceneObject BuildConfirm(SceneObject root, Exit exit, out Button stay)
    {
        var confirm = Place.Node(root, "Confirm", 0, 0, Canvas.X, Canvas.Y);
        // Starts closed, which the first toggle relies on: it opens the card because it finds it
        // inactive.
        confirm.SetActive(false);
        // The veil takes every click that misses the card, so nothing behind it reacts.
        Place.Node(confirm, "Veil", 0, 0, Canvas.X, Canvas.Y).Add(new Panel(new Rgba(8, 20, 28, 170)));
        // This button has no tap handler; it is there to take the click. The veil must come before
        // the card, or it would cover the card's own buttons.
        confirm.Find("Veil")!.Add(new Button());
        Place.Panel(confirm, "Card", 0, 0, 820, 380, new Rgba(16, 38, 50, 245), 30, new Rgba(140, 205, 160, 160));
        Place.Label(confirm, "Question", 0, 100, 760, 70, new TextKey("title.leave"), 54, Theme.Paper, TextAlign.Center, FontStyle.Bold);
        Place.Label(confirm, "Note", 0, 35, 760, 40, new TextKey("title.leaveNote"), 30, Theme.Muted, TextAlign.Center, FontStyle.Italic);
        var quit = Place.Button(confirm, "QuitGame", -180, -70, 300, 96, new TextKey("title.quit"), Theme.Danger, 36);
        stay = Place.Button(confirm, "Stay", 180, -70, 300, 96, new TextKey("title.stay"), Theme.Primary, 36);
        // Leaves at once, as the menu's Quit button also does without asking; the card stands
        // between the player and the exit just for Esc.
        quit.OnTap(exit.ExitGame);
        Place.Label(confirm, "Keys", 0, -155, 760, 34, new TextKey("title.leaveKeys"), 24, Theme.Muted, TextAlign.Center);
        // The card's keys sit on a child of the card, so they come and go with it while the menu's
        // keys are off.
        MenuKeys.Attach(Place.Node(confirm, "Focus", 0, 0, 0, 0), 0, quit, stay);
        return confirm;
    }
}
