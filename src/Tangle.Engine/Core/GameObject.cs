using System.Numerics;

namespace Tangle.Engine.Core;

/// <summary>
/// An object in a scene: a name, a tag, a physics layer, an active flag, a transform and its components.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> ComponentList = new();
    private bool _activeSelf = true;
    private int _layer;
    private string _name;
    private string _tag = "Untagged";

    /// <summary>Makes an object in the given scene (active, at the origin, as a root).</summary>
    public GameObject(Scene scene, string name = "GameObject")
    {
        Scene = scene;
        _name = name;
        Transform = new Transform(this);
        scene.Register(this);
    }

    /// <summary>The scene this object lives in.</summary>
    public Scene Scene { get; }

    /// <summary>The object's name; names are how components find their partners.</summary>
    public string Name
    {
        get => _name;
        set { if (_name != value) { Scene.OnRenamed(this, _name, value); _name = value; } }
    }

    /// <summary>The object's tag ("Untagged" when none).</summary>
    public string Tag
    {
        get => _tag;
        set { if (_tag != value) { Scene.OnRetagged(this, _tag, value); _tag = value; } }
    }

    /// <summary>Physics layer 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, $"Layer of '{Name}' must be 0..31.");
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised after <see cref="Layer"/> changes (the physics layer re-filters the object's colliders).</summary>
    public event Action<GameObject>? LayerChanged;

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and all its parents are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>True once the object has been destroyed (or is about to be, at the end of this frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set once torn down; the scene drops it from its lists in the next sweep.</summary>
    internal bool Unregistered;

    /// <summary>Components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>Shows or hides the object and its children.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var was = ActiveInHierarchy;
        _activeSelf = active;
        Scene.Lifecycle.OnHierarchyActiveMaybeChanged(this, was);
    }

    /// <summary>Adds a component; it wakes at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component instance made elsewhere (the scene loader makes them by type name).</summary>
    public Component AddComponent(Component component)
    {
        if (component.GameObject is not null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.GameObject.Name}'.");
        component.GameObject = this;
        ComponentList.Add(component);
        Scene.Lifecycle.OnComponentAdded(this, component);
        return component;
    }

    /// <summary>First component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>First component assignable to <paramref name="type"/>, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>True and the component when the object carries one of type <typeparamref name="T"/>.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>All components of type <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>First component on this object or its descendants (depth first); hidden children only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>All components on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>First component on this object or its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>True when the object carries the tag.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Delivers a named message to every component of this object that has a method of that name taking
    /// no argument or one; others ignore it.
    /// </summary>
    public void SendMessage(string method, object? argument = null) => Messages.Send(this, method, argument);

    /// <summary>Delivers a named message to this object and all its descendants.</summary>
    public void BroadcastMessage(string method, object? argument = null)
    {
        SendMessage(method, argument);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.BroadcastMessage(method, argument);
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    /// <summary>Shortcut for the world position.</summary>
    public Vector2 Position { get => Transform.Position; set => Transform.Position = value; }

    public override string ToString() => Name;

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }
}
