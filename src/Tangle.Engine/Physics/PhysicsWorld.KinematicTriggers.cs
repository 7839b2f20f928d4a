using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tangle.Engine.Physics;

// Aether pairs two shapes only when one of their bodies is dynamic, so a kinematic body (a moving platform, a
// carrier) would never enter a static trigger. After each step the shapes of every kinematic body are tested
// against the static shapes their bounds touch, and a pair where either side is a trigger starts, stays and ends
// as one of Aether's would. The callback is a cached delegate and the pairs come from the pool: nothing is made.
public sealed partial class PhysicsWorld
{
    private readonly List<Pair> _sensed = new();
    private readonly EdgeShape _senseEdge = new(new AVector2(0f, 0f), new AVector2(1f, 0f));
    private QueryReportFixtureDelegate? _senseQuery;
    private Fixture? _senseFixture;
    private int _senseChild;
    private ATransform _senseXf;

    private void SenseKinematicOverlaps()
    {
        _senseQuery ??= SenseQuery;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body is null || rb.BodyType != BodyType.Kinematic || !body.Enabled) continue;
            _senseXf = body.GetTransform();
            for (var c = 0; c < rb.Colliders.Count; c++)
            {
                var fixtures = rb.Colliders[c].Fixtures;
                for (var f = 0; f < fixtures.Count; f++)
                {
                    _senseFixture = fixtures[f];
                    for (var child = 0; child < _senseFixture.Shape.ChildCount; child++)
                    {
                        _senseChild = child;
                        _senseFixture.Shape.ComputeAABB(out var box, ref _senseXf, child);
                        _world.QueryAABB(_senseQuery, ref box);
                    }
                }
            }
        }
        _senseFixture = null;
        for (var i = _sensed.Count - 1; i >= 0; i--)
        {
            var p = _sensed[i];
            if (p.SensedStep == _stepIndex) continue;
            _sensed[i] = _sensed[^1];
            _sensed.RemoveAt(_sensed.Count - 1);
            End(p);
        }
    }

    private bool SenseQuery(Fixture other)
    {
        var own = _senseFixture!;
        if (other.Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static) return true;
        if (!own.IsSensor && !other.IsSensor) return true;
        if (own.Tag is not Collider ca || other.Tag is not Collider cb || !ShouldCollide(own, other)) return true;
        var xf = other.Body.GetTransform();
        for (var child = 0; child < other.Shape.ChildCount; child++)
        {
            if (!Overlap(own.Shape, _senseChild, ref _senseXf, other.Shape, child, ref xf)) continue;
            var p = PairOf(ca, cb);
            if (p.Contacts.Count > 0) return true;
            if (p.SensedStep == 0)
            {
                _sensed.Add(p);
                _events.Add(Begin(p, ca));
            }
            p.SensedStep = _stepIndex;
            return true;
        }
        return true;
    }

    // Aether's general overlap test builds distance proxies on the heap; the contact routines fill a manifold on
    // the stack, and a shape pair with a point in it overlaps.
    private bool Overlap(Shape a, int ia, ref ATransform xa, Shape b, int ib, ref ATransform xb)
    {
        var m = new Manifold();
        switch (a, b)
        {
            case (CircleShape ca, CircleShape cb): Collision.CollideCircles(ref m, ca, ref xa, cb, ref xb); break;
            case (PolygonShape pa, CircleShape cb): Collision.CollidePolygonAndCircle(ref m, pa, ref xa, cb, ref xb); break;
            case (CircleShape ca, PolygonShape pb): Collision.CollidePolygonAndCircle(ref m, pb, ref xb, ca, ref xa); break;
            case (PolygonShape pa, PolygonShape pb): Collision.CollidePolygons(ref m, pa, ref xa, pb, ref xb); break;
            case (EdgeShape or ChainShape, CircleShape cb): Collision.CollideEdgeAndCircle(ref m, Edge(a, ia), ref xa, cb, ref xb); break;
            case (EdgeShape or ChainShape, PolygonShape pb): Collision.CollideEdgeAndPolygon(ref m, Edge(a, ia), ref xa, pb, ref xb); break;
            case (CircleShape ca, EdgeShape or ChainShape): Collision.CollideEdgeAndCircle(ref m, Edge(b, ib), ref xb, ca, ref xa); break;
            case (PolygonShape pa, EdgeShape or ChainShape): Collision.CollideEdgeAndPolygon(ref m, Edge(b, ib), ref xb, pa, ref xa); break;
            default: return false; // two edges never touch
        }
        return m.PointCount > 0;
    }

    private EdgeShape Edge(Shape s, int child)
    {
        if (s is EdgeShape e) return e;
        var chain = (ChainShape)s;
        _senseEdge.Set(chain.Vertices[child], chain.Vertices[child + 1]);
        _senseEdge.Radius = chain.Radius;
        return _senseEdge;
    }
}
