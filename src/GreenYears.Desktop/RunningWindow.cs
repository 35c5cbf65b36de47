using System.Diagnostics;
using System.Numerics;
using GreenYears.Music;
using GreenYears.Platform;
using Raylib_cs;

namespace GreenYears.Desktop;

/// <summary>
/// An open window with its game made: each frame reads the input, runs the game's frame and draws
/// it (letterboxed). Tool options (screenshots, stats, fast-forward, starting values) hook into
/// those steps.
/// </summary>
public sealed class RunningWindow
{
    private readonly HostOptions options;
    private readonly Game game;
    private readonly PlayerData data;
    private readonly RaylibCanvas canvas;
    private readonly WindowInput input;
    private readonly RaylibAudioDevice? audio;
    private readonly ToolStart toolStart;
    private readonly Screenshots screenshots;
    private readonly HostStats stats;
    private readonly IdlePace pace;
    private bool fast;
    private long frame;
    private int lastLoads, musicLoads;

    public RunningWindow(HostOptions options, Game game, PlayerData data, RaylibCanvas canvas, WindowInput input,
        RaylibAudioDevice? audio, ToolStart toolStart)
    {
        this.options = options;
        this.game = game;
        this.data = data;
        this.canvas = canvas;
        this.input = input;
        this.audio = audio;
        this.toolStart = toolStart;
        screenshots = new Screenshots(options.Screenshots, Console.Error);
        stats = new HostStats(options.Stats, options.Frames);
        pace = new IdlePace(options.FixedDt != null);
    }

    /// <summary>Plays until the game quits or the window closes; the process's exit code.</summary>
    public int Play()
    {
        while (!Raylib.WindowShouldClose() && !game.QuitRequested)
        {
            if (pace.Rest(game.Context)) continue;
            frame++;
            ReadInput();
            RunFrame();
            Draw();
            if (options.SlowFrames > 0) System.Threading.Thread.Sleep(options.SlowFrames);
            if (frame == 1 && audio != null) SoundBank.Release();
            HandBackHeap();
            stats.AfterDrawn(frame);
            if (options.Frames > 0 && frame >= options.Frames) break;
        }
        stats.AtEnd();
        return Finish();
    }

    // ---- each frame: input, frame, draw

    private Scene Scene => game.ActiveScene ?? throw new InvalidOperationException("the game has no scene to show");

    private Letterbox Box => Letterbox.Fit(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Scene.CanvasSize);

    private void ReadInput()
    {
        var scene = Scene;
        var keys = input.Read(scene, Box);
        ToolTaps.Queue(scene, options.Taps, frame);
        foreach (var (at, (w, h)) in options.Resizes)
            if (at == frame) Raylib.SetWindowSize(w, h);
        // Borderless full screen keeps the desktop's mode, so switching back is instant and safe.
        if (keys.FullScreen) Raylib.ToggleBorderlessWindowed();
        if (keys.FastKey && options.FastKey != null) fast = !fast;
    }

    private float Speed => fast && options.FastKey is { } key ? key : options.Speed;

    private void RunFrame()
    {
        float dt = options.FixedDt ?? Raylib.GetFrameTime();
        // Neither the time the window rested while paused nor the time a scene took to load is
        // game time: the frame after either plays at most one display frame (a continued game
        // must open as it was saved, not a second later).
        bool loaded = game.LoadCount != lastLoads;
        lastLoads = game.LoadCount;
        if ((pace.TakePausedRest() || loaded) && options.FixedDt == null) dt = MathF.Min(dt, 1 / 60f);
        var (count, seconds) = FastForward.Split(dt, Speed, game.Context.MaxFrameTime);
        for (int i = 0; i < count && !game.QuitRequested; i++)
        {
            game.Frame(seconds);
            toolStart.AfterLoads(game);
        }
        // A new scene has asked for its music: what only the scenes before it played goes.
        if (game.LoadCount != musicLoads)
        {
            musicLoads = game.LoadCount;
            SoundBank.LetGoUnwanted();
            (loadedAt, settleTrims) = (Stopwatch.GetTimestamp(), 0);
        }
        stats.AfterFrame(game, canvas, Console.Out);
        data.AfterFrame();
    }

    private void Draw()
    {
        var scene = Scene;
        var box = Box;
        Raylib.BeginDrawing();
        RaylibCanvas.Blend();
        // Without letterbox bars the clear itself paints the scene's background (one full-screen fill
        // less); with them the scene's fill keeps to its own edges.
        bool letterbox = box.Offset.X >= 0.5f || box.Offset.Y >= 0.5f;
        var bars = letterbox ? scene.Background.Mix(Rgba.Black, 0.5f) : scene.Background;
        var size = scene.CanvasSize * box.Scale;
        canvas.BeginScene(scene, new Camera2D(box.Offset, Vector2.Zero, 0, box.Scale),
            (int)box.Offset.X, (int)box.Offset.Y, (int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y), bars with { A = 255 });
        if (letterbox) canvas.FillRect(0, 0, scene.CanvasSize.X, scene.CanvasSize.Y, scene.Background);
        scene.Draw(canvas);
        canvas.EndScene();
        if (fast) DrawFastBadge(Speed);
        screenshots.AtFrame(frame);
        Raylib.EndDrawing();
    }

    // Painting a still picture frees blocks under a megabyte, and the C heap keeps them
    // resident between the blocks still in use: after new paints, at most every five seconds, the
    // free pages go back (about 10 MB of a game world's 230 MB; the trim takes 1 to 3 ms, on a worker).
    private const int TrimGap = 300;
    private long paintsAtTrim;
    private long trimmedAt;

    // And a few times seconds apart once a new scene has started, paints or not: the runtime frees
    // what its compiler kept from the scene's start only at the second of two such passes.
    private const int SettleTrims = 3;
    private static readonly TimeSpan SettleGap = TimeSpan.FromSeconds(2.5);
    private long loadedAt;
    private int settleTrims;

    private void HandBackHeap()
    {
        long paints = canvas.Stills.Paints;
        bool settling = settleTrims < SettleTrims && Stopwatch.GetElapsedTime(loadedAt) >= (settleTrims + 1) * SettleGap;
        if (!settling && (paints == paintsAtTrim || frame - trimmedAt < TrimGap)) return;
        if (settling) settleTrims++;
        NativeHeap.TrimSoon();
        paintsAtTrim = paints;
        trimmedAt = frame;
    }

    private string? fastCaption;

    // Tools only: says in the window's corner that the game runs fast, so screenshots tell.
    private void DrawFastBadge(float speed)
    {
        fastCaption ??= string.Create(System.Globalization.CultureInfo.InvariantCulture, $"\u25b6\u25b6 Fast-forward \u00d7{speed:0.#}");
        float size = 22, w = canvas.MeasureText(fastCaption, size, FontStyle.Bold) + 24, h = size + 14;
        float x = Raylib.GetScreenWidth() - w - 10, y = Raylib.GetScreenHeight() - h - 10;
        canvas.FillRoundedRect(x, y, w, h, 8, new Rgba(120, 20, 90, 230));
        canvas.Text(fastCaption, x + 12, y + 7, size, Rgba.White, FontStyle.Bold);
    }

    // ---- the end

    private int Finish()
    {
        data.Close(game);
        stats.Report(frame, canvas, Console.Out);
        screenshots.AtEnd(frame);
        return screenshots.Failed ? Screenshots.MissingExitCode : 0;
    }
}
