/*
 * Supplies a rectangle to the physics world as one four-cornered polygon. The setters check the
 * value first and call Changed only when it differs, so the world, if one is set, rebuilds the
 * shape from the stored size and edge radius.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Tangle.Engine.Core;

namespace Tangle.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on <see cref="Collider.Offset"/>, optionally with rounded edges.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;
    private float _edgeRadius;

    [SceneField]
    public Vector2 Size
    {
        get => _size;
        set => SetSize(ref _size, value);
    }

    /// <summary>Rounding radius added around the rectangle.</summary>
    [SceneField]
    public float EdgeRadius
    {
        get => _edgeRadius;
        set { if (_edgeRadius != PhysicsUnits.NonNegative(value, nameof(EdgeRadius), this)) { _edgeRadius = value; Changed(); } }
    }

    internal override void BuildShapes(List<Shape> shapes, Matrix3x2 toBody, float scale)
    {
        var h = _size * 0.5f;
        var o = Offset;
        // Each corner goes through toBody on its own, so rotation and uneven scale reach the
        // polygon.
        var v = new nkast.Aether.Physics2D.Common.Vertices(4)
        {
            Map(o + new Vector2(-h.X, -h.Y), toBody),
            Map(o + new Vector2(h.X, -h.Y), toBody),
            Map(o + new Vector2(h.X, h.Y), toBody),
            Map(o + new Vector2(-h.X, h.Y), toBody),
        };
        var shape = new PolygonShape(v, 1f);
        // At zero the polygon keeps the radius its constructor gave it.
        if (_edgeRadius > 0) shape.Radius = _edgeRadius * scale;
        shapes.Add(shape);
    }
}
