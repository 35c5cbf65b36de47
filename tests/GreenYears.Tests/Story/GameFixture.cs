/*
 * Starts the whole game for a story test and lets the test act like a player. The constructor
 * builds a context with a fixed date and seed, sets the game up on content that is loaded once and
 * shared, begins the asked scene and steps one frame. Tap and Press step a frame after acting, so
 * a test can assert at once; input sent through Host leaves the stepping to the caller.
 */
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Story;

namespace GreenYears.Tests.Story;

/// <summary>The whole game with its real content and scene list, run headless at 60 frames a second.</summary>
public sealed class GameFixture
{
    private static readonly Lazy<GameContent> SharedContent = new(GameContent.Load);

    public GameFixture(string? scene = null)
    {
        Log = new MemoryLog();
        Context = new EngineContext(Log, new FixedClock(new DateTime(2030, 3, 14)), new SeededRandom(7));
        Game = GameSetup.Create(Context, SharedContent.Value);
        Host = new HeadlessHost(Game) { DrawFrames = true };
        Game.Begin(scene);
        Step();
    }

    public MemoryLog Log { get; }
    public EngineContext Context { get; }
    public Game Game { get; }
    public HeadlessHost Host { get; }
    public string SceneName => Game.ActiveSceneName;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Run(float seconds) => Host.Run(seconds);

    public void Tap(string path)
    {
        Assert.True(Host.Tap(path), $"'{path}' cannot be tapped in {SceneName}");
        Step();
    }

    public void Press(Key key)
    {
        Host.Press(key);
        Step();
    }

    /// <summary>
    /// Looked up in the current scene at each read, so it follows a scene change.
    /// </summary>
    public DialogueManager Dialogue => Host.Scene.FindComponent<DialogueManager>() ?? throw new InvalidOperationException("no dialogue in " + SceneName);

    /// <summary>Reads the open dialogue to its end with the given input; returns the number of inputs.</summary>
    public int ReadDialogue(Action input)
    {
        string scene = SceneName;
        int inputs = 0;
        // The scene is compared first, because the last input may lead to a scene where Dialogue
        // would throw.
        while (SceneName == scene && Dialogue.isDialogueActive)
        {
            Assert.True(++inputs < 100, "the dialogue never ends");
            input();
            Step(3);
        }
        return inputs;
    }
}
