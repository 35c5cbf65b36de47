namespace GreenYears.Platform;

/// <summary>
/// An animation controller's data: named states with a length, and transitions between them
/// that fire when their boolean conditions hold (and, with an exit time, once the state has played).
/// </summary>
public sealed class AnimationGraph
{
    public sealed record State(string Name, float Length, bool Loops = false);

    public sealed record Condition(string Parameter, bool Value);

    /// <summary>From null means from any state.</summary>
    public sealed record Transition(string? From, string To, bool HasExitTime, params Condition[] Conditions);

    public List<State> States { get; } = new();
    public List<Transition> Transitions { get; } = new();
    public string Entry { get; set; } = "";

    public AnimationGraph AddState(string name, float length, bool loops = false)
    {
        if (States.Count == 0) Entry = name;
        States.Add(new State(name, length, loops));
        return this;
    }

    public AnimationGraph AddTransition(string? from, string to, bool hasExitTime, params Condition[] conditions)
    {
        Transitions.Add(new Transition(from, to, hasExitTime, conditions));
        return this;
    }

    public State? Find(string name)
    {
        foreach (var s in States)
            if (s.Name == name) return s;
        return null;
    }
}
