using GreenYears.Feedback;
using GreenYears.Scenes;
using GreenYears.Settings;

namespace GreenYears.Tests.Save;

public sealed class TitleMusicTests
{
    [Fact]
    public void Every_title_starts_with_the_music_on_and_nothing_keeps_the_choice()
    {
        using var folder = new SaveFolder();
        // A settings file from a game that still kept the choice: it loads, and the choice is dropped.
        File.WriteAllText(folder.File(SettingsStore.FileName), "{\"language\": \"en\", \"musicOn\": false}");
        var store = SettingsStore.Open(folder.Path, folder.Report);
        Assert.Empty(folder.Lines);
        var world = new World(GameSetup.Title, settings: store.Settings);
        world.Step(2);
        Assert.True(world.Host.Shown("Menu/SoundOn"));
        Assert.Equal(1f, world.Get<AudioManager>().Peek("MainMenuSound")!.source!.Volume);

        Assert.True(world.Host.Tap("Menu/SoundOn"));
        world.Step();
        Assert.Equal(0f, world.Get<AudioManager>().Peek("MainMenuSound")!.source!.Volume);
        store.Settings.Language = "id";
        store.KeepUp();
        Assert.DoesNotContain("music", File.ReadAllText(folder.File(SettingsStore.FileName)), StringComparison.OrdinalIgnoreCase);

        // The next title of the run, and the next run's, both open with the music playing.
        world.Game.LoadScene(GameSetup.Title);
        world.Step(2);
        Assert.True(world.Host.Shown("Menu/SoundOn"));
        var next = new World(GameSetup.Title, settings: SettingsStore.Open(folder.Path, folder.Report).Settings);
        next.Step(2);
        Assert.True(next.Host.Shown("Menu/SoundOn"));
        Assert.Equal(1f, next.Get<AudioManager>().Peek("MainMenuSound")!.source!.Volume);
    }
}
