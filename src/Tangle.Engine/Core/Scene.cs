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
    private bool _removals;
    private const string UntaggedTag = "Untagged";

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

    /// <summary>First active object with that name, or null. A path "Canvas/Panel/Label" walks down from an active object named "Canvas".</summary>
    public GameObject? Find(string name)
    {
        var slash = name.IndexOf('/');
        if (slash > 0) return FindPath(name, slash);
        if (!_byName.TryGetValue(name, out var list)) return null;
        foreach (var go in list)
            if (go.ActiveInHierarchy) return go;
        return null;
    }

    private GameObject? FindPath(string path, int slash)
    {
        if (!_byName.TryGetValue(path[..slash], out var list)) return null;
        var rest = path[(slash + 1)..];
        foreach (var go in list)
        {
            if (!go.ActiveInHierarchy) continue;
            var found = go.Transform.Find(rest);
            if (found is not null && found.GameObject.ActiveInHierarchy) return found.GameObject;
        }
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
        if (!TagList(tag, out var list)) return null;
        foreach (var go in list)
            if (go.ActiveInHierarchy && go.Tag == tag) return go;
        return null;
    }

    /// <summary>Every active object with that tag.</summary>
    public List<GameObject> FindAllWithTag(string tag)
    {
        var result = new List<GameObject>();
        if (TagList(tag, out var list))
            foreach (var go in list)
                if (go.ActiveInHierarchy && go.Tag == tag) result.Add(go);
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
        // By index: Children is an interface, and foreach over it allocates an enumerator.
        for (var i = 0; i < go.Transform.ChildCount; i++) MarkDestroyed(go.Transform.GetChild(i).GameObject);
    }

    internal void Register(GameObject go)
    {
        _all.Add(go);
        _roots.Add(go);
        Index(_byName, go.Name, go);
        IndexTag(go.Tag, go);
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
        // Taken out of the object lists in one sweep after the frame's destructions (CompactRemoved):
        // removing one at a time costs a scan of every object per destroyed one.
        go.Unregistered = true;
        _removals = true;
        Unindex(_byName, go.Name, go);
        UnindexTag(go.Tag, go);
    }

    /// <summary>Drops the objects torn down since the last sweep from the object and root lists, keeping order.</summary>
    internal void CompactRemoved()
    {
        if (!_removals) return;
        _removals = false;
        Sweep(_all);
        Sweep(_roots);

        static void Sweep(List<GameObject> list)
        {
            var w = 0;
            for (var r = 0; r < list.Count; r++)
                if (!list[r].Unregistered) list[w++] = list[r];
            list.RemoveRange(w, list.Count - w);
        }
    }

    internal void OnRenamed(GameObject go, string oldName, string newName)
    {
        Unindex(_byName, oldName, go);
        Index(_byName, newName, go);
    }

    internal void OnRetagged(GameObject go, string oldTag, string newTag)
    {
        UnindexTag(oldTag, go);
        IndexTag(newTag, go);
    }

    internal void OnParentChanged(GameObject go)
    {
        // Searched from the end: the object reparented is most often the one just made.
        var at = _roots.LastIndexOf(go);
        if (go.Transform.Parent is null) { if (at < 0) _roots.Add(go); }
        else if (at >= 0) _roots.RemoveAt(at);
    }

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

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

    // Most objects carry the default tag; keeping them in one list would make every destroy scan it.
    private void IndexTag(string tag, GameObject go)
    {
        if (tag != UntaggedTag) Index(_byTag, tag, go);
    }

    private void UnindexTag(string tag, GameObject go)
    {
        if (tag != UntaggedTag) Unindex(_byTag, tag, go);
    }

    private bool TagList(string tag, out List<GameObject> list)
    {
        if (tag == UntaggedTag) { list = _all; return true; }
        return _byTag.TryGetValue(tag, out list!);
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
