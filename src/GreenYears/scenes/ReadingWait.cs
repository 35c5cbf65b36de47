using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Story;
using GreenYears.Ui;

namespace GreenYears.Scenes;

/// <summary>
/// The world waits while the pupil reads the how-to or the handbook, or shops in the Green tech screen: the
/// calendar, the play clock, the continents, the skill timers and the pins stand still, while
/// music, the typewriter and the screens themselves go on. The endings are not waited for:
/// the calendar has ended by then and the world behind the box runs on as before. The pause
/// panel keeps its own stop (the time scale).
/// </summary>
public static class ReadingWait
{
    public static void Wire(Scene scene, SkillScreen skills, DialogueManager dialogue, Handbook handbook) =>
        scene.WorldWaits = () => skills.IsOpen || handbook.IsOpen || ReadingHowTo(dialogue);

    public static bool ReadingHowTo(DialogueManager dialogue) =>
        dialogue.isDialogueActive && dialogue.dialogueNow?.name == StoryContent.PrologName;
}
