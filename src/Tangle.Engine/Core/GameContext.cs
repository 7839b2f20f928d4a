using Tangle.Engine.Diagnostics;
using Tangle.Engine.Input;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Scenes;
using Tangle.Engine.Storage;
using Tangle.Engine.Time;

namespace Tangle.Engine.Core;

/// <summary>
/// Everything that lives for the whole process rather than for one scene: the clock, the random generator,
/// the preference store, input, the log, the scene manager and the game's own class-wide state (services).
/// Tests make a fresh one each, so nothing leaks between them; static facades read <see cref="Current"/>.
/// </summary>
public sealed class GameContext : IDisposable
{
    [ThreadStatic] private static GameContext? _current;
    private readonly Dictionary<Type, object> _services = new();

    public GameContext(IPreferenceStore? store = null, ulong seed = 0x7A6E61676C65UL, string? contentRoot = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        Random = new GameRandom(seed);
        Content = new ContentLibrary(this, contentRoot ?? ContentLibrary.LocateRoot());
        Scenes = new SceneManager(this);
    }

    /// <summary>The context the running code belongs to (set while a frame runs, or by <see cref="Enter"/>).</summary>
    public static GameContext Current => _current ?? throw new InvalidOperationException("No game context is current on this thread. Call GameContext.Enter() first.");

    /// <summary>The current context, or null outside one.</summary>
    public static GameContext? CurrentOrNull => _current;

    public GameClock Clock { get; } = new();

    public GameRandom Random { get; }

    public IPreferenceStore Store { get; private set; }

    public InputState Input { get; } = new();

    public Log Log { get; } = new();

    public SceneManager Scenes { get; }

    /// <summary>Scenes, templates and other files under content/.</summary>
    public ContentLibrary Content { get; }

    /// <summary>Device facts: system language, local time, quitting.</summary>
    public DeviceInfo Device { get; set; } = DeviceInfo.FromEnvironment();

    /// <summary>Makes this the current context until the returned scope is disposed.</summary>
    public Scope Enter()
    {
        var previous = _current;
        _current = this;
        return new Scope(previous);
    }

    /// <summary>The game's class-wide object of type <typeparamref name="T"/>, made on first use.</summary>
    public T Service<T>() where T : class, new()
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>The class-wide object of type <typeparamref name="T"/>, made by <paramref name="make"/> on first use.</summary>
    public T Service<T>(Func<GameContext, T> make) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = make(this);
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>Replaces (or sets) the class-wide object of a type.</summary>
    public void SetService<T>(T value) where T : class => _services[typeof(T)] = value;

    /// <summary>Forgets the class-wide object of a type (it is made afresh on next use).</summary>
    public void ResetService<T>() where T : class => _services.Remove(typeof(T));

    /// <summary>Swaps the preference store (the old one is disposed).</summary>
    public void UseStore(IPreferenceStore store)
    {
        if (ReferenceEquals(store, Store)) return;
        Store.Dispose();
        Store = store;
    }

    public void Dispose()
    {
        // OnDisable and OnDestroy of the last scene may read the context through static facades.
        using (Enter()) Scenes.UnloadActive();
        Store.Dispose();
        if (_current == this) _current = null;
    }

    /// <summary>Restores the previous current context when disposed.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly GameContext? _previous;

        internal Scope(GameContext? previous) => _previous = previous;

        public void Dispose() => _current = _previous;
    }
}
