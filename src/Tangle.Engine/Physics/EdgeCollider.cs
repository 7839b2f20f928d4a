using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Tangle.Engine.Core;

namespace Tangle.Engine.Physics;

/// <summary>An open polyline with an optional thickness radius; never has mass (use it for ground and walls).</summary>
public sealed class EdgeCollider : Collider
{
    private Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };
    private float _edgeRadius;

    [SceneField]
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 2) throw new ArgumentOutOfRangeException(nameof(Points), value.Length, $"Edge of {this} needs at least 2 points.");
            foreach (var p in value) PhysicsUnits.Finite(p, nameof(Points), this);
            _points = (Vector2[])value.Clone();
            Changed();
        }
    }

    [SceneField]
    public float EdgeRadius
    {
        get => _edgeRadius;
        set { if (_edgeRadius != PhysicsUnits.NonNegative(value, nameof(EdgeRadius), this)) { _edgeRadius = value; Changed(); } }
    }

    internal override void BuildShapes(List<Shape> shapes, Matrix3x2 toBody, float scale)
    {
        var radius = MathF.Max(_edgeRadius * scale, nkast.Aether.Physics2D.Settings.PolygonRadius);
        if (_points.Length == 2)
        {
            shapes.Add(new EdgeShape(Map(Offset + _points[0], toBody), Map(Offset + _points[1], toBody)) { Radius = radius });
            return;
        }
        // Each segment knows its neighbours (as a chain's child edges do), so balls do not catch on the joins.
        // They go in as edges of their own rather than one chain: Aether collides chains through one edge
        // shared by every world of the process, and worlds stepping on two threads would trample it.
        var v = new nkast.Aether.Physics2D.Common.Vertices(_points.Length);
        foreach (var p in _points) v.Add(Map(Offset + p, toBody));
        var chain = new ChainShape(v, false);
        for (var i = 0; i < chain.ChildCount; i++)
        {
            var edge = chain.GetChildEdge(i);
            edge.Radius = radius;
            shapes.Add(edge);
        }
    }
}
