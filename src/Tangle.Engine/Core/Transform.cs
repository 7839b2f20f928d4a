using System.Numerics;

namespace Tangle.Engine.Core;

/// <summary>
/// Position (world units), rotation (degrees, counter-clockwise) and scale of an object, relative to its parent.
/// World values are derived on demand and cached until the object or one of its parents moves.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector2 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;
    private float _z;
    private Matrix3x2 _localToWorld = Matrix3x2.Identity;
    private bool _dirty = true;
    private int _version;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The object that owns this transform.</summary>
    public GameObject GameObject { get; }

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Children in order.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Number of children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>Increases whenever the world placement of this transform changes (for caches such as physics bodies).</summary>
    public int Version { get { Refresh(); return _version; } }

    /// <summary>Position relative to the parent, in world units.</summary>
    public Vector2 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; MarkDirty(); } }
    }

    /// <summary>Rotation relative to the parent, degrees counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { if (_localRotation != value) { _localRotation = value; MarkDirty(); } }
    }

    /// <summary>Scale relative to the parent (negative x mirrors).</summary>
    public Vector2 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; MarkDirty(); } }
    }

    /// <summary>Depth value kept for data that carries one; drawing order is decided by sorting layers.</summary>
    public float Z { get => _z; set => _z = value; }

    /// <summary>World position.</summary>
    public Vector2 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation * SignOf(Parent.LossyScale) + _localRotation;
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation * SignOf(Parent.LossyScale);
    }

    /// <summary>Scale in the world (product of the scales up the hierarchy; rotation ignored).</summary>
    public Vector2 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>The unit vector along the object's x axis in the world.</summary>
    public Vector2 Right { get { Refresh(); return Vector2.Normalize(new Vector2(_localToWorld.M11, _localToWorld.M12)); } }

    /// <summary>The unit vector along the object's y axis in the world.</summary>
    public Vector2 Up { get { Refresh(); return Vector2.Normalize(new Vector2(_localToWorld.M21, _localToWorld.M22)); } }

    /// <summary>Matrix from this object's local space to the world.</summary>
    public Matrix3x2 LocalToWorld { get { Refresh(); return _localToWorld; } }

    /// <summary>Local point to world point.</summary>
    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    /// <summary>Local direction to world direction (scale and rotation, no translation).</summary>
    public Vector2 TransformVector(Vector2 local) => Vector2.TransformNormal(local, LocalToWorld);

    /// <summary>World point to this object's local space.</summary>
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        return Matrix3x2.Invert(LocalToWorld, out var inv) ? Vector2.Transform(world, inv) : world - Position;
    }

    /// <summary>World direction to this object's local space.</summary>
    public Vector2 InverseTransformVector(Vector2 world)
    {
        return Matrix3x2.Invert(LocalToWorld, out var inv) ? Vector2.TransformNormal(world, inv) : world;
    }

    /// <summary>Moves by a world offset.</summary>
    public void Translate(Vector2 worldOffset) => Position += worldOffset;

    /// <summary>
    /// Reparents the object. With <paramref name="keepWorldPlacement"/> the object stays where it is in the world;
    /// otherwise its local values are kept and it moves with the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant '{parent!.GameObject.Name}'.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        GameObject.Scene.OnParentChanged(GameObject);

        if (keepWorldPlacement)
        {
            var ps = parent?.LossyScale ?? Vector2.One;
            _localScale = new Vector2(ps.X == 0 ? worldScale.X : worldScale.X / ps.X, ps.Y == 0 ? worldScale.Y : worldScale.Y / ps.Y);
            MarkDirty();
            Rotation = worldRot;
            Position = worldPos;
        }
        MarkDirty();
        GameObject.Scene.Lifecycle.OnHierarchyActiveMaybeChanged(GameObject, wasActive);
    }

    /// <summary>Child at an index.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Index among the parent's children.</summary>
    public int SiblingIndex => Parent?._children.IndexOf(this) ?? GameObject.Scene.RootIndexOf(GameObject);

    /// <summary>Moves the object to the end of its parent's children, or of the scene's roots (drawn last among equals).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves the object to the front of its parent's children, or of the scene's roots.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves the object to a position among its siblings (clamped to the list).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null) { GameObject.Scene.MoveRoot(GameObject, index); return; }
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Direct child by name, or a path "a/b/c" of children; null when absent.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>True when this transform is <paramref name="other"/> or one of its descendants.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    internal void RemoveChildForDestroy(Transform child) => _children.Remove(child);

    private static float SignOf(Vector2 s) => s.X * s.Y < 0 ? -1f : 1f;

    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var rad = _localRotation * (MathF.PI / 180f);
        var local = Matrix3x2.CreateScale(_localScale) * Matrix3x2.CreateRotation(rad) * Matrix3x2.CreateTranslation(_localPosition);
        _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
        _dirty = false;
        _version++;
    }
}
