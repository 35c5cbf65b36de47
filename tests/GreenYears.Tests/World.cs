using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Settings;

namespace GreenYears.Tests;

/// <summary>The real game, headless, with a fixed date, a seeded random source and a log kept in memory.</summary>
public sealed class World
{
    private static readonly GameContent SharedContent = GameContent.Load();

    /// <param name="readHowTo">
    /// In the game world, read the how-to box to its end first (with Space, as a player would).
    /// The world waits while it is read, so the game then starts with its clock, calendar and
    /// continents where they stood at the first frame.
    /// </param>
    /// <param name="settings">The player's choices the game starts with (instead of the given length and class code).</param>
    /// <param name="saves">Where the game world keeps its saved game, from its first frame on.</param>
    public World(string scene = GameSetup.GameWorld, int seed = 1, DateTime? today = null, bool readHowTo = true, GameContent? content = null,
        GameLength length = GameLength.Full, int? classCode = null, PlayerSettings? settings = null, GreenYears.Save.SaveStore? saves = null)
    {
        Log = new MemoryLog();
        Context = new EngineContext(Log, new FixedClock(today ?? new DateTime(2025, 12, 18, 10, 0, 0)), new SeededRandom(seed));
        Context.SetShared(settings ?? new PlayerSettings { Length = length, ClassCode = classCode });
        if (saves != null) Context.SetShared(saves);
        Game = GameSetup.Create(Context, content ?? SharedContent);
        Game.Begin(scene);
        Host = new HeadlessHost(Game);
        if (readHowTo && scene == GameSetup.GameWorld) ReadHowTo();
    }

    private void ReadHowTo()
    {
        var dialogue = Get<GreenYears.Story.DialogueManager>();
        Step(1);
        for (int i = 0; dialogue.isDialogueActive; i++)
        {
            if (i > 500) throw new InvalidOperationException("the how-to box never closed");
            Host.Press(Key.Space);
            Step(1);
        }
    }

    public MemoryLog Log { get; }
    public EngineContext Context { get; }
    public Game Game { get; }
    public HeadlessHost Host { get; }
    public Scene Scene => Game.ActiveScene!;

    public T Get<T>() where T : class => Scene.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in {Scene.Name}");

    public void Step(int frames = 1, float dt = 1f / 60f) => Host.Step(frames, dt);
    public void Run(float seconds, float dt = 1f / 60f) => Host.Run(seconds, dt);
}
