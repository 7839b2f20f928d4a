using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Tangle.Engine.Core;

namespace Tangle.Engine.Physics;

/// <summary>
/// A shape that takes part in the physics world. It belongs to the nearest <see cref="Rigidbody"/> on its object
/// or a parent; without one it is a static collider that follows its object when code moves it.
/// Hiding the object or disabling the component removes the shape and ends its contacts.
/// </summary>
public abstract class Collider : Component, ISceneDataCheck
{
    private bool _isTrigger;
    private Vector2 _offset;
    private PhysicsMaterial _material = PhysicsMaterial.Default;
    private Action<GameObject>? _onLayerChanged;

    internal int Id;
    internal Body? Body;
    internal bool OwnsBody;
    internal int SyncedVersion = -1;
    internal int QueryStamp;
    internal bool Pending;
    internal PhysicsWorld? World;
    internal readonly List<Fixture> Fixtures = new(1);

    /// <summary>A trigger reports overlaps (<see cref="ITriggerHandler"/>) and pushes nothing.</summary>
    [SceneField]
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; Changed(); } }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    [SceneField]
    public Vector2 Offset
    {
        get => _offset;
        set { if (_offset != PhysicsUnits.Finite(value, nameof(Offset), this)) { _offset = value; Changed(); } }
    }

    /// <summary>Friction and bounciness; may be swapped while touching (the contacts take the new values at once).</summary>
    [SceneField]
    public PhysicsMaterial Material
    {
        get => _material;
        set
        {
            value ??= PhysicsMaterial.Default;
            if (ReferenceEquals(_material, value)) return;
            _material = value;
            World?.ApplyMaterial(this);
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>True while the shape is in the world.</summary>
    public bool IsInWorld => Fixtures.Count > 0;

    /// <summary>World box around the shape (the object's position when the shape is not in the world).</summary>
    public Bounds2 Bounds
    {
        get
        {
            if (Fixtures.Count == 0) { var p = Transform.Position; return new Bounds2(p, p); }
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var f in Fixtures)
            {
                var xf = f.Body.GetTransform();
                for (var c = 0; c < f.Shape.ChildCount; c++)
                {
                    f.Shape.ComputeAABB(out AABB box, ref xf, c);
                    min = Vector2.Min(min, PhysicsUnits.ToEngine(box.LowerBound));
                    max = Vector2.Max(max, PhysicsUnits.ToEngine(box.UpperBound));
                }
            }
            return new Bounds2(min, max);
        }
    }

    /// <summary>True when the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var p = PhysicsUnits.ToAether(point);
        foreach (var f in Fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Adds the shapes, in the body's local space, to <paramref name="shapes"/> (density 1).</summary>
    /// <param name="toBody">Maps this object's local space (offset not applied) to the body's.</param>
    /// <param name="scale">Largest absolute world scale of this object, for radii.</param>
    internal abstract void BuildShapes(List<Shape> shapes, Matrix3x2 toBody, float scale);

    /// <summary>Geometry changed: the world rebuilds the shape.</summary>
    protected void Changed() => World?.Rebuild(this);

    /// <summary>Sets a shape's size: finite, both sides positive; a change rebuilds the shapes.</summary>
    private protected void SetSize(ref Vector2 size, Vector2 value)
    {
        PhysicsUnits.Finite(value, "Size", this);
        if (value.X <= 0 || value.Y <= 0) throw new ArgumentOutOfRangeException("Size", value, $"Size of {this} must be positive.");
        if (size != value) { size = value; Changed(); }
    }

    /// <summary>
    /// A shape flattened to nothing (a zero scale, points in a line or on top of each other) gives its body a NaN
    /// centre and its contacts NaN normals: the body and everything it touches leave the world without a word.
    /// </summary>
    IEnumerable<(string? Field, string Problem)> ISceneDataCheck.CheckSceneData()
    {
        var shapes = new List<Shape>();
        var s = Transform.LossyScale;
        BuildShapes(shapes, Transform.LocalToWorld, MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)));
        foreach (var shape in shapes)
        {
            if (HasExtent(shape)) continue;
            var what = shape is EdgeShape ? "a segment of no length" : "no area";
            yield return (this is PolygonCollider or EdgeCollider ? "Points" : null, $"its shape has {what} at scale [{s.X}, {s.Y}]; a body would turn NaN on touching it");
            yield break;
        }
    }

    private static bool HasExtent(Shape shape)
    {
        const float tiny = nkast.Aether.Physics2D.Settings.Epsilon;
        switch (shape)
        {
            case EdgeShape edge: return (edge.Vertex2 - edge.Vertex1).LengthSquared() > tiny * tiny;
            case PolygonShape polygon:
                foreach (var normal in polygon.Normals)
                    if (!float.IsFinite(normal.X) || !float.IsFinite(normal.Y)) return false;
                return polygon.MassData.Area > tiny;
            default: return shape.MassData.Area > tiny;
        }
    }

    protected internal override void OnEnable()
    {
        World = Scene.GetSystem<PhysicsWorld>();
        _onLayerChanged ??= OnLayerChanged;
        GameObject.LayerChanged += _onLayerChanged;
        World.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (_onLayerChanged is not null) GameObject.LayerChanged -= _onLayerChanged;
        World?.Remove(this);
    }

    private void OnLayerChanged(GameObject _) => World?.Refilter(this);

    internal static nkast.Aether.Physics2D.Common.Vector2 Map(Vector2 p, Matrix3x2 m) => PhysicsUnits.ToAether(Vector2.Transform(p, m));
}
