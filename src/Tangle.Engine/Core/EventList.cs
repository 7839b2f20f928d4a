namespace Tangle.Engine.Core;

/// <summary>
/// An interface event: bindings from scene data plus listeners added in code, called in that order.
/// </summary>
[SceneData]
public sealed class EventList
{
    /// <summary>Bindings set in scene data.</summary>
    public List<EventBinding> Bindings = new();

    private List<Action<object?>>? _listeners;

    /// <summary>Adds a listener in code.</summary>
    public void AddListener(Action<object?> listener) => (_listeners ??= new()).Add(listener);

    /// <summary>Adds a listener that ignores the event value.</summary>
    public void AddListener(Action listener) => AddListener(_ => listener());

    /// <summary>Removes every listener added in code (data bindings stay).</summary>
    public void RemoveAllListeners() => _listeners?.Clear();

    /// <summary>Number of data bindings and code listeners.</summary>
    public int Count => Bindings.Count + (_listeners?.Count ?? 0);

    /// <summary>Calls every binding, then every listener.</summary>
    public void Invoke(object? value = null)
    {
        foreach (var b in Bindings) b.Invoke(value);
        if (_listeners is null) return;
        foreach (var l in _listeners.ToArray()) l(value);
    }
}
