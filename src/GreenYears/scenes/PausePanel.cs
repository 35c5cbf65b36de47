/*
 * Builds the pause panel once as a hidden tree under the overlay and returns its root, so that a
 * component such as PausePanelView can switch it with the pause state. Taps go straight to the
 * pause menu, the scene manager and the exit passed in; no state is kept here.
 */
using System.Numerics;
using GreenYears.Platform;
using GreenYears.Story;
using GreenYears.Ui;

namespace GreenYears.Scenes;

/// <summary>The pause panel: Resume, Back to title and Quit over a veil; hidden until the game is paused.</summary>
public static class PausePanel
{
    public static SceneObject Build(SceneObject overlay, Vector2 canvas, PauseMenu pause, ScenesManager scenes, Exit exit)
    {
        var panel = Place.Node(overlay, "PausePanel", 0, 0, canvas.X, canvas.Y);
        panel.SetActive(false);
        // The veil takes every click that misses the card: the world behind stays untouched.
        var veil = Place.Node(panel, "Veil", 0, 0, canvas.X, canvas.Y);
        veil.Add(new Panel(new Rgba(6, 16, 22, 175)));
        veil.Add(new Button());

        // Same size as the card but 8 right and 12 down, and added first, so only a strip shows
        // past the card's right and bottom edges.
        Place.Panel(panel, "Shade", 8, -12, 660, 880, new Rgba(0, 0, 0, 90), 34);
        Place.Panel(panel, "Card", 0, 0, 660, 880, new Rgba(16, 38, 50, 248), 34, new Rgba(140, 205, 160, 160)).BorderWidth = 3;
        Place.Label(panel, "Heading", 0, 355, 600, 90, new TextKey("pause.heading"), 76, Theme.Paper, TextAlign.Center, FontStyle.Bold);
        Place.Label(panel, "Note", 0, 285, 600, 40, new TextKey("pause.note"), 28, Theme.Muted, TextAlign.Center, FontStyle.Italic);
        // Button centres step down by 105, leaving 15 between heights of 90; a sixth at -335 would
        // overlap the Keys label.
        var resume = Place.Button(panel, "Resume", 0, 190, 440, 90, new TextKey("pause.resume"), Theme.Primary, 38);
        var title = Place.Button(panel, "BackToTitle", 0, 85, 440, 90, new TextKey("pause.backToTitle"), Theme.Secondary, 38);
        var handbook = HandbookSection.OpenButton(panel, "Handbook", 0, -20, 440, 90, Theme.Secondary, 36);
        var language = LanguageChoice.Build(panel, "Language", 0, -125, 440, 90, Theme.Secondary, 32);
        var quit = Place.Button(panel, "Quit", 0, -230, 440, 90, new TextKey("pause.quit"), Theme.Danger, 38);
        Place.Label(panel, "Keys", 0, -350, 600, 34, new TextKey("pause.keys"), 24, Theme.Muted, TextAlign.Center);
        resume.OnTap(pause.Command);
        title.OnTap(() => scenes.loadScenes(GameSetup.Title));
        quit.OnTap(exit.ExitGame);
        // The 0 indexes the buttons listed after it, here resume, so reordering them changes which
        // one it picks.
        MenuKeys.Attach(Place.Node(panel, "Focus", 0, 0, 0, 0), 0, resume, title, handbook, language, quit);
        return panel;
    }
}
