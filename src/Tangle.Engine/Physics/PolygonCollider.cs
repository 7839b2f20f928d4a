using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Tangle.Engine.Core;

namespace Tangle.Engine.Physics;

/// <summary>A convex polygon (up to 8 points, in the object's local space, around the offset).</summary>
public sealed class PolygonCollider : Collider
{
    private Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>The outline; a copy is kept. Concave outlines are replaced by their convex hull.</summary>
    [SceneField]
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length is < 3 or > 8) throw new ArgumentOutOfRangeException(nameof(Points), value.Length, $"Polygon of {this} needs 3 to 8 points.");
            foreach (var p in value) PhysicsUnits.Finite(p, nameof(Points), this);
            _points = (Vector2[])value.Clone();
            Changed();
        }
    }

    internal override void BuildShapes(List<Shape> shapes, Matrix3x2 toBody, float scale)
    {
        var v = new nkast.Aether.Physics2D.Common.Vertices(_points.Length);
        foreach (var p in _points) v.Add(Map(Offset + p, toBody));
        shapes.Add(new PolygonShape(v, 1f));
    }
}
