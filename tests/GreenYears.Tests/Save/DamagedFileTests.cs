/*
 * Feeds the save and settings stores bad and good files and checks what the player sees, what is
 * reported and what remains on disk. Bad saves are made from one good save by replacing a piece of
 * its JSON text, which is then opened through a World on the title scene. Settings are tested on
 * SettingsStore alone, by calling Open and, after changes, KeepUp. Capture, GoodSave, ReplaceFirst
 * and SaveJsonForTests also serve the other save tests or the data built here.
 */
using System.Text;
using GreenYears.Content;
using GreenYears.Save;
using GreenYears.Scenes;
using GreenYears.Settings;

namespace GreenYears.Tests.Save;

/// <summary>Damaged, foreign and newer files: defaults or no Continue, one line, and the file kept aside for a look.</summary>
public sealed class DamagedFileTests
{
    private static readonly GameContent Content = GameContent.Load();

    /// <summary>A game two frames in, as the save takes it.</summary>
    internal static SaveData Capture()
    {
        var world = new World();
        // Run takes seconds of play, not frames, so the save holds a game that has moved on from
        // its start.
        world.Run(2);
        return WorldSave.Capture(world.Scene);
    }

    /// <summary>
    /// The indented form puts a space after each colon, and the replacements in the test data
    /// search for exactly that, as in "PlayTime": followed by a space.
    /// </summary>
    internal static string GoodSave() =>
        Encoding.UTF8.GetString(System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(Capture(), SaveJsonForTests.Options));

    public static TheoryData<string, string> Saves()
    {
        // Most replacements push the old value under an unused key: "PlayTime": 2 becomes
        // "PlayTime": "soon", "Was": 2. The text stays valid JSON with one wrong value, so it is
        // the check of that value that must refuse it and not the parser. Lengths "7" and "-3" are
        // there because .NET's enum parsing accepts numbers in text.
        string good = GoodSave();
        return new TheoryData<string, string>
        {
            { "empty", "" },
            { "truncated", good[..(good.Length / 2)] },
            { "garbage", "\u0001\u0002 not json at all \u00ff" },
            { "a list", "[1, 2, 3]" },
            { "no format", "{}" },
            { "wrong type", Swap(good, "\"PlayTime\": ", "\"PlayTime\": \"soon\", \"Was\": ") },
            { "factor out of range", ReplaceFirst(good, "\"Udara\": ", "\"Udara\": 250, \"Was\": ") },
            { "a continent missing", ReplaceFirst(good, "\"Name\": \"", "\"Name\": \"Atlantis") },
            { "history that does not fit", ReplaceFirst(good, "\"SampleDates\": [", "\"SampleDates\": [20250101, ") },
            // Values the command line would refuse: a length by number, a class code out of the keypad's range, a year from nowhere.
            { "length by number", ReplaceFirst(good, "\"Length\": \"Full\"", "\"Length\": \"7\"") },
            { "negative length", ReplaceFirst(good, "\"Length\": \"Full\"", "\"Length\": \"-3\"") },
            { "class code -5", Swap(good, "\"ClassCode\": null", "\"ClassCode\": -5") },
            { "class code 0", Swap(good, "\"ClassCode\": null", "\"ClassCode\": 0") },
            { "class code 1000000", Swap(good, "\"ClassCode\": null", "\"ClassCode\": 1000000") },
            { "last year far before", ReplaceFirst(good, "\"LastYear\": ", "\"LastYear\": -1e30, \"Was\": ") },
            { "index above 100", ReplaceFirst(good, "\"IndexNow\": ", "\"IndexNow\": 1e9, \"Was\": ") },
        };
    }

    /// <summary>
    /// The first argument only labels the row in failure messages. The file put aside must hold the
    /// bad text unchanged, and its old name must be free, or the second visit to the title would
    /// meet the damage again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Saves))]
    public void A_bad_save_hides_Continue_says_one_line_and_is_kept_aside(string what, string text)
    {
        using var folder = new SaveFolder();
        File.WriteAllText(folder.File(SaveStore.FileName), text);
        var world = new World(GameSetup.Title, saves: new SaveStore(folder.Path, folder.Report));
        world.Step();

        Assert.False(world.Host.Shown("Menu/Continue"), what);
        Assert.Equal(GreenYears.Content.Texts.Of(world.Context)["title.saveDamaged"], world.Host.Label("Menu/SaveProblem"));
        Assert.Single(folder.Lines);
        Assert.False(File.Exists(folder.File(SaveStore.FileName)), what);
        Assert.Equal(text, File.ReadAllText(Assert.Single(folder.Aside("game"))));

        // Once put aside, the next visit to the title is a plain one.
        world.Game.LoadScene(GameSetup.Title);
        world.Step();
        Assert.Null(world.Scene.Find("Menu/SaveProblem"));
    }

    [Fact]
    public void A_good_save_offers_Continue_and_no_line()
    {
        using var folder = new SaveFolder();
        File.WriteAllText(folder.File(SaveStore.FileName), GoodSave());
        // A write cut off by a kill leaves only its temporary file, which nothing reads.
        File.WriteAllText(folder.File(SaveStore.FileName + ".tmp"), "{\"Format\": 1, \"Conti");
        var world = new World(GameSetup.Title, saves: new SaveStore(folder.Path, folder.Report));
        world.Step();
        Assert.True(world.Host.Shown("Menu/Continue"));
        Assert.Null(world.Scene.Find("Menu/SaveProblem"));
        Assert.Empty(folder.Lines);

        // Enter takes Continue, not a new game: the saved one is not replaced by a slip.
        world.Host.Press(GreenYears.Platform.Key.Enter);
        world.Step(3);
        Assert.Equal(GameSetup.GameWorld, world.Game.ActiveSceneName);
        // The game world opened paused marks a continued game; Play would have led to the story
        // scene first.
        Assert.True(world.Context.GamePause);
    }

    /// <summary>
    /// The rows fail at different depths: text that is no JSON, JSON of the wrong shape or type,
    /// and well-formed values outside what is allowed. The outcome is the same for all: one bad
    /// value is enough to refuse the file.
    /// </summary>
    [Theory]
    [InlineData("empty", "")]
    [InlineData("truncated", "{\"language\": \"id\", \"musicOn\": fal")]
    [InlineData("garbage", "\u0001\u0002\u00ff")]
    [InlineData("not an object", "[\"id\"]")]
    [InlineData("wrong type", "{\"fullScreen\": \"no\"}")]
    [InlineData("unknown language", "{\"language\": \"xx\"}")]
    [InlineData("unknown length", "{\"length\": \"forever\"}")]
    [InlineData("length by number", "{\"length\": \"7\"}")]
    [InlineData("negative length", "{\"length\": \"-3\"}")]
    [InlineData("class code -5", "{\"classCode\": -5}")]
    [InlineData("class code 0", "{\"classCode\": 0}")]
    [InlineData("class code 1000000", "{\"classCode\": 1000000}")]
    public void BadSettingsGiveDefaultsOneLineAndAreKeptAside(string what, string text)
    {
        using var folder = new SaveFolder();
        File.WriteAllText(folder.File(SettingsStore.FileName), text);
        var store = SettingsStore.Open(folder.Path, folder.Report);
        var defaults = new PlayerSettings();
        Assert.Equal((defaults.Language, defaults.Length, defaults.FullScreen, defaults.ClassCode),
            (store.Settings.Language, store.Settings.Length, store.Settings.FullScreen, store.Settings.ClassCode));
        Assert.True(folder.Lines.Count == 1, what);
        Assert.Equal(text, File.ReadAllText(Assert.Single(folder.Aside("settings"))));
    }

    /// <summary>
    /// The file starts with fullScreen false and a textSize key that PlayerSettings is not asked
    /// about here. KeepUp has to write the four changed values and carry the unknown key over with
    /// its nested object, which the second Open and the raw text confirm.
    /// </summary>
    [Fact]
    public void The_settings_survive_a_restart_and_keep_keys_from_a_newer_game()
    {
        using var folder = new SaveFolder();
        File.WriteAllText(folder.File(SettingsStore.FileName), "{\"fullScreen\": false, \"textSize\": {\"scale\": 1.5}}");
        var first = SettingsStore.Open(folder.Path, folder.Report);
        first.Settings.ClassCode = 4321;
        first.Settings.Language = "id";
        first.Settings.Length = GameLength.Lesson;
        first.Settings.FullScreen = true;
        first.KeepUp();

        var second = SettingsStore.Open(folder.Path, folder.Report);
        Assert.Equal(("id", GameLength.Lesson, 4321, true), (second.Settings.Language, second.Settings.Length, second.Settings.ClassCode, second.Settings.FullScreen));
        Assert.Contains("\"scale\": 1.5", File.ReadAllText(folder.File(SettingsStore.FileName)));
        Assert.Empty(folder.Lines);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void An_unwritable_settings_folder_is_told_once_and_the_choices_last_the_run()
    {
        using var folder = new SaveFolder();
        string blocked = folder.File("not-a-folder");
        File.WriteAllText(blocked, "");
        var store = SettingsStore.Open(blocked, folder.Report);
        // A new change before each KeepUp gives it something to write both times, so the single
        // line shows that the second failure is not reported again.
        store.Settings.FullScreen = true;
        store.KeepUp();
        store.Settings.Language = "id";
        store.KeepUp();
        Assert.Single(folder.Lines);
        Assert.Equal(("id", true), (store.Settings.Language, store.Settings.FullScreen));
    }

    // Every occurrence, and at least one: a row that changes nothing would pass for the wrong reason.
    private static string Swap(string s, string what, string with) =>
        s.Contains(what, StringComparison.Ordinal) ? s.Replace(what, with, StringComparison.Ordinal) : throw new ArgumentException($"no {what} in the save");

    /// <summary>
    /// The text must occur: IndexOf gives -1 otherwise and the slice throws, so a row cannot
    /// silently stay undamaged. Only the first match changes: "aXbX" with X replaced by Y gives
    /// "aYbX".
    /// </summary>
    internal static string ReplaceFirst(string s, string what, string with)
    {
        int i = s.IndexOf(what, StringComparison.Ordinal);
        return s[..i] + with + s[(i + what.Length)..];
    }
}

internal static class SaveJsonForTests
{
    /// <summary>
    /// Indentation matters to the tests: comparing two games names a single differing line, and the
    /// damaged rows match on the space after a colon.
    /// </summary>
    public static readonly System.Text.Json.JsonSerializerOptions Options = new() { WriteIndented = true };
}
