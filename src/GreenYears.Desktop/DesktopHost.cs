using System.Numerics;
using GreenYears.Content;
using GreenYears.Music;
using GreenYears.Platform;
using GreenYears.Scenes;
using Raylib_cs;

namespace GreenYears.Desktop;

/// <summary>
/// The raylib window, in the steps of a raylib program: open the window and start the game,
/// then each frame read the input, run the game's frame and draw it (letterboxed), and at the
/// end shut everything down. Tool options (screenshots, stats, fast-forward, starting values)
/// hook into those steps.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly HostOptions options;
    private RaylibCanvas? canvas;
    private RaylibAudioDevice? audio;
    private WindowInput? input;
    private Game? game;
    private Screenshots? screenshots;
    private HostStats? stats;
    private bool windowOpen, fast;
    private long frame;
    private IdlePace? pace;
    private readonly ToolStart toolStart;
    private PlayerData? data;
    private readonly QuitSignals signals = new();

    public const string WindowTitle = "Green Years";

    public DesktopHost(HostOptions options)
    {
        this.options = options;
        toolStart = new ToolStart(options.Points, options.Index);
    }

    // What the main thread allocated in the measured frames of a fixed run (tools: --stats).
    private long allocatedAtStart, allocatedInFrames;
    private (double Process, double Thread) cpuAtStart, cpuInFrames;

    /// <summary>Plays until the game quits or the window closes; the process's exit code.</summary>
    public int Run(Task<GameContent> loading)
    {
        int? failed = OpenWindow(loading) ?? StartGame();
        if (failed is int code) return code;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        pace = new IdlePace(options.FixedDt != null);
        while (!Raylib.WindowShouldClose() && !game!.QuitRequested)
        {
            if (pace.Rest(game.Context)) continue;
            frame++;
            ReadInput();
            RunFrame();
            Draw();
            if (options.SlowFrames > 0) System.Threading.Thread.Sleep(options.SlowFrames);
            if (frame == 1 && audio != null) StartMusic();
            HandBackHeap();
            // The frame rate leaves out the first third of a fixed run: start-up, first paints of the still pictures, music synthesis.
            if (frame == options.Frames / 3)
            {
                // The CPU times are read first: reading them allocates, and that is not the frames'.
                if (stats != null) cpuAtStart = HostStats.CpuSeconds();
                clock.Restart();
                allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            }
            if (options.Frames > 0 && frame >= options.Frames) break;
        }
        allocatedInFrames = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        if (stats != null)
        {
            var (all, main) = HostStats.CpuSeconds();
            cpuInFrames = (all - cpuAtStart.Process, main - cpuAtStart.Thread);
        }
        return Finish(clock.Elapsed.TotalSeconds);
    }

    // ---- initialise

    private int? OpenWindow(Task<GameContent> loading)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine("green-years cannot start: " + problem);
            return 1;
        }
        var faces = RaylibCanvas.RasteriseAsync();
        var discs = Task.Run(Discs.Make);
        var icon = Task.Run(WindowIcon.Make);
        var glfw = WindowInput.FindGlfw();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The game needs neither the window nor its drawing to be made, so it is made (and the
        // sound output opened) while the window opens, which takes the main thread a while.
        making = Task.Run(() => MakeGame(loading));
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (options.FixedDt == null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowSize.Width, options.WindowSize.Height, WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            // Opening the sound output hushes standard error for a moment: the line must come after.
            AwaitMaking();
            Console.Error.WriteLine("green-years cannot start: the window could not be opened (no usable display or OpenGL).");
            return 1;
        }
        windowOpen = true;
        WindowIcon.Apply(icon.Result);
        Raylib.SetWindowMinSize(200, 150);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.FixedDt == null ? 60 : 0);
        input = WindowInput.Attach(glfw);
        canvas = new RaylibCanvas(faces.Result, discs.Result);
        if (options.NoKept) canvas.Frame.DrawEveryShape();
        return null;
    }

    private Task<int?>? making;

    // Off the main thread: everything of the game's start that touches neither the window nor its drawing.
    private int? MakeGame(Task<GameContent> loading)
    {
        // Music is synthesized from the first frame on (the first scene's clips first, then the rest),
        // and only when it can be heard. Before that it would only compete with opening the window.
        // Held here, off the main thread: the bank's first use works out every clip's length from its score.
        SoundBank.Hold();
        GameContent content;
        try { content = loading.GetAwaiter().GetResult(); }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"green-years cannot start: broken content: {e.Message}");
            return 1;
        }

        IClock today = options.Date is { } date ? new FixedClock(date) : new SystemClock();
        var context = new EngineContext(new ConsoleLog(), today,
            new SeededRandom(options.Seed ?? Environment.TickCount), OpenAudio());
        data = PlayerData.Open(options, context);
        // A pupil's hand is still on the key that ended a scene: the next one ignores keys for a moment.
        context.KeySettle = 0.4f;
        toolStart.Prepare(context);
        game = GameSetup.Create(context, content);
        signals.Attach(game);
        if (options.Language is { } language) context.GetShared<GreenYears.Settings.PlayerSettings>()!.Language = language;
        options.Lesson.Apply(context);
        if (options.FullScreen) context.GetShared<GreenYears.Settings.PlayerSettings>()!.FullScreen = true;
        if (options.Scene != null && game.PlaceOf(options.Scene) < 0)
        {
            var names = Enumerable.Range(0, game.SceneCount).Select(game.SceneName);
            Console.Error.WriteLine($"green-years: unknown scene '{options.Scene}'; the scenes are: {string.Join(", ", names)}");
            return 2;
        }
        game.Begin(options.Scene);
        toolStart.AfterLoads(game);
        JitWarmup.Start(game.ActiveScene!);
        return null;
    }

    private int? StartGame()
    {
        if (making!.GetAwaiter().GetResult() is int failed) return failed;
        data!.ApplyWindow();
        game!.Context.SetShared<IPictureWriter>(new RaylibPictureWriter(canvas!));
        screenshots = new Screenshots(options.Screenshots, Console.Error);
        stats = options.Stats ? new HostStats() : null;
        return null;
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

    private static void StartMusic()
    {
        SoundBank.Release();
        SoundBank.Prepare(SoundBank.Names);
    }

    // ---- each frame: input, frame, draw

    private Letterbox Box => Letterbox.Fit(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), game!.ActiveScene!.CanvasSize);

    private void ReadInput()
    {
        var keys = input!.Read(game!.ActiveScene!, Box);
        ToolTaps.Queue(game.ActiveScene!, options.Taps, frame);
        foreach (var (at, (w, h)) in options.Resizes)
            if (at == frame) Raylib.SetWindowSize(w, h);
        // Borderless full screen keeps the desktop's mode, so switching back is instant and safe.
        if (keys.FullScreen) Raylib.ToggleBorderlessWindowed();
        if (keys.FastKey && options.FastKey != null) fast = !fast;
    }

    private int lastLoads;

    private float Speed => fast ? options.FastKey!.Value : options.Speed;

    private void RunFrame()
    {
        float dt = options.FixedDt ?? Raylib.GetFrameTime();
        // Neither the time the window rested while paused nor the time a scene took to load is
        // game time: the frame after either plays at most one display frame (a continued game
        // must open as it was saved, not a second later).
        bool loaded = game!.LoadCount != lastLoads;
        lastLoads = game.LoadCount;
        if ((pace!.TakePausedRest() || loaded) && options.FixedDt == null) dt = MathF.Min(dt, 1 / 60f);
        var (count, seconds) = FastForward.Split(dt, Speed, game!.Context.MaxFrameTime);
        for (int i = 0; i < count && !game.QuitRequested; i++)
        {
            game.Frame(seconds);
            toolStart.AfterLoads(game);
        }
        stats?.AfterFrame(game, canvas!, Console.Out);
        data!.AfterFrame();
    }

    private void Draw()
    {
        var scene = game!.ActiveScene!;
        var box = Box;
        Raylib.BeginDrawing();
        RaylibCanvas.Blend();
        // Without letterbox bars the clear itself paints the scene's background (one full-screen fill
        // less), or the kept picture painted on it; with them the scene's fill keeps to its own edges.
        bool letterbox = box.Offset.X >= 0.5f || box.Offset.Y >= 0.5f;
        var bars = letterbox ? scene.Background.Mix(Rgba.Black, 0.5f) : scene.Background;
        var size = scene.CanvasSize * box.Scale;
        canvas!.Frame.Begin(scene, scene.CanvasSize, new Camera2D(box.Offset, Vector2.Zero, 0, box.Scale),
            (int)box.Offset.X, (int)box.Offset.Y, (int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y), letterbox ? default : scene.Background, bars with { A = 255 });
        if (letterbox) canvas.FillRect(0, 0, scene.CanvasSize.X, scene.CanvasSize.Y, scene.Background);
        scene.Draw(canvas);
        canvas.Frame.End();
        if (fast) DrawFastBadge(Speed);
        screenshots!.AtFrame(frame);
        Raylib.EndDrawing();
    }

    // Painting a kept or still picture frees blocks under a megabyte, and the C heap keeps them
    // resident between the blocks still in use: after new paints, at most every five seconds, the
    // free pages go back (about 10 MB of a game world's 230 MB; the trim takes 1 to 3 ms, on a worker).
    private const int TrimGap = 300;
    private long paintsAtTrim;
    private long trimmedAt;

    private void HandBackHeap()
    {
        long paints = canvas!.Frame.Paints + canvas.Stills.Paints;
        if (paints == paintsAtTrim || frame - trimmedAt < TrimGap) return;
        NativeHeap.TrimSoon();
        paintsAtTrim = paints;
        trimmedAt = frame;
    }

    private string? fastCaption;

    // Tools only: says in the window's corner that the game runs fast, so screenshots tell.
    private void DrawFastBadge(float speed)
    {
        fastCaption ??= string.Create(System.Globalization.CultureInfo.InvariantCulture, $"\u25b6\u25b6 Fast-forward \u00d7{speed:0.#}");
        float size = 22, w = canvas!.MeasureText(fastCaption, size, FontStyle.Bold) + 24, h = size + 14;
        float x = Raylib.GetScreenWidth() - w - 10, y = Raylib.GetScreenHeight() - h - 10;
        canvas.FillRoundedRect(x, y, w, h, 8, new Rgba(120, 20, 90, 230));
        canvas.Text(fastCaption, x + 12, y + 7, size, Rgba.White, FontStyle.Bold);
    }

    // ---- shut down

    private int Finish(double seconds)
    {
        data?.Close(game!);
        if (options.Stats)
        {
            long measured = frame - (options.Frames > 0 && frame >= options.Frames / 3 ? options.Frames / 3 : 0);
            var f = canvas!.Frame;
            Console.Out.WriteLine(FormattableString.Invariant($"stats: {f.KeptFrames} of {frame} frames drawn over a kept picture ({f.Paints} painted, {f.PartPaints} of them only in part), {f.DrawnLast} shapes drawn live in the last"));
            Console.Out.WriteLine(FormattableString.Invariant($"stats: {measured} frames in {seconds:0.000} s, {measured / Math.Max(seconds, 1e-9):0.0} fps, rss {HostStats.ResidentKb()} KB"));
            if (options.Frames > 0 && frame >= options.Frames / 3)
            {
                Console.Out.WriteLine(FormattableString.Invariant($"stats: {allocatedInFrames} bytes allocated on the main thread in those frames"));
                Console.Out.WriteLine(FormattableString.Invariant($"stats: cpu {1000 * cpuInFrames.Process / Math.Max(measured, 1):0.00} ms a frame in all threads, {1000 * cpuInFrames.Thread / Math.Max(measured, 1):0.00} ms on the main thread"));
            }
        }
        screenshots!.AtEnd(frame);
        return screenshots.Failed ? Screenshots.MissingExitCode : 0;
    }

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
