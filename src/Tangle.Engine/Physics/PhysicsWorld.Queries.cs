/*
 * Finds the colliders that cover a point, overlap a circle or come first along a ray. The public
 * queries call Flush before they reach Aether, so queued colliders are seen. Each puts its mask,
 * trigger choice and shape into the _q fields, and the callbacks read them there and leave their
 * result beside them. As that state is shared, one query must end before another starts on the
 * same world.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Tangle.Engine.Physics;

// Point, circle and ray queries; the callbacks are cached delegates, so queries allocate nothing.
public sealed partial class PhysicsWorld
{
    private readonly QueryReportFixtureDelegate _pointQuery;
    private readonly QueryReportFixtureDelegate _circleQuery;
    private readonly RayCastReportFixtureDelegate _rayQuery;
    private readonly CircleShape _queryCircle = new(1f, 1f);
    /// <summary>
    /// Goes up with each OverlapCircle. A collider carrying the current value is already in the
    /// results, so one with several fixtures is added once.
    /// </summary>
    private int _queryStamp;

    private AVector2 _qPoint;
    private ATransform _qCircleXf;
    private int _qMask;
    private bool _qTriggers;
    private Collider? _qFound;
    private List<Collider>? _qResults;
    private Collider? _qIgnore;
    private RaycastHit _qHit;
    private bool _qHasHit;
    private float _qLength;
    private Body? _qFoundBody;

    /// <summary>The first collider covering the point in the mask, or null.</summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask = ~0)
    {
        Flush();
        _qPoint = PhysicsUnits.ToAether(point);
        _qMask = layerMask;
        _qTriggers = QueriesHitTriggers;
        _qFound = null;
        // The tiny box only picks candidates by their bounds; PointQuery then tests the exact
        // point.
        var box = new AABB(_qPoint - new AVector2(1e-4f, 1e-4f), _qPoint + new AVector2(1e-4f, 1e-4f));
        _world.QueryAABB(_pointQuery, ref box);
        var found = _qFound;
        _qFound = null;
        return found;
    }

    /// <summary>Adds every collider in the mask overlapping the circle to <paramref name="results"/>; returns how many were added.</summary>
    public int OverlapCircle(Vector2 centre, float radius, List<Collider> results, int layerMask = ~0)
    {
        ArgumentNullException.ThrowIfNull(results);
        PhysicsUnits.Positive(radius, nameof(radius), "OverlapCircle");
        Flush();
        var before = results.Count;
        _queryCircle.Radius = radius;
        _qCircleXf = new ATransform(PhysicsUnits.ToAether(centre), 0f);
        _qMask = layerMask;
        _qTriggers = QueriesHitTriggers;
        _qResults = results;
        _queryStamp++;
        var c = PhysicsUnits.ToAether(centre);
        var box = new AABB(c - new AVector2(radius, radius), c + new AVector2(radius, radius));
        _world.QueryAABB(_circleQuery, ref box);
        _qResults = null;
        return results.Count - before;
    }

    /// <summary>First collider in the mask along a ray of <paramref name="distance"/>.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit hit, int layerMask = ~0)
    {
        PhysicsUnits.Finite(origin, nameof(origin), "Raycast");
        PhysicsUnits.Finite(direction, nameof(direction), "Raycast");
        PhysicsUnits.NonNegative(distance, nameof(distance), "Raycast");
        var len = direction.Length();
        // Only the heading of direction counts: (3, 4) with distance 10 ends the ray at origin +
        // (6, 8). A direction close to zero has no heading and counts as a miss.
        if (len < 1e-9f || distance <= 0) { hit = default; return false; }
        Flush();
        return Cast(origin, origin + direction / len * distance, layerMask, QueriesHitTriggers, null, out hit);
    }

    /// <inheritdoc/>
    public bool CastSegment(Vector2 from, Vector2 to, int layerMask, out RaycastHit hit)
    {
        // The limit is on the squared length, so segments shorter than 1e-6 miss.
        if (Vector2.DistanceSquared(from, to) < 1e-12f) { hit = default; return false; }
        Flush();
        return Cast(from, to, layerMask, false, null, out hit);
    }

    /// <inheritdoc/>
    public bool IsPointInside(Vector2 point, int layerMask)
    {
        // OverlapPoint reads the trigger setting from the property, so it is switched off for this
        // call and put back even if the call throws.
        var keep = QueriesHitTriggers;
        QueriesHitTriggers = false;
        try { return OverlapPoint(point, layerMask) is not null; }
        finally { QueriesHitTriggers = keep; }
    }

    private bool Cast(Vector2 from, Vector2 to, int mask, bool triggers, Collider? ignore, out RaycastHit hit)
    {
        _qMask = mask;
        _qTriggers = triggers;
        // A collider on a rigidbody is skipped through _qFoundBody, together with everything else
        // on that body, so Guard's ray does not stop at the moving body's own shapes.
        _qIgnore = ignore?.AttachedRigidbody is null ? ignore : null;
        _qHasHit = false;
        _qLength = Vector2.Distance(from, to);
        _qFoundBody = ignore?.Body;
        _world.RayCast(_rayQuery, PhysicsUnits.ToAether(from), PhysicsUnits.ToAether(to));
        hit = _qHit;
        // Clearing the hit makes a later miss hand out default and not this result.
        _qHit = default;
        _qIgnore = null;
        _qFoundBody = null;
        return _qHasHit;
    }

    private bool Accept(Fixture f, out Collider c)
    {
        c = (f.Tag as Collider)!;
        if (c is null) return false;
        if (f.IsSensor && !_qTriggers) return false;
        // Each layer is one bit: mask 10 (binary 1010) lets layers 1 and 3 through, and ~0 lets
        // all through.
        return (_qMask & (1 << c.GameObject.Layer)) != 0;
    }

    private bool PointQuery(Fixture f)
    {
        if (!Accept(f, out var c)) return true;
        if (!f.TestPoint(ref _qPoint)) return true;
        _qFound = c;
        // False ends Aether's query at the first collider found; true asks for the next candidate.
        return false;
    }

    private bool CircleQuery(Fixture f)
    {
        if (!Accept(f, out var c) || c.QueryStamp == _queryStamp) return true;
        var xf = f.Body.GetTransform();
        for (var child = 0; child < f.Shape.ChildCount; child++)
        {
            if (!Collision.TestOverlap(_queryCircle, 0, f.Shape, child, ref _qCircleXf, ref xf)) continue;
            // Stamped only on a real overlap, so a collider missed by one fixture can still be
            // found by another.
            c.QueryStamp = _queryStamp;
            _qResults!.Add(c);
            break;
        }
        return true;
    }

    private float RayQuery(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        // In Aether's ray cast -1 passes over the fixture and leaves the ray as it is.
        if (!Accept(f, out var c)) return -1f;
        if (c == _qIgnore || (_qFoundBody is not null && f.Body == _qFoundBody)) return -1f;
        _qHasHit = true;
        _qHit = new RaycastHit(c, PhysicsUnits.ToEngine(point), PhysicsUnits.ToEngine(normal), fraction, fraction * _qLength);
        // Returning the fraction cuts the ray short at this hit, so only nearer ones can replace
        // it and the last one stored is the closest. Its distance is fraction times length: 0.25
        // of 8 is 2.
        return fraction;
    }
}
