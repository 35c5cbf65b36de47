using GreenYears.Platform;
using static GreenYears.Tests.Story.DialogueFixture;

namespace GreenYears.Tests.Story;

[Collection(Quality.AloneCollection.Name)]
public class DialogueManagerTests
{
    // The first frame opens the prolog and types its first character; each later frame (0.05 s)
    // types one more, and the frame after the last character's wait finishes the sentence.
    [Theory]
    [InlineData("Prolog", "abc|de", "", "index=0 finished=False active=True text='a' show=True")]
    [InlineData("Prolog", "abc|de", "w2", "index=0 finished=False active=True text='abc' show=True")]
    [InlineData("Prolog", "abc|de", "w3", "index=1 finished=True active=True text='abc' show=True")]
    [InlineData("Prolog", "abc|de", "t", "index=1 finished=True active=True text='abc' show=True")]
    // A tap in the wait after the last character ends exactly as waiting does.
    [InlineData("Prolog", "abc|de", "w2 t", "index=1 finished=True active=True text='abc' show=True")]
    [InlineData("Prolog", "abc|de", "w2 t w5", "index=1 finished=True active=True text='abc' show=True")]
    [InlineData("Prolog", "abc|de", "w3 t", "index=1 finished=False active=True text='d' show=True")]
    [InlineData("Prolog", "abc|de", "t s", "index=1 finished=False active=True text='d' show=True")]
    [InlineData("Prolog", "abc|de", "w3 c w2", "index=2 finished=True active=True text='de' show=True")]
    [InlineData("Prolog", "abc|de", "t e e", "index=2 finished=True active=True text='de' show=True")]
    // One more tap after the last sentence closes the prolog and the scene goes on.
    [InlineData("Prolog", "abc|de", "t t t t", "index=0 finished=True active=False text='' show=False")]
    [InlineData("Prolog", "abc|de", "t t t t s e w20", "index=0 finished=True active=False text='' show=False")]
    // Any other name goes back to the title, also one that differs only in letter case.
    [InlineData("BadEnding", "abc|de", "t t t t", "scene=Title")]
    [InlineData("prolog", "abc|de", "t t t t", "scene=Title")]
    [InlineData("BadEnding", "abc|de", "t t t", "index=2 finished=True active=True text='de' show=True")]
    // An empty sentence shows an empty box and is passed over by the next tap.
    [InlineData("Prolog", "|xy", "", "index=1 finished=True active=True text='' show=True")]
    [InlineData("Prolog", "|xy", "t", "index=1 finished=False active=True text='x' show=True")]
    [InlineData("Prolog", "|xy", "t w5", "index=2 finished=True active=True text='xy' show=True")]
    // No sentences: the dialogue closes the moment it opens.
    [InlineData("Prolog", "", "w1", "index=0 finished=True active=False text='' show=False")]
    [InlineData("Ending", "", "", "scene=Title")]
    // A tag being typed is not shown as text: the label holds it, the reader never sees it.
    [InlineData("Prolog", "a<b>c</b>", "w4", "index=0 finished=False active=True text='a<b>c' show=True")]
    public void Taps_and_time_step_the_dialogue(string name, string sentences, string script, string expected)
    {
        var f = new DialogueFixture(D(name, sentences.Length == 0 ? Array.Empty<string>() : sentences.Split('|')));
        f.Play(script);
        Assert.Equal(expected, f.State());
    }

    [Fact]
    public void A_tag_being_typed_never_shows_as_raw_text()
    {
        var f = new DialogueFixture(D("Prolog", "Go <color=#7ddc7a>green</color>!"));
        var seen = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            seen.Add(RichText.Plain(f.Manager.textDisplay!.Text));
            f.Step();
        }
        Assert.DoesNotContain(seen, s => s.Contains('<') || s.Contains('>'));
        Assert.Contains("Go gre", seen);
        Assert.Equal("Go green!", seen[^1]);
    }

    [Fact]
    public void The_box_slides_in_then_out_and_is_gone_when_closed()
    {
        var f = new DialogueFixture(D("Prolog", "a"));
        var box = f.Host.Object("Dialogue/Box");
        Assert.True(box.IsShown);
        float start = box.Rect.LocalPosition.Y;
        Assert.True(start < -200, "the box starts its slide out of view");
        f.Step(20);
        Assert.Equal("Shown", f.Manager.anim!.StateName);
        Assert.Equal(0f, box.Rect.LocalPosition.Y);
        f.Play("t");
        Assert.Equal("SlideOut", f.Manager.anim.StateName);
        f.Step(20);
        Assert.False(box.IsShown);
        Assert.False(f.Host.Tap(BoxPath));
    }

    [Fact]
    public void An_ending_opened_while_typing_shows_its_first_sentence_whole()
    {
        var f = new DialogueFixture(D("Prolog", "abcdef"), D("BadEnding", "grey", "end"));
        f.Step(2);
        f.Manager.showBadEnding();
        Assert.Equal("grey", f.Manager.textDisplay!.Text);
        Assert.Equal(1, f.Manager.index);
        Assert.True(f.Manager.isTextFinished);
        f.Step(10);
        Assert.Equal("grey", f.Manager.textDisplay.Text);
        // The prolog's own object is left as it was.
        Assert.True(f.Manager.Dialogues[0].Owner.Active);
        Assert.True(f.Manager.Dialogues[1].Owner.Active);
        f.Play("t w5 t");
        Assert.Equal("scene=Title", f.State());
    }

    [Fact]
    public void Only_the_open_dialogue_is_shown()
    {
        var f = new DialogueFixture(D("Prolog", "a"), D("BadEnding", "b"), D("NormalEnding", "c"), D("GoodEnding", "d"));
        bool[] Shown() => f.Manager.Dialogues.Select(d => d.Owner.Active).ToArray();
        Assert.Equal(new[] { true, false, false, false }, Shown());
        f.Play("w2 t");
        Assert.Equal(new[] { false, false, false, false }, Shown());
        f.Manager.showGoodEnding();
        Assert.Equal(new[] { false, false, false, true }, Shown());
        Assert.Equal("GoodEnding", f.Manager.dialogueNow!.name);
    }

    [Fact]
    public void Pause_stops_typing_between_characters_and_taps_still_complete()
    {
        var f = new DialogueFixture(D("Prolog", "abcdef", "gh"));
        var pause = f.Host.Scene.Root.Add(new GreenYears.Story.PauseMenu());
        f.Step(2);
        pause.Command();
        f.Step(50);
        Assert.Equal("abc", f.Manager.textDisplay!.Text);
        pause.Command();
        f.Step(2);
        Assert.Equal("abcde", f.Manager.textDisplay.Text);
        pause.Command();
        f.Play("t");
        Assert.Equal("abcdef", f.Manager.textDisplay.Text);
        f.Play("t w10");
        Assert.Equal("g", f.Manager.textDisplay.Text);
        pause.Command();
        f.Step(2);
        Assert.Equal("gh", f.Manager.textDisplay.Text);
    }

    [Fact]
    public void Frames_of_the_story_typing_its_prolog_allocate_nothing()
    {
        // The same story twice: the first sets up what a process makes once (tables on first use,
        // compiled code), the second is measured.
        new GameFixture("Story").Step(210);
        var g = new GameFixture("Story");
        var label = g.Dialogue.textDisplay!;
        g.Step(30);
        int typed = label.Text.Length;
        long before = ThreadAllocations.Start();
        // Three seconds of typing, through tags and colours, each character laid out and drawn.
        g.Step(180);
        long allocated = ThreadAllocations.Since(before);
        Assert.InRange(label.Text.Length, typed + 50, int.MaxValue);
        Assert.Contains("<b>factories</b>", label.Text);
        Assert.Equal(0, allocated);
    }
}
