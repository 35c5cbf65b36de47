using GreenYears.Platform;
using GreenYears.Story;

namespace GreenYears.Scenes;

/// <summary>
/// The game world's dialogue (how to play, then the endings), pause and scene changes.
/// Built last, so the dialogue box and the pause panel lie above everything in the overlay.
/// </summary>
public static class StorySection
{

    public static void Build(WorldRefs refs)
    {
        var systems = refs.Systems;
        var story = refs.Content.Story;
        var scenes = systems.Add(new ScenesManager());
        var pause = systems.Add(new PauseMenu());
        var exit = systems.Add(new Exit());

        var pauseButton = Ui.Button(refs.Hud, "Pause", 855, 0, 160, 64, "Pause", Theme.Secondary, 28);
        pauseButton.OnTap(pause.Command);
        systems.Add(new KeyShortcut(Key.Escape, pause.Command));

        SceneObject? panel = null;
        var (boxX, boxY, boxW, boxH) = WorldLayout.Dialogue;
        var at = WorldLayout.Local(boxX, boxY);
        var dialogue = DialogueBox.Build(refs.Overlay, at.X, at.Y, boxW, boxH, GameWorldScene.Canvas.Y,
            new[] { story.HowToPlay, story.BadEnding, story.NormalEnding, story.GoodEnding },
            () => panel == null || !panel.IsShown);
        panel = PausePanel.Build(refs.Overlay, GameWorldScene.Canvas, pause, scenes, exit);
        systems.Add(new PausePanelView { panel = panel });

        refs.Dialogue = dialogue;
        refs.Pause = pause;
        refs.Scenes = scenes;
    }
}
