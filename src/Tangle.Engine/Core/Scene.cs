using System.Numerics;
using Tangle.Engine.Routines;

namespace Tangle.Engine.Core;

/// <summary>
/// One loaded scene: its objects, their lifecycle, its routines and its systems (physics, animation, ...).
/// A scene is ticked by <see cref="FrameLoop"/>; each scene starts afresh.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _all = new();
    private readonly List<GameObject> _roots = new();
    private readonly Dictionary<string, List<GameObject>> _byName = new();
    private readonly Dictionary<string, List<GameObject>> _byTag = new();
    private readonly Dictionary<Type, ISceneSystem> _systems = new();
    private readonly List<ISceneSystem> _systemOrder = new();

    /// <summary>Makes an empty scene in a context.</summary>
    public Scene(GameContext context, string name = "Untitled", int buildIndex = -1)
    {
        Context = context;
        Name = name;
        BuildIndex = buildIndex;
        Lifecycle = new SceneLifecycle(this);
        Routines = new RoutineScheduler(this);
    }

    /// <summary>The scene's name ("MainMenu", "Level3", ...).</summary>
    public string Name { get; }

    /// <summary>Position in the build list, or -1.</summary>
    public int BuildIndex { get; }

    /// <summary>The context the scene runs in.</summary>
    public GameContext Context { get; }

    /// <summary>False once the scene has been unloaded.</summary>
    public bool IsLoaded { get; private set; } = true;

    internal SceneLifecycle Lifecycle { get; }

    /// <summary>The scene's timed routines.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Objects at the top of the hierarchy, in order.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Every live object of the scene.</summary>
    public IReadOnlyList<GameObject> AllObjects => _all;

    /// <summary>Systems in the order they were first asked for.</summary>
    public IReadOnlyList<ISceneSystem> Systems => _systemOrder;

    /// <summary>Number of components that get a frame update (for diagnostics and benchmarks).</summary>
    public int UpdatableCount => Lifecycle.Updates.Count;

    /// <summary>Makes a new active root object.</summary>
    public GameObject CreateObject(string name) => new(this, name);

    /// <summary>The scene's system of type <typeparamref name="T"/>, made on first request.</summary>
    public T GetSystem<T>() where T : class, ISceneSystem
    {
        if (_systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = (T)Activator.CreateInstance(typeof(T), this)!;
        _systems[typeof(T)] = made;
        _systemOrder.Add(made);
        return made;
    }

    /// <summary>The system of type <typeparamref name="T"/> if one was made.</summary>
    public T? FindSystem<T>() where T : class, ISceneSystem => _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>First active object with that name, or null.</summary>
    public GameObject? Find(string name)
    {
        if (!_byName.TryGetValue(name, out var list)) return null;
        foreach (var go in list)
            if (go.ActiveInHierarchy) return go;
        return null;
    }

    /// <summary>First object with that name, active or not (what a scene reference would reach).</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        if (!_byName.TryGetValue(name, out var list)) return null;
        foreach (var go in list)
            if (!go.IsDestroyed) return go;
        return null;
    }

    /// <summary>First active object with that tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var go in list)
            if (go.ActiveInHierarchy) return go;
        return null;
    }

    /// <summary>Every active object with that tag.</summary>
    public List<GameObject> FindAllWithTag(string tag)
    {
        var result = new List<GameObject>();
        if (_byTag.TryGetValue(tag, out var list))
            foreach (var go in list)
                if (go.ActiveInHierarchy) result.Add(go);
        return result;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on active objects (or all objects when asked).</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var go in _all)
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            foreach (var c in go.ComponentList)
                if (c is T t && !c.IsDestroyed) result.Add(t);
        }
        return result;
    }

    /// <summary>First component of type <typeparamref name="T"/> on an active object, or null.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var go in _all)
        {
            if (!go.ActiveInHierarchy) continue;
            foreach (var c in go.ComponentList)
                if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    /// <summary>Copies an object (from this scene or a template) under a parent, keeping its local placement.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null) => ObjectCloner.Clone(original, this, parent, null, null);

    /// <summary>Copies an object at a world position and rotation, optionally under a parent.</summary>
    public GameObject Instantiate(GameObject original, Vector2 position, float rotation = 0f, Transform? parent = null) =>
        ObjectCloner.Clone(original, this, parent, position, rotation);

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go is null || go.IsDestroyed || go.Scene != this) return;
        MarkDestroyed(go);
        Lifecycle.QueueDestroy(go);
    }

    /// <summary>Destroys an object after a delay in game time.</summary>
    public void Destroy(GameObject? go, float delaySeconds)
    {
        if (go is null) return;
        if (delaySeconds <= 0) { Destroy(go); return; }
        Routines.StartDetached(DestroyLater(go, delaySeconds));
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? c)
    {
        if (c is null || c.IsDestroyed) return;
        c.IsDestroyed = true;
        Lifecycle.QueueDestroy(c);
    }

    internal void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var c in go.ComponentList) c.IsDestroyed = true;
        foreach (var child in go.Transform.Children) MarkDestroyed(child.GameObject);
    }

    internal void Register(GameObject go)
    {
        _all.Add(go);
        _roots.Add(go);
        Index(_byName, go.Name, go);
        Index(_byTag, go.Tag, go);
        Lifecycle.OnObjectCreated(go);
    }

    /// <summary>Builds many objects at once (scene loading): nothing wakes until <paramref name="build"/> returns.</summary>
    public void BuildSuspended(Action build)
    {
        Lifecycle.Suspend();
        try { build(); }
        finally { Lifecycle.Resume(); }
    }

    /// <summary>Keeps everything made in this scene asleep for good (the scene holds templates, not live objects).</summary>
    internal void SuspendForever() => Lifecycle.Suspend();

    internal void Unregister(GameObject go)
    {
        _all.Remove(go);
        _roots.Remove(go);
        Unindex(_byName, go.Name, go);
        Unindex(_byTag, go.Tag, go);
    }

    internal void OnRenamed(GameObject go, string oldName, string newName)
    {
        Unindex(_byName, oldName, go);
        Index(_byName, newName, go);
    }

    internal void OnRetagged(GameObject go, string oldTag, string newTag)
    {
        Unindex(_byTag, oldTag, go);
        Index(_byTag, newTag, go);
    }

    internal void OnParentChanged(GameObject go)
    {
        if (go.Transform.Parent is null) { if (!_roots.Contains(go)) _roots.Add(go); }
        else
        {
            // A new object is appended to the roots, then parented: search from the end, or building a scene is quadratic.
            var i = _roots.LastIndexOf(go);
            if (i >= 0) _roots.RemoveAt(i);
        }
    }

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    /// <summary>Destroys every object at once and closes the scene.</summary>
    internal void Unload()
    {
        if (!IsLoaded) return;
        Lifecycle.TearDownAll(_roots);
        foreach (var s in _systemOrder) s.Dispose();
        IsLoaded = false;
    }

    private System.Collections.IEnumerator DestroyLater(GameObject go, float delay)
    {
        yield return new WaitForSeconds(delay);
        Destroy(go);
    }

    private static void Index(Dictionary<string, List<GameObject>> map, string key, GameObject go)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<GameObject>(1);
        list.Add(go);
    }

    private static void Unindex(Dictionary<string, List<GameObject>> map, string key, GameObject go)
    {
        if (map.TryGetValue(key, out var list)) list.Remove(go);
    }
}
