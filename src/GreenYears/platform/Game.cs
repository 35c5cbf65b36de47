using System.Numerics;

namespace GreenYears.Platform;

/// <summary>The scene list, the active scene and the frame loop.</summary>
public sealed class Game
{
    private readonly List<(string Name, Func<Game, Scene> Build)> scenes = new();
    private int pendingLoad = -1;

    public Game(EngineContext context) => Context = context;

    public EngineContext Context { get; }
    public Scene? ActiveScene { get; private set; }
    public string ActiveSceneName => ActiveScene?.Name ?? "";
    public bool QuitRequested { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Scenes loaded so far, the first one included.</summary>
    public int LoadCount { get; private set; }

    public int SceneCount => scenes.Count;
    public string SceneName(int place) => scenes[place].Name;

    /// <summary>Appends a scene to the scene list; its place is its order of adding.</summary>
    public void AddScene(string name, Func<Game, Scene> build) => scenes.Add((name, build));

    public int PlaceOf(string name)
    {
        for (int i = 0; i < scenes.Count; i++)
            if (scenes[i].Name == name) return i;
        return -1;
    }

    /// <summary>Asks for a scene by name; it replaces the current one at the end of the frame. Unknown names load nothing.</summary>
    public void LoadScene(string name)
    {
        int place = PlaceOf(name);
        if (place >= 0) pendingLoad = place;
    }

    /// <summary>Asks for a scene by its place in the scene list.</summary>
    public void LoadScene(int place)
    {
        if (place >= 0 && place < scenes.Count) pendingLoad = place;
    }

    /// <summary>Loads the first scene (or the named one) at once, before the first frame.</summary>
    public void Begin(string? name = null)
    {
        int place = name == null ? 0 : PlaceOf(name);
        if (place < 0) throw new ArgumentException($"unknown scene '{name}'", nameof(name));
        Load(place);
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Ends the run: the active scene is unloaded, so its components' last steps (a final save) run.</summary>
    public void Shutdown()
    {
        ActiveScene?.Unload();
        ActiveScene = null;
    }

    /// <summary>
    /// One frame: the unscaled time is capped; the scene runs its frame (input, starts, then
    /// updates and routines in time scaled as the input and starts left the scale; see
    /// <see cref="Scene"/>); audio moves on in
    /// wall time so music goes on while paused; then a pending scene load takes effect.
    /// </summary>
    public void Frame(float unscaledSeconds)
    {
        var scene = ActiveScene ?? throw new InvalidOperationException("no scene loaded");
        float capped = Math.Clamp(unscaledSeconds, 0f, Context.MaxFrameTime);
        FrameCount++;
        scene.RunFrame(capped);
        Context.Audio.Update(Math.Max(0f, unscaledSeconds));
        if (pendingLoad >= 0)
        {
            int place = pendingLoad;
            pendingLoad = -1;
            Load(place);
        }
    }

    private void Load(int place)
    {
        ActiveScene?.Unload();
        // A scene never starts frozen: leaving a paused game resumes it first.
        Context.TimeScale = 1f;
        Context.GamePause = false;
        var scene = scenes[place].Build(this);
        // The first scene has no keys from before it; a later one ignores the keys that ended the last.
        if (LoadCount > 0) scene.SettleKeys(Context.KeySettle);
        ActiveScene = scene;
        LoadCount++;
        scene.AwakeAll();
    }

    /// <summary>Taps whatever is topmost at a canvas point; false when nothing is there.</summary>
    public bool TapAt(Vector2 point)
    {
        var b = ActiveScene?.HitTest(point);
        if (b == null) return false;
        ActiveScene!.PointerTap(b);
        return true;
    }
}
