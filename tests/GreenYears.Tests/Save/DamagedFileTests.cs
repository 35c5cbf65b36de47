/*
 * Plants save and settings files with chosen contents in a temporary folder, opens the stores over
 * them and checks what the player ends up with. For saves that is the title menu, with its
 * Continue button and its problem line; for settings it is the values the store holds. Both stores
 * get the folder's Report method, so the lines counted here are the ones they sent to it. Several
 * bad saves are edits of one good save captured from a running world, so each differs from a
 * readable file by one flaw.
 */
using System.Text;
using GreenYears.Save;
using GreenYears.Scenes;
using GreenYears.Settings;

namespace GreenYears.Tests.Save;

/// <summary>Damaged, foreign and newer files: defaults or no Continue, one line, and the file kept aside for a look.</summary>
public sealed class DamagedFileTests
{
    private static readonly GameContent Content = GameContent.Load();

    private static string GoodSave()
    {
        var world = new World();
        world.Run(2);
        return Encoding.UTF8.GetString(System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(WorldSave.Capture(world.Scene), SaveJsonForTests.Options));
    }

    public static TheoryData<string, string, SaveProblem> Saves()
    {
        // One capture serves all the edited cases below, so they start from the same text.
        string good = GoodSave();
        // The edits keep the text valid JSON by handing the old value to an extra key: "PlayTime":
        // 2 turns into "PlayTime": "soon", "Was": 2. That way the case tests the value check and
        // not the parser. A name such as "Asia" becomes "AtlantisAsia", which leaves one expected
        // continent without an entry.
        return new TheoryData<string, string, SaveProblem>
        {
            { "empty", "", SaveProblem.Damaged },
            { "truncated", good[..(good.Length / 2)], SaveProblem.Damaged },
            { "garbage", "\u0001\u0002 not json at all \u00ff", SaveProblem.Damaged },
            { "a list", "[1, 2, 3]", SaveProblem.Damaged },
            { "no format", "{}", SaveProblem.Damaged },
            { "wrong type", good.Replace("\"PlayTime\": ", "\"PlayTime\": \"soon\", \"Was\": "), SaveProblem.Damaged },
            { "factor out of range", ReplaceFirst(good, "\"Udara\": ", "\"Udara\": 250, \"Was\": "), SaveProblem.Damaged },
            { "a continent missing", ReplaceFirst(good, "\"Name\": \"", "\"Name\": \"Atlantis"), SaveProblem.Damaged },
            { "history that does not fit", ReplaceFirst(good, "\"SampleDates\": [", "\"SampleDates\": [20250101, "), SaveProblem.Damaged },
            { "newer format", good.Replace("\"Format\": 1", "\"Format\": 99"), SaveProblem.Newer },
        };
    }

    [Theory]
    [MemberData(nameof(Saves))]
    public void BadSaveHidesContinueSaysOneLineAndIsKeptAside(string what, string text, SaveProblem problem)
    {
        using var folder = new SaveFolder();
        File.WriteAllText(folder.File(SaveStore.FileName), text);
        // The store looks in the same folder the bad file was just written to, so the file must be
        // in place before the world opens on the title.
        var world = new World(GameSetup.Title, saves: new SaveStore(folder.Path, folder.Report));
        world.Step();

        Assert.False(world.Host.Shown("Menu/Continue"), what);
        string line = world.Host.Label("Menu/SaveProblem");
        var texts = GreenYears.Ui.Texts.Of(world.Context);
        Assert.Equal(texts[problem == SaveProblem.Newer ? "title.saveNewer" : "title.saveDamaged"], line);
        Assert.Single(folder.Lines);
        Assert.False(File.Exists(folder.File(SaveStore.FileName)), what);
        // Assert.Single returns the one match, so this checks both that exactly one file was put
        // aside and that its text is unchanged.
        Assert.Equal(text, File.ReadAllText(Assert.Single(folder.Aside("game"))));

        // Once put aside, the next visit to the title is a plain one.
        world.Game.LoadScene(GameSetup.Title);
        world.Step();
        Assert.Null(world.Scene.Find("Menu/SaveProblem"));
    }

    [Fact]
    public void GoodSaveOffersContinueAndNoLine()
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
        Assert.True(world.Context.GamePause);
    }

    [Theory]
    [InlineData("empty", "")]
    [InlineData("truncated", "{\"language\": \"id\", \"musicOn\": fal")]
    [InlineData("garbage", "\u0001\u0002\u00ff")]
    [InlineData("not an object", "[\"id\"]")]
    [InlineData("wrong type", "{\"musicOn\": \"no\"}")]
    [InlineData("unknown language", "{\"language\": \"xx\"}")]
    [InlineData("unknown length", "{\"length\": \"forever\"}")]
    public void BadSettingsGiveDefaultsOneLineAndAreKeptAside(string what, string text)
    {
        using var folder = new SaveFolder();
        File.WriteAllText(folder.File(SettingsStore.FileName), text);
        var store = SettingsStore.Open(folder.Path, folder.Report);
        var defaults = new PlayerSettings();
        // The truncated case has a complete language entry before the cut, and plain defaults are
        // still expected: nothing is taken from a file that fails to read.
        Assert.Equal((defaults.Language, defaults.Length, defaults.MusicOn, defaults.FullScreen),
            (store.Settings.Language, store.Settings.Length, store.Settings.MusicOn, store.Settings.FullScreen));
        // Assert.True is used for the count because it takes a message, which names the failing
        // case.
        Assert.True(folder.Lines.Count == 1, what);
        Assert.Equal(text, File.ReadAllText(Assert.Single(folder.Aside("settings"))));
    }

    [Fact]
    public void SettingsSurviveARestartAndKeepKeysFromANewerGame()
    {
        using var folder = new SaveFolder();
        // The textSize object plays the key of a newer game: it must come through the rewrite
        // although no setting here uses it.
        File.WriteAllText(folder.File(SettingsStore.FileName), "{\"musicOn\": true, \"textSize\": {\"scale\": 1.5}}");
        var first = SettingsStore.Open(folder.Path, folder.Report);
        first.Settings.MusicOn = false;
        first.Settings.Language = "id";
        first.Settings.Length = GameLength.Lesson;
        first.Settings.FullScreen = true;
        first.KeepUp();

        // A second store on the same folder stands for the restart; it can know the choices only
        // from the file KeepUp wrote.
        var second = SettingsStore.Open(folder.Path, folder.Report);
        Assert.Equal(("id", GameLength.Lesson, false, true), (second.Settings.Language, second.Settings.Length, second.Settings.MusicOn, second.Settings.FullScreen));
        Assert.Contains("\"scale\": 1.5", File.ReadAllText(folder.File(SettingsStore.FileName)));
        Assert.Empty(folder.Lines);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void UnwritableSettingsFolderIsToldOnceAndTheChoicesLastTheRun()
    {
        using var folder = new SaveFolder();
        // A plain file takes the place of the settings folder, so nothing can be created beneath
        // it.
        string blocked = folder.File("not-a-folder");
        File.WriteAllText(blocked, "");
        var store = SettingsStore.Open(blocked, folder.Report);
        store.Settings.MusicOn = false;
        store.KeepUp();
        store.Settings.Language = "id";
        // The second change gives the store another reason to write, and the count below must
        // still be one line.
        store.KeepUp();
        Assert.Single(folder.Lines);
        Assert.False(store.Settings.MusicOn);
    }

    private static string ReplaceFirst(string s, string what, string with)
    {
        // If the text is not found, i is -1 and the slice below throws, so a pattern that no
        // longer matches the save stops the test instead of passing the good save off as a bad
        // one.
        int i = s.IndexOf(what, StringComparison.Ordinal);
        return s[..i] + with + s[(i + what.Length)..];
    }
}

internal static class SaveJsonForTests
{
    /// <summary>
    /// Indented output puts a space after each colon, and the patterns in Saves rely on it: compact
    /// output would hold "Format":1, and "Format": 1 would match nothing.
    /// </summary>
    public static readonly System.Text.Json.JsonSerializerOptions Options = new() { WriteIndented = true };
}
