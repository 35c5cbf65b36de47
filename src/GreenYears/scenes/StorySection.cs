using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Story;
using GreenYears.Ui;

namespace GreenYears.Scenes;

/// <summary>
/// The game world's dialogue (how to play, then the endings), pause and scene changes.
/// Built last, so the dialogue box and the pause panel lie above everything in the overlay.
/// </summary>
public static class StorySection
{
    /// <summary>Builds the section; returns the pause, which the calendar needs, and the dialogue, which the world waits for.</summary>
    public static (PauseMenu Pause, DialogueManager Dialogue) Build(WorldAreas areas, StoryContent story)
    {
        var systems = areas.Systems;
        var scenes = systems.Add(new ScenesManager());
        var pause = systems.Add(new PauseMenu());
        var exit = systems.Add(new Exit());

        var pauseButton = Place.Button(areas.Hud, "Pause", 855, 0, 160, 64, new TextKey("hud.pause"), Theme.Secondary, 28);
        pauseButton.OnTap(pause.Command);
        systems.Add(new KeyShortcut(Key.Escape, pause.Command));

        SceneObject? panel = null;
        var (boxX, boxY, boxW, boxH) = WorldLayout.Dialogue;
        var at = WorldLayout.Local(boxX, boxY);
        var dialogue = DialogueBox.Build(areas.Overlay, at.X, at.Y, boxW, boxH, GameWorldScene.Canvas.Y,
            new[] { story.HowToPlay, story.BadEnding, story.NormalEnding, story.GoodEnding },
            () => panel == null || !panel.IsShown);
        panel = PausePanel.Build(areas.Overlay, GameWorldScene.Canvas, pause, scenes, exit);
        systems.Add(new PausePanelView { Panel = panel });
        return (pause, dialogue);
    }
}
