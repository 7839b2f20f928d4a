using Tangle.Engine.Routines;

namespace Tangle.Engine.Core;

/// <summary>
/// A behaviour attached to one <see cref="GameObject"/>. The runtime calls it at fixed moments:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy (at once for objects made during a frame).</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled on an active object (right after Awake the first time).</item>
/// <item><see cref="Start"/> once, before the component's first fixed step or frame update, only while it is enabled and active.</item>
/// <item>Each frame: input, then every physics step due (<see cref="IFixedUpdatable"/>, the step, trigger and contact callbacks,
/// routines waiting for the step), then <see cref="IUpdatable"/>, routines, <see cref="ILateUpdatable"/>, animation, particles, audio, drawing.</item>
/// <item><see cref="OnDisable"/> when the component is switched off or its object hidden; once more before destruction if it was enabled.</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which it was destroyed (only if it had woken).</item>
/// </list>
/// Per-frame work is opt-in through the update interfaces: idle components cost nothing per frame.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool StartQueued;
    internal bool Torn;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The scene the component lives in.</summary>
    public Scene Scene => GameObject.Scene;

    /// <summary>The game context of the scene: clock, random numbers, store, input, log.</summary>
    public GameContext Context => GameObject.Scene.Context;

    /// <summary>True once the component or its object has been destroyed (or is about to be, at the end of this frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Switches the component on or off; an off component gets no updates, an on one on a hidden object neither.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // A component not yet added (a copy being made) only keeps the flag.
            if (IsDestroyed || GameObject is null) return;
            GameObject.Scene.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Called once when the object first becomes active.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called whenever the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once before the first update of the component.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called when the component is switched off or its object hidden.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once when the component is destroyed, at the end of the frame.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a timed routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => Scene.Routines.Start(this, routine);

    /// <summary>Stops one routine started by this component.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine started by this component.</summary>
    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>First component of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>True when the object carries the given tag.</summary>
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public override string ToString() => $"{GameObject?.Name}({GetType().Name})";
}
