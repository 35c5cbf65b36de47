using Raylib_cs;

// The baseline for start-up time and resident memory: the same kind of window as the game.
// One frame, then exit; with --seconds N it keeps drawing empty frames for N seconds.
double seconds = args.Length == 2 && args[0] == "--seconds" ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "Empty window");
if (!Raylib.IsWindowReady()) return 1;
Raylib.SetTargetFPS(60);
do
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
} while (Raylib.GetTime() < seconds && !Raylib.WindowShouldClose());
Raylib.CloseWindow();
return 0;
