using System.Numerics;

namespace Tangle.Engine.Core;

/// <summary>
/// Copies an object hierarchy (a live object or a template) into a scene. Scene data is copied; references that
/// point inside the copied hierarchy are redirected to the copies; run-time state starts fresh.
/// </summary>
internal static class ObjectCloner
{
    // The map of the copy being made, kept for the next one; a copy made while another is under way (from a
    // property setter) makes its own.
    [ThreadStatic] private static CopyMap? _spare;

    public static GameObject Clone(GameObject original, Scene target, Transform? parent, Vector2? position, float? rotation)
    {
        var map = _spare ?? new CopyMap();
        _spare = null;
        target.Lifecycle.Suspend();
        GameObject root;
        try
        {
            root = CopyTree(original, target, map);
            if (parent is not null) root.Transform.SetParent(parent, keepWorldPlacement: false);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
            var pairs = map.Components;
            for (var i = 0; i < pairs.Count; i++)
            {
                var (from, to) = pairs[i];
                CopyPlan.For(from.GetType()).CopyInto(from, to, map);
            }
        }
        finally
        {
            // Cleared before the copies wake: their Awake may copy again.
            map.Clear();
            _spare = map;
            target.Lifecycle.Resume();
        }
        return root;
    }

    private static GameObject CopyTree(GameObject src, Scene target, CopyMap map)
    {
        var go = new GameObject(target, src.Name) { Tag = src.Tag, Layer = src.Layer };
        // Built inactive-looking: the lifecycle is suspended, the flag itself is copied.
        if (!src.ActiveSelf) go.SetActive(false);
        var t = go.Transform;
        var st = src.Transform;
        t.LocalPosition = st.LocalPosition;
        t.LocalRotation = st.LocalRotation;
        t.LocalScale = st.LocalScale;
        t.Z = st.Z;
        map.Copies[src] = go;
        map.Copies[st] = t;
        var components = src.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var copy = (Component)CopyPlan.For(c.GetType()).Create();
            copy.Enabled = c.Enabled;
            go.AddComponent(copy);
            map.Copies[c] = copy;
            map.Components.Add((c, copy));
        }
        var children = st.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.IsDestroyed) continue;
            var cc = CopyTree(child.GameObject, target, map);
            cc.Transform.SetParent(t, keepWorldPlacement: false);
        }
        return go;
    }
}
