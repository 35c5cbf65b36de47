/*
 * Checks which dialogue boxes hold the simulation still, by taking a snapshot with Still, running
 * the world and comparing it with a second snapshot. With the how-to left unread the two must be
 * equal while the typewriter and the music go on, and once it is read they must differ. An
 * ending's box is the opposite case: it is active, yet play time and air move on. Another test
 * lays the skill screen over the how-to and checks that the box hides, keeps its sentence and
 * comes back.
 */
using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Simulation;
using GreenYears.Story;

namespace GreenYears.Tests.Scenes;

/// <summary>The world waits while the pupil reads the how-to; an ending's box does not hold it.</summary>
public sealed class ReadingWaitTests
{
    /// <summary>
    /// Tuples compare member by member and floats exactly, so two equal snapshots mean that not
    /// even one small step ran. PinPoint must already be set when this is called.
    /// </summary>
    private static (float Air, float Index, float Play, float Day, bool Pin, string Clock, string Date) Still(World w) =>
        (w.Get<FaktorManager>().Continents[0].faktorUdara, w.Get<FaktorManager>().barNowValue, w.Get<Timer>().theTime,
            w.Get<Waktu>().tanggal, w.Get<PopUp>().PinPoint!.IsShown, w.Host.Label("Hud/Clock"), w.Host.Label("Hud/Date"));

    [Fact]
    public void While_the_how_to_is_open_the_world_stands_still_and_the_typewriter_and_music_go_on()
    {
        var w = new World(readHowTo: false);
        w.Step();
        var dialogue = w.Get<DialogueManager>();
        Assert.True(dialogue.isDialogueActive);
        var before = Still(w);
        var music = w.Get<AudioManager>().Peek("YELLOW")!.source!;
        float musicAt = music.Time;

        w.Run(1.5f);
        string typed = dialogue.textDisplay!.Text;
        w.Run(20);
        // Twenty seconds of reading: no step of the continents, no play time, no day, no pin.
        Assert.Equal(before, Still(w));
        // The text may stay the same length or grow, so a sentence already typed in full at the
        // first reading passes too.
        Assert.True(typed.Length > 0 && dialogue.textDisplay.Text.Length >= typed.Length, $"typed '{typed}' then '{dialogue.textDisplay.Text}'");
        Assert.True(music.IsPlaying && music.Time > musicAt + 20, $"music at {music.Time} s");

        // Read to its end, the world runs on from where it stood.
        for (int i = 0; dialogue.isDialogueActive && i < 500; i++)
        {
            w.Host.Press(Key.Space);
            w.Step();
        }
        // The loop above stops after 500 presses at the latest, so a dialogue that never ends
        // fails here instead of hanging the test.
        Assert.False(dialogue.isDialogueActive);
        w.Run(4);
        var after = Still(w);
        // The range is on the total play time, not on a difference: the long reading before must
        // have added next to nothing to these 4 seconds.
        Assert.InRange(after.Play, 3.9f, 4.1f);
        Assert.NotEqual(before.Air, after.Air);
        Assert.NotEqual(before.Day, after.Day);
    }

    [Fact]
    public void The_green_tech_screen_opened_over_the_how_to_hides_the_box_until_it_closes()
    {
        var w = new World(readHowTo: false);
        w.Run(2);
        var dialogue = w.Get<DialogueManager>();
        var box = w.Scene.Root.Find("Overlay/Dialogue/Box")!;
        Assert.True(box.IsShown);
        Assert.True(w.Host.Tap("Hud/GreenTech"));
        w.Step();
        Assert.False(box.IsShown);
        // Space meant for the tree does not read the hidden box on.
        var sentence = dialogue.textDisplay!.Text;
        for (int i = 0; i < 5; i++) { w.Host.Press(Key.Space); w.Step(); }
        w.Run(1);
        Assert.True(dialogue.isDialogueActive);
        // StartsWith rather than Equal, because the typewriter may still be adding letters to the
        // same sentence.
        Assert.StartsWith(sentence, dialogue.textDisplay.Text);

        Assert.True(w.Host.Tap("Overlay/Skills/Close"));
        w.Step();
        Assert.True(box.IsShown);
        Assert.True(dialogue.isDialogueActive);
    }

    [Fact]
    public void Behind_an_ending_the_world_runs_on_as_before()
    {
        var w = new World(today: new DateTime(2025, 12, 18));
        var calendar = w.Get<Waktu>();
        // Set by hand to day 31.5 of month 12 in its last year, the calendar reaches its end
        // within the half second that follows, without playing through the years.
        calendar.tahun = (int)calendar.LastYear;
        calendar.bulanNum = 12;
        calendar.tanggal = 31.5f;
        w.Run(0.5f, 0.05f);
        Assert.True(calendar.Ended && w.Get<DialogueManager>().isDialogueActive);
        var at = Still(w);
        w.Run(3, 0.05f);
        var later = Still(w);
        Assert.InRange(later.Play - at.Play, 2.9f, 3.1f);
        Assert.NotEqual(at.Air, later.Air);
    }
}
