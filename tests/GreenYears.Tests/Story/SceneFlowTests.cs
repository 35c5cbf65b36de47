/*
 * Plays through the game's scenes with taps and keys and checks what a player would meet: title,
 * story, world, ending, pause panel and quit question. Each test builds its own GameFixture, so
 * pause state, sound and quit requests do not pass from one test to the next. A test acts through
 * the fixture, lets frames run, then reads scene names, shown objects and components. Components
 * are looked up again after a scene change, since a reference taken earlier belongs to the scene
 * that was left.
 */
using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Story;

namespace GreenYears.Tests.Story;

public class SceneFlowTests
{
    /// <summary>
    /// Finds the audio manager of the scene now running, so a call after a scene change reads the
    /// new scene's source.
    /// </summary>
    private static AudioSource Music(GameFixture g, string name) =>
        g.Host.Scene.FindComponent<AudioManager>()!.Peek(name)!.source!;

    [Fact]
    public void Title_story_world_ending_and_back_to_the_title()
    {
        var g = new GameFixture();
        Assert.Equal("Title", g.SceneName);
        Assert.True(Music(g, "MainMenuSound").IsPlaying);
        Assert.True(Music(g, "MainMenuSound").Loop);
        g.Run(1);
        g.Tap("Menu/SoundOn");
        Assert.Equal(0f, Music(g, "MainMenuSound").Volume);
        Assert.True(g.Host.Shown("Menu/SoundOff"));

        g.Run(1);
        g.Tap("Menu/Play");
        Assert.Equal("Story", g.SceneName);
        // The prolog opens by itself and its first sentence types without a tap.
        g.Step();
        Assert.True(g.Dialogue.isDialogueActive);
        Assert.Equal("Prolog", g.Dialogue.dialogueNow!.name);
        Assert.False(g.Dialogue.isTextFinished);
        Assert.False(g.Host.Shown("Continue/Button"));
        // ReadDialogue steps three frames after each input, so the input goes straight to Host
        // rather than through Tap, which would add a frame of its own.
        int clicks = g.ReadDialogue(() => Assert.True(g.Host.Tap("Dialogue/Box/Tap")));
        // Each sentence: one click completes it, one starts the next; the last click closes the box.
        Assert.Equal(2 * g.Dialogue.Dialogues[0].sentences.Length, clicks);
        Assert.Equal("Story", g.SceneName);
        g.Step();
        g.Tap("Continue/Button");
        Assert.Equal("GameWorld", g.SceneName);

        g.Step();
        Assert.Equal("Prolog", g.Dialogue.dialogueNow!.name);
        Assert.Equal(4, g.Dialogue.Dialogues.Length);
        g.ReadDialogue(() => g.Host.Press(Key.Space));
        Assert.Equal("GameWorld", g.SceneName);
        Assert.False(g.Dialogue.isDialogueActive);

        // The calendar opens an ending when the years are over; read to its end, it leads home.
        g.Dialogue.showNormalEnding();
        Assert.Equal("NormalEnding", g.Dialogue.dialogueNow!.name);
        g.ReadDialogue(() => g.Host.Press(Key.Enter));
        Assert.Equal("Title", g.SceneName);
        // The title always comes back with its music on.
        Assert.True(g.Host.Shown("Menu/SoundOn"));
        Assert.False(g.Host.Shown("Menu/SoundOff"));
        // The sound was switched off on the first visit to the title, so full volume here shows
        // that the mute did not outlast that visit.
        Assert.Equal(1f, Music(g, "MainMenuSound").Volume);
        Assert.Empty(g.Log.Errors);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("Button")]
    public void Pausing_freezes_the_world_and_a_scene_change_resumes_first(string how)
    {
        var g = new GameFixture("GameWorld");
        g.Run(0.5f);
        if (how == "Escape") g.Press(Key.Escape);
        else g.Tap("Hud/Pause");
        Assert.True(g.Context.GamePause);
        Assert.Equal(0f, g.Context.TimeScale);
        Assert.True(g.Host.Shown("Overlay/PausePanel"));

        // Text and air level are read once the pause has taken hold. Five seconds of frames must
        // then leave both exactly equal, with no tolerance.
        string typed = g.Dialogue.textDisplay!.Text;
        var europe = g.Host.Scene.FindComponent<GreenYears.Simulation.FaktorManager>()!.Continents[1];
        float sky = europe.faktorUdara;
        g.Run(5);
        Assert.Equal(typed, g.Dialogue.textDisplay.Text);
        Assert.Equal(sky, europe.faktorUdara);

        // Clicks on the world behind the panel land on its veil.
        Assert.True(g.Host.TapAt(new System.Numerics.Vector2(400, 790)));
        g.Step();
        Assert.Equal(typed, g.Dialogue.textDisplay.Text);

        g.Tap("Overlay/PausePanel/BackToTitle");
        Assert.Equal("Title", g.SceneName);
        Assert.False(g.Context.GamePause);
        Assert.Equal(1f, g.Context.TimeScale);
        // A time scale left at 0 by the paused world would keep the next scene's text from typing,
        // so the test plays on into the story for a second.
        g.Tap("Menu/Play");
        Assert.Equal("Story", g.SceneName);
        g.Run(1);
        Assert.True(g.Dialogue.textDisplay!.Text.Length > 10, "the story scene runs, it does not start frozen");
    }

    [Fact]
    public void Resume_from_the_panel_or_with_Esc_and_quit_from_it()
    {
        var g = new GameFixture("GameWorld");
        g.Press(Key.Escape);
        g.Tap("Overlay/PausePanel/Resume");
        Assert.False(g.Context.GamePause);
        Assert.Equal(1f, g.Context.TimeScale);
        Assert.False(g.Host.Shown("Overlay/PausePanel"));
        // The second Escape closes what the first one opened, so the pair ends with the panel
        // hidden.
        g.Press(Key.Escape);
        g.Press(Key.Escape);
        Assert.False(g.Host.Shown("Overlay/PausePanel"));
        // While the panel is up, Space and Enter belong to its buttons, not to the dialogue.
        g.Press(Key.Escape);
        // Kept to prove below that the Enter which picks Quit did not also move the dialogue on.
        int index = g.Dialogue.index;
        // Resume, Back to title, Handbook, Language, Quit.
        g.Press(Key.Down);
        g.Press(Key.Down);
        g.Press(Key.Down);
        g.Press(Key.Down);
        g.Press(Key.Enter);
        g.Step();
        Assert.Equal(index, g.Dialogue.index);
        Assert.True(g.Game.QuitRequested);
    }

    [Fact]
    public void The_story_scene_pauses_too_and_its_keys_then_belong_to_the_panel()
    {
        var g = new GameFixture("Story");
        g.Run(3);
        var bar = g.Host.Scene.FindComponent<ProgressionBar>()!;
        var slides = g.Host.Scene.FindComponent<BackGroundManager>()!;
        g.Press(Key.Escape);
        Assert.True(g.Host.Shown("PausePanel"));
        // Bar position, slide and typed text go into one tuple; tuples compare by value, so a
        // single assertion catches a change in any of them.
        var frozen = (bar.currPosition.X, slides.background, g.Dialogue.textDisplay!.Text);
        g.Run(10);
        Assert.Equal(frozen, (bar.currPosition.X, slides.background, g.Dialogue.textDisplay.Text));
        g.Press(Key.Escape);
        // With the panel closed, Space reaches the dialogue again and can read it to its end.
        g.ReadDialogue(() => g.Host.Press(Key.Space));
        g.Step();
        Assert.True(g.Host.Shown("Continue/Button"));
        // Paused with Continue on screen: Enter resumes, it does not walk on into the world.
        g.Press(Key.Escape);
        g.Press(Key.Enter);
        g.Step();
        Assert.Equal("Story", g.SceneName);
        Assert.False(g.Context.GamePause);
        // The same key now walks on into the world, because the panel that took the Enter before
        // is gone.
        g.Press(Key.Enter);
        g.Step();
        Assert.Equal("GameWorld", g.SceneName);
    }

    [Fact]
    public void Pause_command_toggles_and_pause_twice_stays_paused()
    {
        var g = new GameFixture("GameWorld");
        var pause = g.Host.Scene.FindComponent<PauseMenu>()!;
        // No frame is stepped in this test, so the flag and the time scale must change within the
        // calls themselves.
        pause.Command();
        pause.Command();
        Assert.Equal((false, 1f), (g.Context.GamePause, g.Context.TimeScale));
        // Command flips the state, while Pause only sets it. Two Pause calls do not stack: the
        // single Command after them is enough to resume.
        pause.Pause();
        pause.Pause();
        Assert.Equal((true, 0f), (g.Context.GamePause, g.Context.TimeScale));
        pause.Command();
        Assert.Equal((false, 1f), (g.Context.GamePause, g.Context.TimeScale));
    }

    [Fact]
    public void Title_buttons_pop_in_as_Enabled_then_settle_as_Idle()
    {
        var g = new GameFixture();
        var anim = g.Host.Object("Menu/Play").Get<AnimationController>()!;
        // The fixture has stepped one frame by now, so the entry state is caught before it can
        // settle.
        Assert.Equal("Enabled", anim.StateName);
        Assert.True(anim.GetBool("Enabled"));
        Assert.False(anim.GetBool("Idle"));
        g.Run(2);
        Assert.Equal("Idle", anim.StateName);
        Assert.False(anim.GetBool("Enabled"));
        Assert.True(anim.GetBool("Idle"));
        Assert.Equal(1f, g.Host.Object("Menu/Quit").Rect.Scale);
    }

    [Fact]
    public void Sound_off_then_on_brings_the_music_back_where_it_got_to()
    {
        var g = new GameFixture();
        var music = Music(g, "MainMenuSound");
        g.Tap("Menu/SoundOn");
        g.Run(1.5f);
        // Sound off turns the volume to 0 but leaves the source playing; its position is therefore
        // read after the silent stretch and must not lie behind that point when the sound returns.
        Assert.Equal(0f, music.Volume);
        Assert.True(music.IsPlaying);
        float at = music.Time;
        g.Tap("Menu/SoundOff");
        Assert.Equal(1f, music.Volume);
        Assert.True(music.Time >= at, "resumed where it was, not from the start");
        Assert.True(g.Host.Shown("Menu/SoundOn"));
        Assert.False(g.Host.Shown("Menu/SoundOff"));
    }

    [Fact]
    public void Esc_on_the_title_asks_before_quitting()
    {
        var g = new GameFixture();
        g.Press(Key.Escape);
        Assert.True(g.Host.Shown("Confirm"));
        Assert.False(g.Game.QuitRequested);
        // The menu behind does not react while the question is up.
        g.Press(Key.Enter);
        g.Step();
        Assert.True(g.Game.QuitRequested);

        // A new game, so the final assertion reads a quit flag that the first half has not
        // touched.
        g = new GameFixture();
        g.Press(Key.Escape);
        g.Press(Key.Escape);
        Assert.False(g.Host.Shown("Confirm"));
        g.Press(Key.Escape);
        g.Tap("Confirm/Stay");
        Assert.False(g.Host.Shown("Confirm"));
        g.Press(Key.Enter);
        g.Step();
        Assert.Equal("Story", g.SceneName);
        Assert.False(g.Game.QuitRequested);
    }

    [Fact]
    public void The_quit_button_quits_and_unknown_scene_names_load_nothing()
    {
        var g = new GameFixture();
        g.Run(1);
        g.Tap("Menu/Quit");
        Assert.True(g.Game.QuitRequested);

        g = new GameFixture("GameWorld");
        // Scene names are matched by case: Title is a scene and title is not, and asking for it
        // leaves the running scene in place without an exception.
        g.Host.Scene.FindComponent<ScenesManager>()!.loadScenes("title");
        g.Step();
        Assert.Equal("GameWorld", g.SceneName);
    }
}
