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

    [Theory]
    [InlineData(1, 2026, 12, 24)]
    [InlineData(2, 2027, 1, 1)]
    public void A_lesson_takes_thirteen_to_seventeen_minutes_on_the_play_clock_from_play_to_the_report(int seed, int year, int month, int day)
    {
        var world = new World(GameSetup.Title, seed: seed, today: new DateTime(year, month, day), length: GameLength.Lesson);
        world.Step(30, FrameTime);
        long start = world.Game.FrameCount;
        Assert.True(world.Host.Tap("Menu/Play"));
        world.Step(2, FrameTime);
        Assert.Equal(GameSetup.Story, world.Game.ActiveSceneName);

        // The story's prolog, read sentence by sentence.
        var dialogue = world.Get<DialogueManager>();
        Assert.True(dialogue.isDialogueActive);
        float finishedFor = 0;
        while (dialogue.isDialogueActive)
        {
            finishedFor = dialogue.isTextFinished ? finishedFor + FrameTime : 0;
            if (finishedFor >= ReadPause)
            {
                world.Host.Press(Key.Space);
                finishedFor = -1;
            }
            world.Step(1, FrameTime);
            Assert.True((world.Game.FrameCount - start) * FrameTime < 300, "the prolog never ended");
        }
        world.Step(10, FrameTime);
        Assert.True(world.Host.Tap("Continue/Button"), $"in {world.Game.ActiveSceneName}: no Continue");
        world.Step(1, FrameTime);
        Assert.Equal(GameSetup.GameWorld, world.Game.ActiveSceneName);
        float story = (world.Game.FrameCount - start) * FrameTime;

        var bot = new PinBot(world, BotStyle.Pupil, seed, FrameTime) { ReadPause = ReadPause }.Play();
        float wall = (world.Game.FrameCount - start) * FrameTime / 60, play = bot.PlayTime / 60;
        output.WriteLine($"seed {seed}, start {year}-{month:00}-{day:00}: play clock {play:0.0} min; in all {wall:0.0} min from Play to the report " +
            $"(story {story:0} s, reading in the world {bot.ReadingTime:0} s, shopping {bot.ShoppingSeconds:0} s); {bot.EndingColour}, pins {bot.PinsTapped}/{bot.PinsShown}, {bot.SkillsUsed} technologies");
        Assert.Equal(GameSetup.Title, bot.SceneAfter);
        Assert.True(world.Get<ReportView>().IsOpen);
        Assert.InRange(play, 13f, 17f);
    }
}
