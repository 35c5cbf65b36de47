/*
 * Runs the start-up sequence on real files in a temporary folder: SettingsStore.Open reads the
 * pupil's settings, SchoolSettings.Read the school's, Apply lays the school's over them, and
 * Rebase takes the result as the point later changes are measured from. That order matters,
 * because Apply asks store.Has what the pupil's file sets, and KeepUp must not save school values
 * as the pupil's choice. Problems are reported as lines through a callback, which the tests
 * collect, ignore or turn into an exception.
 */
using GreenYears.Settings;

namespace GreenYears.Tests.Classroom;

/// <summary>The school's settings file: what it sets, what a pupil may override, and a broken one.</summary>
public sealed class SchoolSettingsTests
{
    /// <summary>
    /// Sets four things but opens only the language to the pupil. In the second row below, the
    /// pupil's "en" therefore wins, while "Full" and 12 give way to "lesson" and 4711.
    /// </summary>
    private const string School = """{ "classFolder": "/srv/class", "length": "lesson", "classCode": 4711, "language": "id", "pupilMayChange": [ "language" ] }""";

    // The pupil's own file, the school's, and what the run starts with.
    [Theory]
    [InlineData("{}", School, "id", GameLength.Lesson, 4711)]
    [InlineData("""{ "language": "en", "length": "Full", "classCode": 12 }""", School, "en", GameLength.Lesson, 4711)]
    [InlineData("""{ "classCode": 12 }""", """{ "classCode": 4711, "pupilMayChange": [ "classCode" ] }""", "en", GameLength.Full, 12)]
    [InlineData("""{ "length": "Lesson" }""", """{ "classCode": 4711 }""", "en", GameLength.Lesson, 4711)]
    [InlineData("""{ "language": "id", "classCode": 5 }""", "", "id", GameLength.Full, 5)]
    public void A_pupil_overrides_only_what_the_school_allows(string pupil, string school, string language, GameLength length, int code)
    {
        using var folder = new ClassFiles.TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, SettingsStore.FileName), pupil);
        string schoolFile = Path.Combine(folder.Path, "school.json");
        // An empty string stands for a machine without a school file: nothing is written, and the
        // pupil's own values must come through untouched.
        if (school.Length > 0) File.WriteAllText(schoolFile, school);
        var lines = new List<string>();

        var store = SettingsStore.Open(folder.Path, lines.Add);
        SchoolSettings.Read(schoolFile, lines.Add).Apply(store.Settings, store.Has);
        // Without this step the school's values would count as changes since Open, and the next
        // KeepUp would write them into the pupil's file.
        store.Rebase();

        Assert.Empty(lines);
        Assert.Equal((language, length, code), (store.Settings.Language, store.Settings.Length, store.Settings.ClassCode));
    }

    [Fact]
    public void The_schools_defaults_stay_out_of_the_pupils_file_until_the_pupil_changes_one()
    {
        using var folder = new ClassFiles.TempFolder();
        string schoolFile = Path.Combine(folder.Path, "school.json");
        File.WriteAllText(schoolFile, """{ "classCode": 4711, "language": "id", "pupilMayChange": [ "classCode", "language" ] }""");
        var store = SettingsStore.Open(folder.Path, _ => { });
        SchoolSettings.Read(schoolFile, _ => { }).Apply(store.Settings, store.Has);
        store.Rebase();
        // One change by the pupil, so that KeepUp has something to write. The seat must survive to
        // the next lesson while code and language stay out of the file.
        store.Settings.Seat = 7;
        store.KeepUp();

        // Next lesson the school has a new code: the pupil, who never chose one, gets it.
        File.WriteAllText(schoolFile, """{ "classCode": 4712, "language": "id", "pupilMayChange": [ "classCode", "language" ] }""");
        var next = SettingsStore.Open(folder.Path, _ => { });
        SchoolSettings.Read(schoolFile, _ => { }).Apply(next.Settings, next.Has);
        // Had 4711 been saved with the seat, it would now pass for the pupil's own choice, which
        // the school allows, and 4712 would lose to it.
        Assert.Equal((4712, "id", 7), (next.Settings.ClassCode, next.Settings.Language, next.Settings.Seat));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "classFolder": "relative/folder" }""")]
    [InlineData("""{ "length": "forever" }""")]
    [InlineData("""{ "classCode": 0 }""")]
    [InlineData("""{ "language": "fr" }""")]
    [InlineData("""{ "pupilMayChange": [ "classFolder" ] }""")]
    public void A_broken_school_file_is_told_in_one_line_and_counts_as_none(string content)
    {
        using var folder = new ClassFiles.TempFolder();
        string path = Path.Combine(folder.Path, "school.json");
        File.WriteAllText(path, content);
        var lines = new List<string>();
        var school = SchoolSettings.Read(path, lines.Add);
        // One bad field drops the whole file: the result is the shared None instance, not settings
        // with the remaining fields filled in.
        Assert.Same(SchoolSettings.None, school);
        Assert.Single(lines);
        Assert.Contains(path, lines[0]);
    }

    [Fact]
    public void The_file_is_looked_for_in_the_systems_folder_unless_one_is_named()
    {
        // The path is checked on Linux alone; elsewhere this line tests nothing.
        if (OperatingSystem.IsLinux()) Assert.Equal("/etc/green-years/school.json", SchoolSettings.SystemPath());
        Assert.Equal("/tmp/x.json", SchoolSettings.PathFor("/tmp/x.json"));
        // Most machines have no school file: that is no school settings, and nothing to say.
        Assert.Same(SchoolSettings.None, SchoolSettings.Read("/no/such/folder/school.json", _ => throw new InvalidOperationException("no line for no file")));
    }
}
