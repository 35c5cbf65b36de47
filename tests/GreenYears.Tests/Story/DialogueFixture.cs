using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Story;

namespace GreenYears.Tests.Story;

/// <summary>
/// A scene with nothing but a dialogue box (built as the game builds it) and a scene manager,
/// next to a "Title" scene to return to. Frames last exactly one typed character (0.05 s).
/// </summary>
public sealed class DialogueFixture
{
    public const float Frame = DialogueManager.CharacterDelay;
    public const string BoxPath = "Dialogue/Box/Tap";

    public DialogueFixture(params DialogueData[] dialogues)
    {
        Context = new EngineContext(new MemoryLog(), new FixedClock(new DateTime(2030, 1, 1)), new SeededRandom(1));
        Game = new Game(Context);
        Game.AddScene("Fixture", g =>
        {
            var scene = new Scene(g, "Fixture", new System.Numerics.Vector2(1920, 1080));
            Manager = DialogueBox.Build(scene.Root, 0, -250, 1400, 300, 1080, dialogues);
            scene.Root.Add(new ScenesManager());
            return scene;
        });
        Game.AddScene("Title", g => new Scene(g, "Title", new System.Numerics.Vector2(1920, 1080)));
        Host = new HeadlessHost(Game) { DrawFrames = true };
        Game.Begin();
        Step();
    }

    public EngineContext Context { get; }
    public Game Game { get; }
    public HeadlessHost Host { get; }
    public DialogueManager Manager { get; private set; } = null!;

    public static DialogueData D(string name, params string[] sentences) => new(name, "Heading", sentences);

    public void Step(int frames = 1) => Host.Step(frames, Frame);

    /// <summary>
    /// Plays a script: "wN" waits N frames, "t" clicks the box by its path, "c" clicks the box's
    /// centre on the canvas, "s" presses Space, "e" presses Enter; each input takes one frame.
    /// The fixture has already run the first frame, in which the prolog opened.
    /// </summary>
    public void Play(string script)
    {
        foreach (var token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token[0])
            {
                case 'w': Step(int.Parse(token[1..], System.Globalization.CultureInfo.InvariantCulture)); break;
                case 't': Assert.True(Host.Tap(BoxPath), "the box is not there to click"); Step(); break;
                case 'c': Host.TapAt(new System.Numerics.Vector2(960, 540 + 250)); Step(); break;
                case 's': Host.Press(Key.Space); Step(); break;
                case 'e': Host.Press(Key.Enter); Step(); break;
                default: throw new ArgumentException("unknown step " + token);
            }
        }
    }

    /// <summary>What the player and the next tap depend on, in one line.</summary>
    public string State()
    {
        var m = Manager;
        string scene = Game.ActiveSceneName;
        if (scene != "Fixture") return "scene=" + scene;
        return $"index={m.index} finished={m.isTextFinished} active={m.isDialogueActive} text='{m.textDisplay!.Text}' show={m.anim!.GetBool("isShow")}";
    }
}
