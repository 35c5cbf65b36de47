using System.Numerics;

namespace GreenYears.Platform;

/// <summary>A tree of scene objects with its components, routines and queued input.</summary>
public sealed class Scene
{
    private readonly List<Component> components = new();
    // Only the components that have a per-frame step are visited each frame (a few dozen of hundreds).
    private readonly List<Component> updaters = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> HasUpdate = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> dueScratch = new();
    private readonly List<Routine> routines = new();
    private readonly List<KeyShortcut> shortcuts = new();
    private int firstShortcuts;

    // Unscaled seconds left in which key presses are dropped: a key pressed to end the last scene
    // (a pupil hammering Space through an ending) must not press anything in this one.
    private float keySettle;
    private readonly Queue<Button> tapQueue = new();
    private readonly Queue<Key> keyQueue = new();
    private bool awake;
    // Set when a component waits for its start or an object was shown or hidden: only then can a start step become due.
    private bool startsMayBeDue;

    public Scene(Game game, string name, Vector2 canvasSize)
    {
        Game = game;
        Name = name;
        CanvasSize = canvasSize;
        Root = new SceneObject(this, "Root", null);
        Root.Rect.Size = canvasSize;
    }

    public Game Game { get; }
    public string Name { get; }
    public EngineContext Context => Game.Context;

    /// <summary>The reference canvas the host scales into the window.</summary>
    public Vector2 CanvasSize { get; }

    /// <summary>Colour behind everything (and of the letterbox bars).</summary>
    public Rgba Background { get; set; } = Rgba.Black;

    public SceneObject Root { get; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>
    /// Scaled seconds of the current frame for the game's world (simulation, calendar, clock,
    /// pins): 0 while <see cref="WorldWaits"/> says the world waits for the player to read.
    /// </summary>
    public float WorldDeltaTime { get; private set; }

    /// <summary>Asked once a frame, after input: true stands the world still while the rest of the scene runs on.</summary>
    public Func<bool>? WorldWaits { get; set; }

    /// <summary>Unscaled (but capped) seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames run by this scene so far.</summary>
    public long FrameCount { get; private set; }

    public int RoutineCount => routines.Count;
    public int ComponentCount => components.Count;

    /// <summary>The button under the pointer, as the host last reported it.</summary>
    public Button? Hovered { get; private set; }

    public SceneObject? Find(string path) => Root.Find(path);

    /// <summary>The first live component of type T in the scene, or null.</summary>
    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].Destroyed) return t;
        return null;
    }

    /// <summary>Every live component of type T, in creation order.</summary>
    public List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.Destroyed) list.Add(t);
        return list;
    }

    internal void Register(Component c)
    {
        components.Add(c);
        if (c is Cover cover) covers.Add(cover);
        var type = c.GetType();
        if (!HasUpdate.TryGetValue(type, out bool updates)) HasUpdate[type] = updates = OverridesUpdate(type);
        if (updates) updaters.Add(c);
        pendingStart.Add(c);
        startsMayBeDue = true;
        if (c is KeyShortcut k)
        {
            if (k.First) shortcuts.Insert(firstShortcuts++, k);
            else shortcuts.Add(k);
        }
        if (awake) Wake(c);
    }

    private static bool OverridesUpdate([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        var m = type.GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    private static void Wake(Component c)
    {
        if (c.Awoken) return;
        c.Awoken = true;
        c.RunAwake();
    }

    /// <summary>Creation steps of everything built so far, before any start step.</summary>
    internal void AwakeAll()
    {
        awake = true;
        for (int i = 0; i < components.Count; i++) Wake(components[i]);
    }

    /// <summary>Queues a tap; it is dispatched at the start of the next frame.</summary>
    public void QueueTap(Button button) => tapQueue.Enqueue(button);

    /// <summary>Queues a tap of the pointer (mouse or touch), which also counts in <see cref="PointerTaps"/>.</summary>
    public void PointerTap(Button button)
    {
        PointerTaps++;
        tapQueue.Enqueue(button);
    }

    /// <summary>Taps made with the pointer so far; a keyboard focus ring hides once the pupil uses the mouse.</summary>
    public int PointerTaps { get; private set; }

    /// <summary>Queues a key press; it is dispatched with the taps.</summary>
    public void QueueKey(Key key) => keyQueue.Enqueue(key);

    /// <summary>
    /// One frame. The order is the contract every component relies on:
    /// 1. queued taps and keys are dispatched (button operations run between frames);
    /// 2. start steps that are due run, lowest <see cref="Component.StartOrder"/> first;
    /// 3. the frame's scaled times are settled: the time scale and <see cref="WorldWaits"/> as the
    ///    taps and start steps left them, so a game paused by either does not move in that frame;
    /// 4. per-frame steps run, in creation order;
    /// 5. routines whose waits are over take their next step.
    /// A pending scene load takes effect after this, in <see cref="Game.Frame"/>.
    /// </summary>
    internal void RunFrame(float unscaled)
    {
        DeltaTime = unscaled * Context.TimeScale;
        UnscaledDeltaTime = unscaled;
        FrameCount++;
        DispatchInput();
        if (keySettle > 0) keySettle -= unscaled;
        RunDueStarts();
        // Taps and start steps of this frame may have paused the game or opened what the world waits for.
        DeltaTime = unscaled * Context.TimeScale;
        WorldDeltaTime = WorldWaits != null && WorldWaits() ? 0 : DeltaTime;
        for (int i = 0; i < updaters.Count; i++)
        {
            var c = updaters[i];
            if (c.Started && !c.Destroyed && c.Owner.IsShown) c.RunUpdate();
        }
        RunRoutines();
    }

    /// <summary>Drops key presses for this many unscaled seconds (set when a scene replaces another).</summary>
    internal void SettleKeys(float seconds) => keySettle = seconds;

    private void DispatchInput()
    {
        DispatchTaps();
        while (keyQueue.Count > 0)
        {
            var key = keyQueue.Dequeue();
            if (keySettle > 0) continue;
            for (int i = 0; i < shortcuts.Count; i++)
            {
                var s = shortcuts[i];
                if (s.Key == key && !s.Destroyed && (!s.OnlyWhenShown || s.Owner.IsShown) && (s.When == null || s.When()))
                {
                    s.Action?.Invoke();
                    if (s.Consume) break;
                }
            }
        }
        // Taps that keys asked for (Enter on a ringed or default button) answer in this same frame.
        DispatchTaps();
    }

    private void DispatchTaps()
    {
        while (tapQueue.Count > 0)
        {
            var b = tapQueue.Dequeue();
            if (!b.Destroyed && b.Interactable && b.Owner.IsShown) b.Invoke();
        }
    }

    internal void ShownChanged() => startsMayBeDue = true;

    private void RunDueStarts()
    {
        // Hundreds of components under hidden panels wait for their start; looking at each of them
        // is only worth it when something was built, shown or hidden since the last look.
        if (!startsMayBeDue) return;
        startsMayBeDue = false;
        dueScratch.Clear();
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.Destroyed) continue;
            if (c.Owner.IsShown) dueScratch.Add(c);
        }
        if (dueScratch.Count == 0) return;
        for (int i = 0; i < dueScratch.Count; i++) pendingStart.Remove(dueScratch[i]);
        // Stable insertion sort: equal orders keep build order.
        for (int i = 1; i < dueScratch.Count; i++)
        {
            var c = dueScratch[i];
            int j = i - 1;
            while (j >= 0 && dueScratch[j].StartOrder > c.StartOrder) { dueScratch[j + 1] = dueScratch[j]; j--; }
            dueScratch[j + 1] = c;
        }
        for (int i = 0; i < dueScratch.Count; i++)
        {
            var c = dueScratch[i];
            c.Started = true;
            c.RunStart();
        }
        dueScratch.Clear();
    }

    private void RunRoutines()
    {
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.YieldFrame == FrameCount) continue;
            r.Remaining -= r.Owner.FrameTime;
            if (r.Remaining <= 1e-5f) r.Step(FrameCount);
        }
        routines.RemoveAll(static r => !r.IsRunning);
    }

    internal Routine StartRoutine(Component owner, IEnumerator<float> steps)
    {
        var r = new Routine(owner, steps);
        routines.Add(r);
        r.Step(FrameCount);
        return r;
    }

    internal void StopRoutinesOf(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.Stop();
    }

    internal void Unload()
    {
        foreach (var r in routines) r.Stop();
        routines.Clear();
        foreach (var c in components)
        {
            if (c.Destroyed) continue;
            c.Destroyed = true;
            c.RunDestroy();
        }
        tapQueue.Clear();
        keyQueue.Clear();
        Hovered = null;
    }

    /// <summary>The topmost shown, interactable button under a canvas point, or null.</summary>
    public Button? HitTest(Vector2 point)
    {
        Button? hit = null;
        HitTest(Root, Root.Place(new Box(CanvasSize / 2, CanvasSize, 1f)), point, ref hit);
        return hit;
    }

    private static void HitTest(SceneObject o, in Box box, Vector2 p, ref Button? hit)
    {
        if (!o.Active) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Button b && b.Interactable && box.Contains(p)) hit = b;
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var kb = kids[i].Place(box);
            HitTest(kids[i], kb, p, ref hit);
        }
    }

    /// <summary>Tells the scene where the pointer is, for hover feedback.</summary>
    public void SetPointer(Vector2? point)
    {
        var now = point is { } p ? HitTest(p) : null;
        if (Hovered == now) return;
        if (Hovered != null) Hovered.Hovered = false;
        Hovered = now;
        if (now != null) now.Hovered = true;
    }

    private readonly List<Cover> covers = new();

    /// <summary>
    /// Paints every shown object, parents before children, siblings in order. Under the largest
    /// <see cref="Cover"/> shown, what comes before it is painted only in the strips it leaves open;
    /// until the drawing reaches any other cover shown, the canvas is told what that one will hide.
    /// </summary>
    public void Draw(ICanvas canvas)
    {
        var all = Root.Place(new Box(CanvasSize / 2, CanvasSize, 1f));
        Rect inside = default;
        var cover = canvas.KeepsPictures ? ShownCovers(out inside) : null;
        drawingOn = canvas;
        try
        {
            if (cover == null)
            {
                BeginPass(canvas);
                DrawObject(canvas, Root, all);
                return;
            }
            Span<Rect> strips = stackalloc Rect[4];
            int n = Strips(inside, strips);
            for (int i = 0; i < n; i++)
            {
                canvas.ClipTo(strips[i]);
                BeginPass(canvas);
                DrawUntil(canvas, Root, all, cover);
            }
            canvas.Unclip();
            BeginPass(canvas);
            bool started = false;
            DrawFrom(canvas, Root, all, cover, ref started);
        }
        finally
        {
            drawingOn = null;
            waitingCount = 0;
            if (shownCount > 0) canvas.CoveredLater(default);
        }
    }

    // The shown covers but the largest, each with the part of its box that is opaque for sure; and
    // those of them the drawing has not reached yet.
    private Cover[] shownCovers = Array.Empty<Cover>(), waiting = Array.Empty<Cover>();
    private Rect[] shownInside = Array.Empty<Rect>(), waitingInside = Array.Empty<Rect>();
    private int shownCount, waitingCount;
    private ICanvas? drawingOn;

    // The shown cover of the largest area, and the part of its box that is opaque for sure; the others go to the shown list.
    private SceneObject? ShownCovers(out Rect inside)
    {
        if (shownCovers.Length < covers.Count)
        {
            shownCovers = new Cover[covers.Count];
            waiting = new Cover[covers.Count];
            shownInside = new Rect[covers.Count];
            waitingInside = new Rect[covers.Count];
        }
        shownCount = 0;
        int best = -1;
        float most = 0;
        for (int i = 0; i < covers.Count; i++)
        {
            var c = covers[i];
            if (c.Destroyed || !c.Owner.IsShown) continue;
            var r = Rect.Of(c.Owner.WorldBox());
            float k = c.Corner;
            r = new Rect(r.Left + k, r.Top + k, r.Right - k, r.Bottom - k);
            if (r.Width <= 0 || r.Height <= 0) continue;
            (shownCovers[shownCount], shownInside[shownCount]) = (c, r);
            float area = r.Width * r.Height;
            if (area > most) (best, most) = (shownCount, area);
            shownCount++;
        }
        inside = default;
        if (best < 0) return null;
        var chosen = shownCovers[best];
        inside = shownInside[best];
        // The largest is drawn around, not told.
        shownCount--;
        shownCovers[best] = shownCovers[shownCount];
        shownInside[best] = shownInside[shownCount];
        return chosen.Owner;
    }

    // A drawing pass starts: every other cover shown is still to come.
    private void BeginPass(ICanvas canvas)
    {
        if (shownCount == 0 && waitingCount == 0) return;
        Array.Copy(shownCovers, waiting, shownCount);
        Array.Copy(shownInside, waitingInside, shownCount);
        waitingCount = shownCount;
        canvas.CoveredLater(waitingInside.AsSpan(0, waitingCount));
    }

    // The drawing has reached a cover (drawn or passed over): what comes from now on lies over it.
    private void Reached(ICanvas canvas, Cover cover)
    {
        if (waitingCount == 0 || !ReferenceEquals(canvas, drawingOn)) return;
        int i = Array.IndexOf(waiting, cover, 0, waitingCount);
        if (i < 0) return;
        waitingCount--;
        waiting[i] = waiting[waitingCount];
        waitingInside[i] = waitingInside[waitingCount];
        canvas.CoveredLater(waitingInside.AsSpan(0, waitingCount));
    }

    // The canvas less a rectangle: up to four strips, above, below, left and right of it.
    private int Strips(in Rect r, Span<Rect> into)
    {
        float w = CanvasSize.X, h = CanvasSize.Y;
        int n = 0;
        float top = Math.Clamp(r.Top, 0, h), bottom = Math.Clamp(r.Bottom, top, h);
        if (top > 0) into[n++] = new Rect(0, 0, w, top);
        if (bottom < h) into[n++] = new Rect(0, bottom, w, h);
        if (r.Left > 0 && bottom > top) into[n++] = new Rect(0, top, Math.Min(r.Left, w), bottom);
        if (r.Right < w && bottom > top) into[n++] = new Rect(Math.Max(r.Right, 0), top, w, bottom);
        return n;
    }

    // Paints what comes before the stop in drawing order; true once the stop is reached.
    private static bool DrawUntil(ICanvas canvas, SceneObject o, in Box box, SceneObject stop)
    {
        if (o == stop) return true;
        if (!o.Active) return false;
        if (o.Cover is { } c) o.Scene.Reached(canvas, c);
        if (o.Layer is { Destroyed: false } layer)
        {
            // A layer holds no cover of its own (a cover is never cached with what it covers).
            layer.Show(canvas, box);
            return false;
        }
        var drawables = o.Drawables;
        for (int i = 0; i < drawables.Count; i++) drawables[i].Draw(canvas, box);
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++)
            if (DrawUntil(canvas, kids[i], kids[i].Place(box), stop)) return true;
        return false;
    }

    // Paints the start and what follows it in drawing order.
    private static void DrawFrom(ICanvas canvas, SceneObject o, in Box box, SceneObject start, ref bool started)
    {
        if (!o.Active) return;
        if (o.Cover is { } c) o.Scene.Reached(canvas, c);
        if (o == start) started = true;
        if (started)
        {
            DrawObject(canvas, o, box);
            return;
        }
        // Once the start is reached, its later siblings (and theirs, on the way back up) follow it.
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++) DrawFrom(canvas, kids[i], kids[i].Place(box), start, ref started);
    }

    /// <summary>Paints one object and its children alone, where they lie on the canvas (for pictures of a part).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A part is drawn through its scene, side by side with Draw.")]
    public void DrawPart(ICanvas canvas, SceneObject part) => DrawObject(canvas, part, part.WorldBox());

    private static void DrawObject(ICanvas canvas, SceneObject o, in Box box)
    {
        if (!o.Active) return;
        if (o.Cover is { } c) o.Scene.Reached(canvas, c);
        if (o.Layer is { Destroyed: false } layer)
        {
            // A layer apart inside the one being written down or painted is shown after it.
            if (layer.LeftOut) return;
            if (canvas.KeepsPictures && !Layer.Holding)
            {
                layer.Show(canvas, box);
                return;
            }
        }
        DrawContent(canvas, o, box);
    }

    /// <summary>The layers apart beneath an object, in drawing order.</summary>
    internal static List<Layer> LayersApart(SceneObject o)
    {
        var found = new List<Layer>();
        void Walk(SceneObject x)
        {
            foreach (var kid in x.Children)
            {
                if (kid.Layer is { Apart: true } l) found.Add(l);
                Walk(kid);
            }
        }
        Walk(o);
        return found;
    }

    /// <summary>Paints an object's own drawing and its children, whether or not it is a layer.</summary>
    internal static void DrawContent(ICanvas canvas, SceneObject o, in Box box)
    {
        var drawables = o.Drawables;
        for (int i = 0; i < drawables.Count; i++) drawables[i].Draw(canvas, box);
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++)
            DrawObject(canvas, kids[i], kids[i].Place(box));
    }
}
