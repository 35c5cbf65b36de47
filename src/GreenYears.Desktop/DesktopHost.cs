using GreenYears.Content;
using GreenYears.Music;
using GreenYears.Platform;
using GreenYears.Scenes;
using Raylib_cs;

namespace GreenYears.Desktop;

/// <summary>
/// The raylib window, in the steps of a raylib program: open the window and make the game (at
/// once, the game on a worker), then hand both to a <see cref="RunningWindow"/> that plays them,
/// and at the end shut everything down.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly HostOptions options;
    private readonly ToolStart toolStart;
    private readonly QuitSignals signals = new();
    // Held here only to be let go of: the running window draws and plays through them.
    private RaylibCanvas? canvas;
    private RaylibAudioDevice? audio;
    private bool windowOpen;
    private Task<Made>? making;

    public const string WindowTitle = "Green Years";

    public DesktopHost(HostOptions options)
    {
        this.options = options;
        toolStart = new ToolStart(options.Points, options.Index);
    }

    // What the worker made: the game and its player data, or the exit code of why it could not.
    private readonly record struct Made(Game? Game, PlayerData? Data, int Failed);

    /// <summary>Plays until the game quits or the window closes; the process's exit code.</summary>
    public int Run(Task<GameContent> loading)
    {
        if (OpenWindow(loading) is not var (open, input, started)) return 1;
        var made = started.GetAwaiter().GetResult();
        if (made.Game is not { } game || made.Data is not { } data) return made.Failed;
        data.ApplyWindow();
        game.Context.SetShared<IPictureWriter>(new RaylibPictureWriter(open));
        var window = new RunningWindow(options, game, data, open, input, audio, toolStart);
        return window.Play();
    }

    // ---- initialise

    private (RaylibCanvas Canvas, WindowInput Input, Task<Made> Making)? OpenWindow(Task<GameContent> loading)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine("green-years cannot start: " + problem);
            return null;
        }
        var faces = RaylibCanvas.RasteriseAsync();
        var discs = Task.Run(Discs.Make);
        var icon = Task.Run(WindowIcon.Make);
        var glfw = WindowInput.FindGlfw();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The game needs neither the window nor its drawing to be made, so it is made (and the
        // sound output opened) while the window opens, which takes the main thread a while.
        var made = Task.Run(() => MakeGame(loading));
        making = made;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (options.FixedDt == null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowSize.Width, options.WindowSize.Height, WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            // Opening the sound output hushes standard error for a moment: the line must come after.
            AwaitMaking();
            Console.Error.WriteLine("green-years cannot start: the window could not be opened (no usable display or OpenGL).");
            return null;
        }
        windowOpen = true;
        WindowIcon.Apply(icon.Result);
        Raylib.SetWindowMinSize(200, 150);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.FixedDt == null ? 60 : 0);
        var input = WindowInput.Attach(glfw);
        canvas = new RaylibCanvas(faces.Result, discs.Result);
        canvas.DrawsEverything = options.NoKept;
        return (canvas, input, made);
    }

    // Off the main thread: everything of the game's start that touches neither the window nor its drawing.
    private Made MakeGame(Task<GameContent> loading)
    {
        // Music is synthesized from the first frame on, each scene's when it is built,
        // and only when it can be heard. Before that it would only compete with opening the window.
        // Held here, off the main thread: the bank's first use works out every clip's length from its score.
        SoundBank.Hold();
        GameContent content;
        try { content = loading.GetAwaiter().GetResult(); }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"green-years cannot start: broken content: {e.Message}");
            return new Made(null, null, 1);
        }

        IClock today = options.Date is { } date ? new FixedClock(date) : new SystemClock();
        var context = new EngineContext(new ConsoleLog(), today,
            new SeededRandom(options.Seed ?? Environment.TickCount), OpenAudio());
        var data = PlayerData.Open(options, context);
        // A pupil's hand is still on the key that ended a scene: the next one ignores keys for a moment.
        context.KeySettle = 0.4f;
        toolStart.Prepare(context);
        var game = GameSetup.Create(context, content);
        signals.Attach(game);
        var settings = context.GetShared<GreenYears.Settings.PlayerSettings>();
        if (options.Language is { } language && settings != null) settings.Language = language;
        options.Lesson.Apply(context);
        if (options.FullScreen && settings != null) settings.FullScreen = true;
        if (options.Scene != null && game.PlaceOf(options.Scene) < 0)
        {
            var names = Enumerable.Range(0, game.SceneCount).Select(game.SceneName);
            Console.Error.WriteLine($"green-years: unknown scene '{options.Scene}'; the scenes are: {string.Join(", ", names)}");
            return new Made(null, null, 2);
        }
        game.Begin(options.Scene);
        toolStart.AfterLoads(game);
        if (game.ActiveScene is { } first) JitWarmup.Start(first);
        return new Made(game, data, 0);
    }

    // Waits for the game's making to end, whatever its outcome (the window failed, or the host shuts down).
    private void AwaitMaking() => ((IAsyncResult?)making)?.AsyncWaitHandle.WaitOne();

    /// <summary>The real mixer, or a silent device with the same state when muted or when there is no sound output.</summary>
    private IAudioDevice OpenAudio()
    {
        if (options.Mute) return new SilentAudioDevice();
        audio = RaylibAudioDevice.TryOpen();
        if (audio != null) return audio;
        Console.Error.WriteLine("green-years: no sound device found; playing without sound.");
        return new SilentAudioDevice();
    }

    // ---- shut down

    public void Dispose()
    {
        AwaitMaking();
        canvas?.Dispose();
        canvas = null;
        audio?.Dispose();
        audio = null;
        if (windowOpen) Raylib.CloseWindow();
        windowOpen = false;
        signals.Dispose();
    }
}
