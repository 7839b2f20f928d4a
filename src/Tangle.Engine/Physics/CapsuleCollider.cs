/*
 * Builds a capsule from a circle at each end and a rectangle between them. Direction picks which
 * side of Size is the long axis, and a change to either property has the world rebuild the shapes.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Tangle.Engine.Core;

namespace Tangle.Engine.Physics;

/// <summary>A capsule of <see cref="Size"/>, approximated by a rectangle between two circles.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection _direction;

    [SceneField]
    public Vector2 Size
    {
        get => _size;
        set => SetSize(ref _size, value);
    }

    [SceneField]
    public CapsuleDirection Direction
    {
        get => _direction;
        set { if (_direction != value) { _direction = value; Changed(); } }
    }

    internal override void BuildShapes(List<Shape> shapes, Matrix3x2 toBody, float scale)
    {
        var vertical = _direction == CapsuleDirection.Vertical;
        var r = (vertical ? _size.X : _size.Y) * 0.5f;
        // Distance from the centre to each circle's centre: a vertical 0.5 by 1 gives r = 0.25 and
        // half = 0.25. The clamp covers a Size no longer along the axis than across it.
        var half = MathF.Max(0f, (vertical ? _size.Y : _size.X) * 0.5f - r);
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        shapes.Add(new CircleShape(r * scale, 1f) { Position = Map(Offset + axis * half, toBody) });
        // Without a straight part the circles would coincide and the rectangle have no area, so
        // one circle stands alone.
        if (half <= 0) return;
        shapes.Add(new CircleShape(r * scale, 1f) { Position = Map(Offset - axis * half, toBody) });
        var side = vertical ? Vector2.UnitX : Vector2.UnitY;
        var v = new nkast.Aether.Physics2D.Common.Vertices(4)
        {
            Map(Offset - axis * half - side * r, toBody),
            Map(Offset + axis * half - side * r, toBody),
            Map(Offset + axis * half + side * r, toBody),
            Map(Offset - axis * half + side * r, toBody),
        };
        shapes.Add(new PolygonShape(v, 1f));
    }
}
