namespace GreenYears.Platform;

/// <summary>
/// Runs an <see cref="AnimationGraph"/>: named boolean parameters, the current state and its
/// play time. Visual components read <see cref="StateName"/> and <see cref="Progress"/> to animate.
/// </summary>
public sealed class AnimationController : Component
{
    private readonly Dictionary<string, bool> parameters = new();
    private AnimationGraph.State? state;

    public AnimationController() : this(new AnimationGraph()) { }

    public AnimationController(AnimationGraph graph)
    {
        Graph = graph;
        state = graph.States.Count > 0 ? graph.States[0] : null;
    }

    public AnimationGraph Graph { get; }

    /// <summary>Advance with unscaled time (menus that should move while paused).</summary>
    public bool UnscaledTime;

    public string StateName => state?.Name ?? "";

    /// <summary>Seconds in the current state.</summary>
    public float StateTime { get; private set; }

    /// <summary>0 to 1 through the current state's length (1 for a state of no length).</summary>
    public float Progress => state == null || state.Length <= 0 ? 1f : Math.Min(1f, StateTime / state.Length);

    public void SetBool(string name, bool value)
    {
        parameters[name] = value;
        Evaluate();
    }

    public bool GetBool(string name) => parameters.TryGetValue(name, out bool v) && v;

    /// <summary>True while the current state has this name.</summary>
    public bool IsInState(string name) => StateName == name;

    protected override void Update()
    {
        if (state == null) return;
        StateTime += UnscaledTime ? Scene.UnscaledDeltaTime : DeltaTime;
        Evaluate();
    }

    private void Evaluate()
    {
        if (state == null) return;
        var transitions = Graph.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From != null && t.From != state.Name) continue;
            if (t.From == null && t.To == state.Name) continue;
            if (t.HasExitTime && StateTime < state.Length) continue;
            bool ok = true;
            foreach (var c in t.Conditions)
                if (GetBool(c.Parameter) != c.Value) { ok = false; break; }
            if (!ok) continue;
            var next = Graph.Find(t.To);
            if (next == null) continue;
            state = next;
            StateTime = 0;
            return;
        }
    }
}
