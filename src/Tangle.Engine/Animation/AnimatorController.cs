namespace Tangle.Engine.Animation;

/// <summary>
/// An animation state machine asset ("animations/Rat"): parameters, layers of states with transitions, and the
/// clips they play. Shared by every <see cref="Animator"/> that uses it; never changed after loading.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);

    public AnimatorController(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorLayer> layers, IReadOnlyList<AnimationClip> clips)
    {
        if (layers.Count == 0) throw new ArgumentException($"Animation controller '{name}' has no layer.", nameof(layers));
        Name = name;
        Parameters = parameters;
        Layers = layers;
        Clips = clips;
        for (var i = 0; i < parameters.Count; i++) _parameterIndex.TryAdd(parameters[i].Name, i);
    }

    /// <summary>Resource path or name of the asset.</summary>
    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    public IReadOnlyList<AnimatorLayer> Layers { get; }

    /// <summary>Every clip the states refer to.</summary>
    public IReadOnlyList<AnimationClip> Clips { get; }

    /// <summary>Index of the parameter with that name, or -1.</summary>
    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    public override string ToString() => Name;
}
