namespace Tangle.Engine.Animation;

/// <summary>One layer of a controller: its states, its transitions from any state and its default state. Later layers write over earlier ones.</summary>
public sealed class AnimatorLayer
{
    private readonly Dictionary<string, int> _stateIndex;

    public AnimatorLayer(string name, IReadOnlyList<AnimatorState> states, IReadOnlyList<AnimatorTransition> anyState, int defaultState)
    {
        Name = name;
        States = states;
        AnyStateTransitions = anyState;
        DefaultState = defaultState;
        _stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < states.Count; i++) _stateIndex.TryAdd(states[i].Name, i);
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States { get; }

    /// <summary>Transitions tested before the current state's own, from whichever state is playing.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions { get; }

    /// <summary>Index of the state entered first.</summary>
    public int DefaultState { get; }

    /// <summary>Index of the state with that name, or -1.</summary>
    public int IndexOf(string stateName) => _stateIndex.TryGetValue(stateName, out var i) ? i : -1;
}
