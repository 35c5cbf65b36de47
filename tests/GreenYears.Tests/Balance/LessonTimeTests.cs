using GreenYears.Platform;
using GreenYears.Report;
using GreenYears.Scenes;
using GreenYears.Settings;
using GreenYears.Story;
using Xunit.Abstractions;

namespace GreenYears.Tests.Balance;

/// <summary>
/// A lesson from the title's Play to the report, played as a pupil would: every sentence of the
/// story, the how-to and the ending typed to its end and read for three seconds, half the pins
/// taken, technologies bought. It has to fit a school lesson with time to spare.
/// </summary>
public sealed class LessonTimeTests(ITestOutputHelper output)
{
    private const float FrameTime = 0.1f, ReadPause = 3f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_lesson_from_play_to_the_report_takes_thirteen_to_seventeen_minutes(int seed)
    {
        var world = new World(GameSetup.Title, seed: seed, length: GameLength.Lesson);
        world.Step(30, FrameTime);
        long start = world.Game.FrameCount;
        Assert.True(world.Host.Tap("Menu/Play"));
        world.Step(1, FrameTime);
        Assert.Equal(GameSetup.Story, world.Game.ActiveSceneName);

        // The story's prolog, read sentence by sentence.
        world.Step(1, FrameTime);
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
        Assert.True(world.Host.Tap("Continue/Button"), $"in {world.Game.ActiveSceneName}: no Continue after {(world.Game.FrameCount - start) * FrameTime} s");
        world.Step(1, FrameTime);
        Assert.Equal(GameSetup.GameWorld, world.Game.ActiveSceneName);
        float story = (world.Game.FrameCount - start) * FrameTime;

        var bot = new PinBot(world, 0.5, buys: true, seed, FrameTime) { ReadPause = ReadPause }.Play();
        float minutes = (world.Game.FrameCount - start) * FrameTime / 60;
        output.WriteLine($"seed {seed}: story {story:0} s, twenty years {bot.PlayTime:0} s of play, reading in the world {bot.ReadingTime:0} s, " +
            $"{bot.EndingColour}, pins {bot.PinsTapped}/{bot.PinsShown}; Play to report {minutes:0.0} min");
        Assert.Equal(GameSetup.Title, bot.SceneAfter);
        Assert.True(world.Get<ReportView>().IsOpen);
        Assert.InRange(minutes, 13f, 17f);
    }
}
