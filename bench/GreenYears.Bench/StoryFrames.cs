/*
 * Opens two separate headless games, one per scene, and brings each to a steady state before
 * timing. Each benchmark then steps only its own host, so neither scene's frames alter the
 * other's.
 */
using BenchmarkDotNet.Attributes;
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Story;

namespace GreenYears.Bench;

/// <summary>Steady frames (update and drawing) of the title and of the story scene once its prolog is read.</summary>
[MemoryDiagnoser]
public class StoryFrames
{
    private HeadlessHost title = null!, story = null!;

    private static HeadlessHost Open(string scene)
    {
        var game = GameSetup.Create(new EngineContext(), GameContent.Load());
        game.Begin(scene);
        return new HeadlessHost(game) { DrawFrames = true };
    }

    [GlobalSetup]
    public void Setup()
    {
        title = Open(GameSetup.Title);
        title.Step(200);
        story = Open(GameSetup.Story);
        story.Step(2);
        var dialogue = story.Scene.FindComponent<DialogueManager>()!;
        // The prolog is pushed on once before each frame, and the loop ends only when the dialogue
        // reports itself inactive.
        while (dialogue.isDialogueActive)
        {
            dialogue.startTextDisplay();
            story.Step(1);
        }
        // Sixty more frames pass so that the dialogue's closing is not measured.
        story.Step(60);
    }

    [Benchmark]
    public void TitleFrame() => title.Step(1);

    [Benchmark]
    public void StoryFrame() => story.Step(1);
}
