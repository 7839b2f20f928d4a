using System.Collections;
using System.Numerics;

namespace Tangle.Engine.Core;

/// <summary>
/// Copies an object hierarchy (a live object or a template) into a scene. Scene data is copied; references that
/// point inside the copied hierarchy are redirected to the copies; run-time state starts fresh.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject original, Scene target, Transform? parent, Vector2? position, float? rotation)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        target.Lifecycle.Suspend();
        GameObject root;
        try
        {
            root = CopyTree(original, target, map);
            if (parent is not null) root.Transform.SetParent(parent, keepWorldPlacement: false);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
            foreach (var (from, to) in map)
                if (from is Component fc && to is Component tc) CopyMembers(fc, tc, map);
        }
        finally
        {
            target.Lifecycle.Resume();
        }
        return root;
    }

    private static GameObject CopyTree(GameObject src, Scene target, Dictionary<object, object> map)
    {
        var go = new GameObject(target, src.Name) { Tag = src.Tag, Layer = src.Layer };
        // Built inactive-looking: the lifecycle is suspended, the flag itself is copied.
        if (!src.ActiveSelf) go.SetActive(false);
        var t = go.Transform;
        t.LocalPosition = src.Transform.LocalPosition;
        t.LocalRotation = src.Transform.LocalRotation;
        t.LocalScale = src.Transform.LocalScale;
        t.Z = src.Transform.Z;
        map[src] = go;
        map[src.Transform] = t;
        foreach (var c in src.ComponentList)
        {
            if (c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            copy.Enabled = c.Enabled;
            go.AddComponent(copy);
            map[c] = copy;
        }
        foreach (var child in src.Transform.Children)
        {
            if (child.GameObject.IsDestroyed) continue;
            var cc = CopyTree(child.GameObject, target, map);
            cc.Transform.SetParent(t, keepWorldPlacement: false);
        }
        return go;
    }

    private static void CopyMembers(object from, object to, Dictionary<object, object> map)
    {
        foreach (var m in SceneMembers.Of(from.GetType()))
            m.Set(to, CopyValue(m.Get(from), m.Type, map));
    }

    private static object? CopyValue(object? value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case GameObject or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (value is Array array)
        {
            var et = type.GetElementType()!;
            var copy = Array.CreateInstance(et, array.Length);
            for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), et, map), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = type.GetGenericArguments()[0];
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) copy.Add(CopyValue(item, et, map));
            return copy;
        }
        if (SceneMembers.IsDataType(type))
        {
            var copy = Activator.CreateInstance(type)!;
            CopyMembers(value, copy, map);
            return copy;
        }
        // Structs are values; other classes are shared assets (sprites, clips, controllers).
        return value;
    }
}
