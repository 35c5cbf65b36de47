using System.Numerics;
using GreenYears.Content;
using GreenYears.Music;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Ui;
using Raylib_cs;
using Key = GreenYears.Platform.Key;

namespace GreenYears.Desktop;

/// <summary>The raylib window: input to taps and keys, frames, drawing with letterbox bars, screenshots.</summary>
public sealed class DesktopHost : IDisposable
{
    private readonly HostOptions options;
    private RaylibCanvas? canvas;
    private RaylibAudioDevice? audio;
    private bool windowOpen;

    public const string WindowTitle = "Green Years";

    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    {
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.P, Key.P), (KeyboardKey.M, Key.M),
    };

    public DesktopHost(HostOptions options) => this.options = options;

    public int Run(Task<GameContent> loading)
    {
        // Music is synthesized from the first frame on (the first scene's clips first, then the rest),
        // and only when it can be heard. Before that it would only compete with opening the window.
        SoundBank.Hold();
        var faces = RaylibCanvas.RasteriseAsync();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (options.FixedDt == null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowSize.Width, options.WindowSize.Height, WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("GreenYears cannot start: the window could not be opened (no usable display or OpenGL).");
            return 1;
        }
        windowOpen = true;
        Raylib.SetWindowMinSize(200, 150);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.FixedDt == null ? 60 : 0);
        canvas = new RaylibCanvas(faces.Result);
        GameContent content;
        try { content = loading.GetAwaiter().GetResult(); }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"GreenYears cannot start: broken content: {e.Message}");
            return 1;
        }

        IClock today = options.Date is { } date ? new FixedClock(date) : new SystemClock();
        var context = new EngineContext(new ConsoleLog(), today,
            new SeededRandom(options.Seed ?? Environment.TickCount), OpenAudio());
        // A pupil's hand is still on the key that ended a scene: the next one ignores keys for a moment.
        context.KeySettle = 0.4f;
        if (options.Points is int points) context.SetShared(new StartingPoints(points));
        var game = GameSetup.Create(context, content);
        if (options.Language is { } language) context.GetShared<GreenYears.Settings.PlayerSettings>()!.Language = language;
        options.Lesson.Apply(context);
        context.SetShared<IPictureWriter>(new RaylibPictureWriter(canvas));
        if (options.Scene != null && game.PlaceOf(options.Scene) < 0)
        {
            Console.Error.WriteLine($"GreenYears: unknown scene '{options.Scene}'");
            return 2;
        }
        game.Begin(options.Scene);
        if (options.Index is { } index) StartIndexAt(game, index);

        var pace = new IdlePace(options.FixedDt != null);
        long frame = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var stats = options.Stats ? new HostStats() : null;
        bool fast = false;
        while (!Raylib.WindowShouldClose() && !game.QuitRequested)
        {
            if (pace.Rest(context)) continue;
            frame++;
            var scene = game.ActiveScene!;
            var (scale, offset) = Letterbox(scene.CanvasSize);
            ReadInput(scene, scale, offset);
            ToolTaps.Queue(scene, options.Taps, frame);
            if (options.FastKey != null && Raylib.IsKeyPressed(KeyboardKey.F12)) fast = !fast;
            float speed = fast ? options.FastKey!.Value : options.Speed;
            var (count, seconds) = FastForward.Split(options.FixedDt ?? Raylib.GetFrameTime(), speed, context.MaxFrameTime);
            for (int i = 0; i < count && !game.QuitRequested; i++) game.Frame(seconds);
            stats?.AfterFrame(game, canvas, Console.Out);

            scene = game.ActiveScene!;
            (scale, offset) = Letterbox(scene.CanvasSize);
            Raylib.BeginDrawing();
            // Without letterbox bars the clear itself paints the scene's background: one full-screen fill less.
            bool letterbox = offset.X >= 0.5f || offset.Y >= 0.5f;
            var bars = letterbox ? Darker(scene.Background) : scene.Background;
            Raylib.ClearBackground(new Color(bars.R, bars.G, bars.B, (byte)255));
            var camera = new Camera2D(offset, Vector2.Zero, 0, scale);
            canvas.Stills.Begin(scene, camera, (int)offset.X, (int)offset.Y, (int)MathF.Ceiling(scene.CanvasSize.X * scale), (int)MathF.Ceiling(scene.CanvasSize.Y * scale));
            if (letterbox) canvas.FillRect(0, 0, scene.CanvasSize.X, scene.CanvasSize.Y, scene.Background);
            scene.Draw(canvas);
            canvas.Stills.End();
            if (fast) DrawFastBadge(speed);
            foreach (var (n, path) in options.Screenshots)
                if (n == frame) SaveScreenshot(path);
            Raylib.EndDrawing();

            if (frame == 1 && audio != null)
            {
                SoundBank.Release();
                SoundBank.Prepare(SoundBank.Names);
            }
            // The frame rate leaves out the first third of a fixed run: start-up, first paints of the still pictures, music synthesis.
            if (frame == options.Frames / 3) clock.Restart();
            if (options.Frames > 0 && frame >= options.Frames) break;
        }
        if (options.Stats)
        {
            double seconds = clock.Elapsed.TotalSeconds;
            long measured = frame - (options.Frames > 0 && frame >= options.Frames / 3 ? options.Frames / 3 : 0);
            Console.Out.WriteLine(FormattableString.Invariant($"stats: {measured} frames in {seconds:0.000} s, {measured / Math.Max(seconds, 1e-9):0.0} fps, rss {HostStats.ResidentKb()} KB"));
        }
        return 0;
    }

    /// <summary>The real mixer, or a silent device with the same state when muted or when there is no sound output.</summary>
    private IAudioDevice OpenAudio()
    {
        if (options.Mute) return new SilentAudioDevice();
        audio = RaylibAudioDevice.TryOpen();
        if (audio != null) return audio;
        Console.Error.WriteLine("GreenYears: no sound device found; playing without sound.");
        return new SilentAudioDevice();
    }

    // Tools only: every factor of every continent at the value puts the index there, before the first frame.
    private static void StartIndexAt(Game game, float index)
    {
        var faktor = game.ActiveScene?.FindComponent<Simulation.FaktorManager>();
        if (faktor == null) return;
        foreach (var b in faktor.Continents)
        {
            b.faktorUdara = index;
            b.faktorTanah = index;
            b.faktorAir = index;
        }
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

    private static Rgba Darker(Rgba c) => c.Mix(Rgba.Black, 0.5f);

    private static (float Scale, Vector2 Offset) Letterbox(Vector2 canvasSize)
    {
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float scale = MathF.Min(w / canvasSize.X, h / canvasSize.Y);
        if (!(scale > 0)) scale = 1e-3f;
        var offset = new Vector2((w - canvasSize.X * scale) / 2, (h - canvasSize.Y * scale) / 2);
        return (scale, offset);
    }

    private static void ReadInput(Scene scene, float scale, Vector2 offset)
    {
        var mouse = (Raylib.GetMousePosition() - offset) / scale;
        bool inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X <= scene.CanvasSize.X && mouse.Y <= scene.CanvasSize.Y;
        scene.SetPointer(inside && Raylib.IsCursorOnScreen() ? mouse : null);
        Raylib.SetMouseCursor(scene.Hovered != null ? MouseCursor.PointingHand : MouseCursor.Default);
        if (inside && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            var b = scene.HitTest(mouse);
            if (b != null) scene.PointerTap(b);
        }

        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            ToggleFullScreen();
            return;
        }
        foreach (var (rk, gk) in Keys)
            if (Raylib.IsKeyPressed(rk)) scene.QueueKey(gk);
    }

    private static void ToggleFullScreen()
    {
        // Borderless full screen keeps the desktop's mode, so switching back is instant and safe.
        Raylib.ToggleBorderlessWindowed();
    }

    private static void SaveScreenshot(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (dir != null && !Directory.Exists(dir))
            {
                Console.Error.WriteLine($"GreenYears: cannot save screenshot '{path}': no such folder");
                return;
            }
            // Opened here first, so an unwritable place gets our one clear line with its reason
            // (and no raylib warnings on the console).
            using (File.Open(full, FileMode.Create, FileAccess.Write)) { }
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) Console.Error.WriteLine($"GreenYears: cannot save screenshot '{path}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"GreenYears: cannot save screenshot '{path}': {e.Message}");
        }
    }

    public void Dispose()
    {
        canvas?.Dispose();
        canvas = null;
        audio?.Dispose();
        audio = null;
        if (windowOpen) Raylib.CloseWindow();
        windowOpen = false;
    }
}
