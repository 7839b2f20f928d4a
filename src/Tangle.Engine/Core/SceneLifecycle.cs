namespace Tangle.Engine.Core;

/// <summary>
/// Decides when each component is woken, enabled, started, disabled and destroyed, and keeps the update lists.
/// </summary>
internal sealed class SceneLifecycle
{
    private readonly Scene _scene;
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<GameObject> _builtWhileSuspended = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<GameObject> _destroyBatch = new();
    private readonly List<Component> _componentBatch = new();
    private readonly List<Component> _tearBuffer = new();
    private int _suspended;

    public readonly UpdateList<IUpdatable> Updates = new();
    public readonly UpdateList<IFixedUpdatable> FixedUpdates = new();
    public readonly UpdateList<ILateUpdatable> LateUpdates = new();

    public SceneLifecycle(Scene scene) => _scene = scene;

    /// <summary>While suspended (a scene or template being built), components are attached without waking.</summary>
    public bool Suspended => _suspended > 0;

    public void Suspend() => _suspended++;

    /// <summary>Ends a suspension and wakes everything that is active, root by root, in order.</summary>
    public void Resume()
    {
        if (--_suspended > 0) return;
        var built = _builtWhileSuspended.ToArray();
        _builtWhileSuspended.Clear();
        foreach (var go in built)
            if (go.ActiveInHierarchy) WakeObject(go);
    }

    /// <summary>Notes an object made while suspended, to be woken on resume (parents are made before children).</summary>
    public void OnObjectCreated(GameObject go)
    {
        if (Suspended) _builtWhileSuspended.Add(go);
    }

    public void OnComponentAdded(GameObject go, Component c)
    {
        if (Suspended || !go.ActiveInHierarchy) return;
        Wake(c);
        if (c.Enabled && !c.IsDestroyed && go.ActiveInHierarchy) Enable(c);
    }

    public void OnComponentEnabledChanged(Component c)
    {
        if (Suspended) return;
        if (c.Enabled && c.GameObject.ActiveInHierarchy)
        {
            if (!c.Awoken) Wake(c);
            if (!c.EnabledCalled && c.Enabled && !c.IsDestroyed) Enable(c);
        }
        else if (!c.Enabled && c.EnabledCalled) Disable(c);
    }

    public void OnHierarchyActiveMaybeChanged(GameObject go, bool wasActive)
    {
        if (Suspended) return;
        var now = go.ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) WakeTree(go);
        else SleepTree(go);
    }

    /// <summary>Runs Start for every queued component, including ones made during those Starts.</summary>
    public void RunPendingStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var c in _startBatch)
            {
                c.StartQueued = false;
                if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled || !c.EnabledCalled) continue;
                c.Started = true;
                Call(c, static x => x.Start(), "Start");
                if (c.EnabledCalled && c.IsActiveAndEnabled) Register(c);
            }
        }
    }

    public void QueueDestroy(GameObject go) => _destroyQueue.Add(go);

    public void QueueDestroy(Component c) => _componentDestroyQueue.Add(c);

    /// <summary>Carries out the destructions asked for during the frame.</summary>
    public void FlushDestroyed()
    {
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            // Batches are copied into kept lists: OnDestroy may destroy more, which joins the next round.
            if (_componentDestroyQueue.Count > 0)
            {
                _componentBatch.Clear();
                _componentBatch.AddRange(_componentDestroyQueue);
                _componentDestroyQueue.Clear();
                for (var i = 0; i < _componentBatch.Count; i++) Tear(_componentBatch[i]);
                _componentBatch.Clear();
            }
            if (_destroyQueue.Count > 0)
            {
                _destroyBatch.Clear();
                _destroyBatch.AddRange(_destroyQueue);
                _destroyQueue.Clear();
                for (var i = 0; i < _destroyBatch.Count; i++) TearTree(_destroyBatch[i]);
                _destroyBatch.Clear();
            }
        }
        _scene.CompactRemoved();
    }

    /// <summary>Destroys everything at once (the scene is being unloaded).</summary>
    public void TearDownAll(IEnumerable<GameObject> roots)
    {
        foreach (var go in roots.ToList()) { _scene.MarkDestroyed(go); TearTree(go); }
        _destroyQueue.Clear();
        FlushDestroyed();
    }

    private void WakeTree(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        WakeObject(go);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            WakeTree(child.GameObject);
            // A child that left this parent while waking (re-parented in OnEnable) moved its later siblings down one.
            if (i >= children.Count || !ReferenceEquals(children[i], child)) i--;
        }
    }

    private void WakeObject(GameObject go)
    {
        // Wake the whole object before enabling any of it, so partners found in OnEnable exist.
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (!list[i].Awoken && !list[i].IsDestroyed) Wake(list[i]);
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Enabled && !c.EnabledCalled && !c.IsDestroyed && go.ActiveInHierarchy) Enable(c);
        }
    }

    private void SleepTree(GameObject go)
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i].EnabledCalled) Disable(list[i]);
        _scene.Routines.StopAllOn(go);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) SleepTree(children[i].GameObject);
    }

    private void Wake(Component c)
    {
        c.Awoken = true;
        Call(c, static x => x.Awake(), "Awake");
    }

    private void Enable(Component c)
    {
        c.EnabledCalled = true;
        Call(c, static x => x.OnEnable(), "OnEnable");
        if (!c.EnabledCalled) return;
        if (c.Started) Register(c);
        else if (!c.StartQueued) { c.StartQueued = true; _startQueue.Add(c); }
    }

    private void Disable(Component c)
    {
        c.EnabledCalled = false;
        Unregister(c);
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    private void Register(Component c)
    {
        Updates.Add(c);
        FixedUpdates.Add(c);
        LateUpdates.Add(c);
    }

    private void Unregister(Component c)
    {
        Updates.Remove(c);
        FixedUpdates.Remove(c);
        LateUpdates.Remove(c);
    }

    private void TearTree(GameObject go)
    {
        var children = go.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) TearTree(children[i].GameObject);
        // Tear removes each component from the object's list, so walk a copy (kept, to avoid an array per object).
        var start = _tearBuffer.Count;
        _tearBuffer.AddRange(go.ComponentList);
        for (var i = start; i < _tearBuffer.Count; i++) Tear(_tearBuffer[i]);
        _tearBuffer.RemoveRange(start, _tearBuffer.Count - start);
        go.Transform.Parent?.RemoveChildForDestroy(go.Transform);
        _scene.Unregister(go);
    }

    private void Tear(Component c)
    {
        if (c.Torn) return;
        c.Torn = true;
        c.IsDestroyed = true;
        if (c.EnabledCalled) Disable(c);
        _scene.Routines.StopAll(c);
        if (c.Awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
        c.GameObject.ComponentList.Remove(c);
    }

    private void Call(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) { _scene.Context.Log.Exception(e, $"{c} {what}"); }
    }
}
