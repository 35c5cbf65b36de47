/*
 * Checks that the title scene takes its music state from the settings it is given and writes a tap
 * back to them. The test and the world share one PlayerSettings object, so the test sees the
 * change through its own reference.
 */
using GreenYears.Feedback;
using GreenYears.Scenes;
using GreenYears.Settings;

namespace GreenYears.Tests.Save;

public sealed class TitleMusicTests
{
    [Fact]
    public void TitleOpensWithTheKeptMusicChoiceAndRemembersAPress()
    {
        var settings = new PlayerSettings { MusicOn = false };
        var world = new World(GameSetup.Title, settings: settings);
        world.Step(2);
        Assert.True(world.Host.Shown("Menu/SoundOff"));
        Assert.Equal(0f, world.Get<AudioManager>().Peek("MainMenuSound")!.source!.Volume);

        // SoundOff is the button shown while the music is off, so tapping it turns the music on.
        Assert.True(world.Host.Tap("Menu/SoundOff"));
        world.Step();
        Assert.True(settings.MusicOn);
        Assert.Equal(1f, world.Get<AudioManager>().Peek("MainMenuSound")!.source!.Volume);

        // Within the run, a later title comes back with its music on.
        world.Get<GreenYears.Story.MainMenu>().soundOff();
        world.Game.LoadScene(GameSetup.Title);
        world.Step(2);
        Assert.True(world.Host.Shown("Menu/SoundOn"));
        Assert.True(settings.MusicOn);
    }
}
