using System.Numerics;

namespace GreenYears.Platform;

/// <summary>
/// Runs a game without a window: frames with a chosen frame time, taps by object path or
/// canvas point, key presses, and label reads. It never reads the wall clock.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Game game) => Game = game;

    public Game Game { get; }
    public Scene Scene => Game.ActiveScene ?? throw new InvalidOperationException("no scene loaded");

    /// <summary>Also paint every frame onto a canvas that draws nothing, so drawing code runs.</summary>
    public bool DrawFrames { get; set; }

    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames && !Game.QuitRequested; i++)
        {
            Game.Frame(dt);
            if (DrawFrames) Scene.Draw(NullCanvas.Instance);
        }
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of frame time have passed.</summary>
    public void Run(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)Math.Ceiling(seconds / dt - 1e-4);
        Step(frames, dt);
    }

    public SceneObject Object(string path) => Scene.Find(path) ?? throw new ArgumentException($"no object '{path}' in scene '{Scene.Name}'");

    /// <summary>Queues a tap on the object's button; false when it is not shown or has no button.</summary>
    public bool Tap(string path)
    {
        var o = Scene.Find(path);
        var b = o?.Get<Button>();
        if (o == null || b == null || !b.Interactable || !o.IsShown) return false;
        Scene.PointerTap(b);
        return true;
    }

    /// <summary>Queues a tap at a canvas point, as a pointer would; false when nothing is there.</summary>
    public bool TapAt(Vector2 point) => Game.TapAt(point);

    public void Press(Key key) => Scene.QueueKey(key);

    /// <summary>The text of the label on the object at the path.</summary>
    public string Label(string path)
    {
        var o = Object(path);
        return o.Get<TextLabel>()?.Text ?? o.Get<RichTextLabel>()?.Text ?? throw new ArgumentException($"'{path}' has no label");
    }

    public bool Shown(string path) => Scene.Find(path)?.IsShown ?? false;
}
