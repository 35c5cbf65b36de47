namespace GreenYears.Platform;

/// <summary>
/// Game behaviour attached to a scene object. The engine calls <see cref="Awake"/> when it is
/// created, <see cref="Start"/> once before its first frame and <see cref="Update"/> every frame
/// while its object is shown. None of the hooks needs a base call.
/// </summary>
// Kept through trimming: the scene looks up whether a component has its own per-frame step.
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private SceneObject? owner;

    /// <summary>The object this component sits on.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException("component is not attached");

    public Scene Scene => Owner.Scene;
    public EngineContext Context => Scene.Context;

    internal bool Awoken;
    internal bool Started;
    internal bool Destroyed;

    /// <summary>True once the component's scene has been unloaded.</summary>
    public bool IsDestroyed => Destroyed;

    /// <summary>Lower values start first among the start steps due in one frame.</summary>
    public virtual int StartOrder => 0;

    /// <summary>Creation step.</summary>
    protected virtual void Awake() { }

    /// <summary>Start step, once before the first frame.</summary>
    protected virtual void Start() { }

    /// <summary>Per-frame step.</summary>
    protected virtual void Update() { }

    /// <summary>Called when the scene is unloaded.</summary>
    protected virtual void OnDestroy() { }

    internal void Attach(SceneObject o) => owner = o;

    internal void RunAwake() => Awake();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunDestroy() => OnDestroy();

    /// <summary>
    /// True for the parts of the game's world that stand still while the player reads
    /// (<see cref="Scene.WorldWaits"/>); their frame time and their routines' waits follow it.
    /// </summary>
    protected virtual bool OnWorldTime => false;

    /// <summary>Scaled seconds of the current frame (the world's, for a component on world time).</summary>
    protected float DeltaTime => FrameTime;

    internal float FrameTime => OnWorldTime ? Scene.WorldDeltaTime : Scene.DeltaTime;

    /// <summary>The single component of type T in the scene, or null.</summary>
    protected T? FindObjectOfType<T>() where T : class => Scene.FindComponent<T>();

    /// <summary>A component of type T on this component's own object, or null.</summary>
    protected T? GetComponent<T>() where T : class => Owner.Get<T>();

    /// <summary>Starts a routine; its first step runs at once, inside this call.</summary>
    public Routine StartRoutine(IEnumerator<float> steps) => Scene.StartRoutine(this, steps);

    /// <summary>Stops a routine before its next step; a stopped or finished routine is ignored.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Routines start and stop on their component, side by side with StartRoutine.")]
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component has started (a restored game starts its typewriter afresh).</summary>
    public void StopAllRoutines() => Scene.StopRoutinesOf(this);
}
