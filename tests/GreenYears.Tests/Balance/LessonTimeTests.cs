using GreenYears.Platform;
using GreenYears.Report;
using GreenYears.Scenes;
using GreenYears.Settings;
using GreenYears.Story;
using Xunit.Abstractions;

namespace GreenYears.Tests.Balance;

/// <summary>
/// A lesson from the title's Play to the report, played as a pupil would: every sentence of the
/// story, the how-to and the ending typed to its end and read for three seconds, four pins in five
/// taken within two seconds, technologies bought through the screen. Its play clock (the HUD's,
/// which stands still while the pupil reads or shops) has to fit a school lesson.
/// </summary>
public sealed class LessonTimeTests(ITestOutputHelper output)
{
    private const float FrameTime = 0.1f, ReadPause = 3f;

    // What the teachers' guide says a lesson takes from Play to the report for a pupil who reads
    // everything at 150 words a minute (docs/teachers.md), and the margin it allows.
    private const float GuideMinutes = 41, GuideSecondPlayMinutes = 37, GuideMargin = 3;

    /// <summary>
    /// The pupil of the guide: reads every sentence of the story, the how-to and the ending, and
    /// every technology panel it opens (name, explanation, effect line), at 150 words a minute in
    /// the language it plays in. Prints where the time goes.
    /// </summary>
    [Theory]
    [InlineData("en", false, 1, 2026, 12, 24)]
    [InlineData("en", false, 2, 2027, 1, 1)]
    [InlineData("id", false, 1, 2026, 12, 24)]
    [InlineData("id", false, 3, 2027, 3, 9)]
    [InlineData("en", true, 4, 2027, 5, 20)]
    [InlineData("id", true, 4, 2027, 5, 20)]
    public void A_pupil_reading_at_150_words_a_minute_plays_a_lesson_in_the_time_the_guide_says(string language, bool secondPlay, int seed, int year, int month, int day)
    {
        // A second play: the story and the how-to are known and tapped through; the panels and the ending are still read.
        const float Wpm = 150;
        var settings = new PlayerSettings { Length = GameLength.Lesson, Language = language };
        var world = new World(GameSetup.Title, seed: seed, today: new DateTime(year, month, day), settings: settings);
        SentenceReader? prolog = null;
        var (start, story) = PlayThroughStory(world, 600, (dialogue, now) =>
        {
            prolog ??= new SentenceReader(dialogue, Wpm);
            return secondPlay ? now % 0.5f < FrameTime / 2 : prolog.Done(now);
        });

        var bot = new PinBot(world, BotStyle.Pupil, seed, FrameTime) { WordsPerMinute = Wpm, TapsThroughHowTo = secondPlay }.Play();
        float wall = (world.Game.FrameCount - start) * FrameTime / 60, play = bot.PlayTime / 60;
        output.WriteLine($"{language}{(secondPlay ? ", second play" : "")} seed {seed}, start {year}-{month:00}-{day:00}: {wall:0.0} min from Play to the report; play clock {play:0.0} min; " +
            $"story {story:0} s ({prolog!.Words} words in {prolog.Sentences} sentences); how-to and ending {bot.ReadingTime:0} s ({bot.DialogueWords} words); " +
            $"{bot.SkillsUsed} panels {bot.PanelSeconds:0} s ({bot.PanelWords} words, {(float)bot.PanelWords / Math.Max(1, bot.SkillsUsed):0} a panel); " +
            $"Green tech open {bot.ShoppingSeconds:0} s; {bot.EndingColour}, pins {bot.PinsTapped}/{bot.PinsShown}");
        Assert.Equal(GameSetup.Title, bot.SceneAfter);
        Assert.True(world.Get<ReportView>().IsOpen);
        Assert.True(bot.PanelWords > 0 && bot.DialogueWords > 0 && (secondPlay || prolog!.Words > 0), "the pupil read nothing");
        float guide = secondPlay ? GuideSecondPlayMinutes : GuideMinutes;
        Assert.InRange(wall, guide - GuideMargin, guide + GuideMargin);
    }

    // The reading time is only as good as the count: tags and lone dashes are no words.
    [Theory]
    [InlineData("Smoke from <b>factories</b>, cars and <color=#b9d7ea>air</color>.", 6)]
    [InlineData("Air 12% \u2013 falls  more slowly", 5)]
    [InlineData("", 0)]
    public void Words_are_counted_as_a_reader_reads_them(string text, int words) => Assert.Equal(words, Words.In(text));

    [Theory]
    [InlineData(1, 2026, 12, 24)]
    [InlineData(2, 2027, 1, 1)]
    public void A_lesson_takes_thirteen_to_seventeen_minutes_on_the_play_clock_from_play_to_the_report(int seed, int year, int month, int day)
    {
        var world = new World(GameSetup.Title, seed: seed, today: new DateTime(year, month, day), length: GameLength.Lesson);
        // The story's prolog, read sentence by sentence.
        float finishedFor = 0;
        var (start, story) = PlayThroughStory(world, 300, (dialogue, _) =>
        {
            finishedFor = dialogue.isTextFinished ? finishedFor + FrameTime : 0;
            if (finishedFor < ReadPause) return false;
            finishedFor = -1;
            return true;
        });

        var bot = new PinBot(world, BotStyle.Pupil, seed, FrameTime) { ReadPause = ReadPause }.Play();
        float wall = (world.Game.FrameCount - start) * FrameTime / 60, play = bot.PlayTime / 60;
        output.WriteLine($"seed {seed}, start {year}-{month:00}-{day:00}: play clock {play:0.0} min; in all {wall:0.0} min from Play to the report " +
            $"(story {story:0} s, reading in the world {bot.ReadingTime:0} s, shopping {bot.ShoppingSeconds:0} s); {bot.EndingColour}, pins {bot.PinsTapped}/{bot.PinsShown}, {bot.SkillsUsed} technologies");
        Assert.Equal(GameSetup.Title, bot.SceneAfter);
        Assert.True(world.Get<ReportView>().IsOpen);
        Assert.InRange(play, 13f, 17f);
    }

    // From the title: Play, the prolog read on whenever readOn says so (given the seconds since Play),
    // then Continue into the world; when Play was pressed and how long the story took.
    private static (long Start, float Story) PlayThroughStory(World world, float limit, Func<DialogueManager, float, bool> readOn)
    {
        world.Step(30, FrameTime);
        long start = world.Game.FrameCount;
        Assert.True(world.Host.Tap("Menu/Play"));
        world.Step(2, FrameTime);
        Assert.Equal(GameSetup.Story, world.Game.ActiveSceneName);
        var dialogue = world.Get<DialogueManager>();
        Assert.True(dialogue.isDialogueActive);
        while (dialogue.isDialogueActive)
        {
            if (readOn(dialogue, (world.Game.FrameCount - start) * FrameTime)) world.Host.Press(Key.Space);
            world.Step(1, FrameTime);
            Assert.True((world.Game.FrameCount - start) * FrameTime < limit, "the prolog never ended");
        }
        world.Step(10, FrameTime);
        Assert.True(world.Host.Tap("Continue/Button"), $"in {world.Game.ActiveSceneName}: no Continue");
        world.Step(1, FrameTime);
        Assert.Equal(GameSetup.GameWorld, world.Game.ActiveSceneName);
        return (start, (world.Game.FrameCount - start) * FrameTime);
    }
}
