using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using GreenYears.Platform;
using Raylib_cs;
using Key = GreenYears.Platform.Key;

namespace GreenYears.Desktop;

/// <summary>
/// Every tap and key press since the last frame, however slow the frame was. raylib looks at the
/// mouse buttons once per frame, so a click that goes down and up between two frames would be
/// lost; on Linux the window's GLFW callbacks (inside raylib, found by <see cref="LocalSymbols"/>)
/// are chained so each press is kept with the pointer's place at that moment. Keys come from
/// raylib's own queue of presses, which keeps them all. raylib's screen capture key (F12, which
/// would write screenshotNNN.png into the working folder) never reaches raylib, and on systems
/// without the callbacks raylib is refused the files its capture would write.
/// </summary>
public sealed unsafe class WindowInput
{
    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    {
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.P, Key.P), (KeyboardKey.M, Key.M),
    };

    private const int GlfwPress = 1, GlfwKeyF12 = 301, GlfwMouseLeft = 0;

    // The callbacks are static: GLFW calls them on the main thread while raylib polls events.
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> raylibKey;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibButton;
    private static readonly List<Vector2> presses = new(16);
    private static int screenCaptureKeys;

    private WindowInput(bool hooked) => CatchesEveryPress = hooked;

    /// <summary>True when presses between frames are caught (GLFW's callbacks were found).</summary>
    public bool CatchesEveryPress { get; }

    /// <summary>Starts looking for GLFW's functions in raylib; call before the window opens, which takes longer.</summary>
    public static Task<Dictionary<string, nint>?> FindGlfw() => Task.Run(() =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)
            ? LocalSymbols.Find(library, "GetKeyPressed", "glfwSetKeyCallback", "glfwSetMouseButtonCallback")
            : null);

    /// <summary>Takes over the window's input; call once, after the window has opened.</summary>
    public static WindowInput Attach(Task<Dictionary<string, nint>?> glfw)
    {
        presses.Clear();
        screenCaptureKeys = 0;
        // GREENYEARS_NO_GLFW_HOOK=1 reads input as raylib alone does, to try the other systems' way here.
        bool hooked = glfw.GetAwaiter().GetResult() is { } at && Environment.GetEnvironmentVariable("GREENYEARS_NO_GLFW_HOOK") != "1" && Hook(at);
        if (!hooked)
        {
            Raylib.SetSaveFileDataCallback(&GuardWrite);
            // The refused capture would print raylib's warning about it.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        }
        return new WindowInput(hooked);
    }

    private static bool Hook(Dictionary<string, nint> at)
    {
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return false;
        var setKey = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, nint>)at["glfwSetKeyCallback"];
        var setButton = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)at["glfwSetMouseButtonCallback"];
        raylibKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)setKey(window, &OnKey);
        raylibButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setButton(window, &OnButton);
        if (raylibKey != null && raylibButton != null) return true;
        // Not raylib's callbacks behind these: put back what was there and read input as raylib does.
        setKey(window, raylibKey);
        setButton(window, raylibButton);
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (key == GlfwKeyF12)
        {
            if (action == GlfwPress) screenCaptureKeys++;
            return;
        }
        raylibKey(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        raylibButton(window, button, action, mods);
        // raylib has followed the pointer up to this event, so its position is where the press happened.
        if (button == GlfwMouseLeft && action == GlfwPress && presses.Count < 64) presses.Add(Raylib.GetMousePosition());
    }

    // Every file raylib writes passes here: its screen capture's are refused, the rest written as raylib would.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static CBool GuardWrite(sbyte* fileName, void* data, int size)
    {
        string? path = Marshal.PtrToStringUTF8((nint)fileName);
        if (path == null || IsScreenCapture(path) || size < 0) return false;
        try
        {
            File.WriteAllBytes(path, new ReadOnlySpan<byte>(data, size));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Whether a path is one raylib's capture keys write: screenshot000.png (F12), screenrec000.gif (Ctrl+F12).</summary>
    public static bool IsScreenCapture(string path)
    {
        string name = Path.GetFileName(path);
        return Numbered(name, "screenshot", ".png") || Numbered(name, "screenrec", ".gif");
    }

    // The stem, three digits or more, the extension: nothing else.
    private static bool Numbered(string name, string stem, string extension) =>
        name.Length >= stem.Length + 3 + extension.Length
        && name.StartsWith(stem, StringComparison.Ordinal) && name.EndsWith(extension, StringComparison.Ordinal)
        && !name.AsSpan(stem.Length, name.Length - stem.Length - extension.Length).ContainsAnyExceptInRange('0', '9');

    /// <summary>What the host itself does with this frame's keys.</summary>
    public readonly record struct HostKeys(bool FullScreen, bool FastKey);

    private MouseCursor? shownCursor;

    /// <summary>Hands the presses since the last frame to the scene as taps and keys.</summary>
    public HostKeys Read(Scene scene, Letterbox box)
    {
        var pointer = box.ToCanvas(Raylib.GetMousePosition());
        scene.SetPointer(Inside(scene, pointer) && Raylib.IsCursorOnScreen() ? pointer : null);
        // Only on a change: raylib makes the system a new cursor each time it is set (the hand was
        // loaded from the cursor theme again, and kept, every frame the pointer rested on a button).
        var cursor = scene.Hovered != null ? MouseCursor.PointingHand : MouseCursor.Default;
        if (cursor != shownCursor)
        {
            Raylib.SetMouseCursor(cursor);
            shownCursor = cursor;
        }

        if (!CatchesEveryPress && Raylib.IsMouseButtonPressed(MouseButton.Left)) presses.Add(Raylib.GetMousePosition());
        foreach (var at in presses)
        {
            var p = box.ToCanvas(at);
            if (Inside(scene, p) && scene.HitTest(p) is { } b) scene.PointerTap(b);
        }
        presses.Clear();

        bool fullScreen = false, fast = screenCaptureKeys % 2 == 1;
        screenCaptureKeys = 0;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (k == KeyboardKey.F11 || (alt && k is KeyboardKey.Enter or KeyboardKey.KpEnter)) fullScreen = !fullScreen;
            else if (k == KeyboardKey.F12) fast = !fast;
            else if (k is >= KeyboardKey.Zero and <= KeyboardKey.Nine) scene.QueueKey(Key.Digit0 + (k - KeyboardKey.Zero));
            else if (k is >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9) scene.QueueKey(Key.Digit0 + (k - KeyboardKey.Kp0));
            else
                foreach (var (rk, gk) in Keys)
                    if (rk == k) scene.QueueKey(gk);
        }
        return new HostKeys(fullScreen, fast);
    }

    private static bool Inside(Scene scene, Vector2 p) =>
        p.X >= 0 && p.Y >= 0 && p.X <= scene.CanvasSize.X && p.Y <= scene.CanvasSize.Y;
}
