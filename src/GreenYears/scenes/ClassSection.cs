using GreenYears.Classroom;
using GreenYears.Platform;
using GreenYears.Ui;

namespace GreenYears.Scenes;

/// <summary>
/// The title's class buttons: the seat (typed on the class code's keypad), above the class code,
/// and "Class results" (when a class folder is set), which opens the class view. Built before the
/// keypad and the report, so those cover it while open.
/// </summary>
public static class ClassSection
{
    /// <summary>The buttons for the title's arrow keys (the class results only when shown).</summary>
    public sealed record Parts(Button[] Row, Button Seat)
    {
        /// <summary>The seat is typed on the class code's keypad, which names what is typed.</summary>
        public void Wire(TitleChoices choices)
        {
            Seat.OnTap(choices.OpenSeatPad);
            choices.Seat = Seat;
            var keypad = choices.Keypad;
            choices.Heading = keypad.Find("Heading")?.Get<LocalText>();
            choices.Hint = keypad.Find("Hint")?.Get<LocalText>();
            choices.None = keypad.Find("None")?.Get<LocalText>();
            choices.Refresh();
        }
    }

    public static Parts Build(SceneObject root, Game game)
    {
        var row = Place.Node(root, "Class", 0, -260, 1800, 90);
        var seat = Place.Button(row, "Seat", 590, 0, 380, 80, "", Theme.Secondary, 28);
        if (root.Scene.Context.GetShared<ClassDrop>()?.ClassFolder == null) return new Parts([seat], seat);
        var results = Place.Button(row, "Results", -590, 0, 380, 80, new TextKey("lesson.classResults"), Theme.Secondary, 28);
        results.OnTap(() => game.LoadScene(GameSetup.Class));
        return new Parts([seat, results], seat);
    }
}
