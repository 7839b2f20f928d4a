using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Tangle.Engine.Core;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Tangle.Engine.Physics;

/// <summary>
/// The scene's 2D physics: bodies, colliders, joints and force fields over Aether, the layer matrix, queries,
/// and the trigger and contact callbacks, delivered after each step to every handler on both objects.
/// </summary>
public sealed partial class PhysicsWorld : ISceneSystem, IPhysicsPhase, ICollisionQuery
{
    // Configuration, chosen from measurements of the thread (0.12 x 0.06 links, 0.02 s step):
    // - Continuous collision off: Aether's time-of-impact pass allocates 30-110 KB per step (GC spikes of
    //   5-8 ms) and costs 12-17 %. Nothing in the game moves fast enough to pass a collider in one step
    //   except what opts into Rigidbody.TunnellingGuard (a ray cast of the centre's path after the step).
    // - Solver effort follows the joints' error. At 8/3 iterations a draped thread holds (2-3 mm gaps)
    //   and 300 links step in ~0.7 ms, but a long chain hanging free from a pin comes apart: in bare Aether
    //   a 100-link chain of 0.12 m links reaches gaps of metres at 8/3, 12/6 and 16/5, and a 300-link one
    //   even at 30/10. Splitting the step holds where iterations do not (8/3 in 2 sub-steps holds 100
    //   links, in 4 sub-steps 300 links, gaps under 15 mm). So every step measures the largest gap of the
    //   awake hinges (one point pair each) and, while it is above 6 mm, splits the following steps in 2,
    //   4, then 8 (a 300-link chain caught stretching needs 8 to recover: 9.6 mm, ~2.9 ms a step),
    //   stepping back down half a second after the gap has closed. Draped threads never split.
    // - Sleep stays on: piles of static/sleeping links cost nearly nothing; a draped chain never sleeps anyway.
    static PhysicsWorld()
    {
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        nkast.Aether.Physics2D.Settings.AllowSleep = true;
    }

    /// <summary>Velocity and position iterations of every (sub-)step.</summary>
    public static int VelocityIterations { get; set; } = 8;
    public static int PositionIterations { get; set; } = 3;

    /// <summary>Most sub-steps a step is split into while the joints stretch (see the note above).</summary>
    public static int MaxSubSteps { get; set; } = 8;

    /// <summary>Joint gap (world units) above which steps are split.</summary>
    public static float StretchThreshold { get; set; } = 0.006f;

    private const int HoldSteps = 25;

    private readonly Scene _scene;
    private readonly World _world;
    private readonly Body _ground;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _staticColliders = new();
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<HingeJoint> _pendingJoints = new();
    private readonly List<PointEffector> _effectors = new();
    private readonly List<HingeJoint> _joints = new();
    private int _subSteps = 1;
    private int _holdSteps;
    private int _levelSteps;
    private readonly List<Shape> _shapeScratch = new(4);
    private readonly List<Collider> _colliderScratch = new();
    private readonly HashSet<long> _ignored = new();
    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly List<Pair> _active = new();
    private readonly List<Pair> _activeScratch = new();
    private readonly List<PairEvent> _events = new();
    private readonly List<Pair> _released = new();
    private readonly Stack<Pair> _pairPool = new();
    private readonly Contact _contact = new();
    private readonly QueryReportFixtureDelegate _pointQuery;
    private readonly QueryReportFixtureDelegate _circleQuery;
    private readonly RayCastReportFixtureDelegate _rayQuery;
    private readonly CircleShape _queryCircle = new(1f, 1f);
    private int _nextId = 1;
    private int _stepIndex;
    private int _queryStamp;
    private int _effectorStamp;
    private bool _dispatching;

    // Query state (the callbacks are cached delegates, so queries allocate nothing).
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

    public PhysicsWorld(Scene scene)
    {
        _scene = scene;
        Layers = LoadLayers(scene.Context);
        _world = new World(PhysicsUnits.ToAether(Layers.Gravity));
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.EndContact = OnEndContact;
        _world.ContactManager.ContactFilter = ShouldCollide;
        _ground = _world.CreateBody(new AVector2(0, 0), 0, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        _pointQuery = PointQuery;
        _circleQuery = CircleQuery;
        _rayQuery = RayQuery;
    }

    public int Order => 0;

    /// <summary>Layer names and the collision matrix (from content/physics.json).</summary>
    public PhysicsLayers Layers { get; }

    /// <summary>Gravity in units per second squared.</summary>
    public Vector2 Gravity
    {
        get => PhysicsUnits.ToEngine(_world.Gravity);
        set => _world.Gravity = PhysicsUnits.ToAether(PhysicsUnits.Finite(value, nameof(Gravity), "the physics world"));
    }

    /// <summary>Whether queries (overlaps, ray casts) report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The bodies in the world (for drawing between steps); read only.</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    /// <summary>Number of bodies in the Aether world (diagnostics).</summary>
    public int BodyCount => _world.BodyList.Count;

    /// <summary>Number of Aether contacts (diagnostics).</summary>
    public int ContactCount => _world.ContactCount;

    /// <summary>Stops or restores collisions between two colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        EnsureId(a);
        EnsureId(b);
        var changed = ignore ? _ignored.Add(Key(a, b)) : _ignored.Remove(Key(a, b));
        if (!changed) return;
        // A pair that has no contact yet meets the filter when it first overlaps; only a contact already made has
        // to be ended by rebuilding the shapes. Allowing a pair again always rebuilds, so overlapping shapes meet anew.
        if (ignore && !HaveContact(a, b)) return;
        Refilter(a);
        Refilter(b);
    }

    private static bool HaveContact(Collider a, Collider b)
    {
        if (a.Body is null || b.Body is null) return false;
        for (var e = a.Body.ContactList; e is not null; e = e.Next)
        {
            var c = e.Contact;
            if (c.FixtureA.Tag == a && c.FixtureB.Tag == b || c.FixtureA.Tag == b && c.FixtureB.Tag == a) return true;
        }
        return false;
    }

    /// <summary>True when collisions between the two colliders are switched off by <see cref="IgnoreCollision"/>.</summary>
    public bool IsCollisionIgnored(Collider a, Collider b) => a.Id != 0 && b.Id != 0 && _ignored.Contains(Key(a, b));

    // ---------------------------------------------------------------- step

    public void Step(float dt)
    {
        Flush();
        _stepIndex++;
        var g = _world.Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            PreStep(_bodies[i], dt, g);
            _bodies[i].KeepPreviousPose();
        }
        for (var i = 0; i < _staticColliders.Count; i++) SyncStatic(_staticColliders[i]);
        for (var i = 0; i < _effectors.Count; i++) ApplyEffector(_effectors[i]);
        NoteMadeGaps();
        var subSteps = _subSteps;
        var iterations = new SolverIterations
        {
            VelocityIterations = VelocityIterations,
            PositionIterations = PositionIterations,
            TOIVelocityIterations = VelocityIterations,
            TOIPositionIterations = 20,
            // Forces given for this step act over all its sub-steps; they are cleared once at the end.
            AutoClearForces = false,
        };
        var h = dt / subSteps;
        ReserveIsland();
        for (var i = 0; i < subSteps; i++) _world.Step(h, ref iterations);
        _world.ClearForces();
        for (var i = 0; i < _bodies.Count; i++) PostStep(_bodies[i], dt);
        LargestGap = MeasureGap(out var settledGap);
        LargestSettledGap = settledGap;
        LastSubSteps = subSteps;
        _levelSteps++;
        if (settledGap > StretchThreshold)
        {
            // Split further when the gap stays open a few steps at the current level.
            if ((_subSteps == 1 || _levelSteps >= 5) && _subSteps < MaxSubSteps) { _subSteps *= 2; _levelSteps = 0; }
            _holdSteps = HoldSteps;
        }
        else if (_holdSteps > 0) _holdSteps--;
        else if (_subSteps > 1) { _subSteps /= 2; _levelSteps = 0; _holdSteps = HoldSteps; }
    }

    // Aether sizes its solver arrays to the world's body, contact and joint counts, 32 at a time; a thread that
    // gains a link every other step would have them all made anew every 32 links (tens of KB each time).
    // They are grown ahead here, by half again, so that they are made anew only every so often.
    private void ReserveIsland()
    {
        var bodies = _world.BodyList.Count;
        var contacts = _world.ContactCount;
        var joints = _world.JointList.Count;
        if (bodies <= _islandBodies && contacts <= _islandContacts && joints <= _islandJoints) return;
        _islandBodies = Math.Max(_islandBodies, bodies + bodies / 2 + 32);
        _islandContacts = Math.Max(_islandContacts, contacts + contacts / 2 + 32);
        _islandJoints = Math.Max(_islandJoints, joints + joints / 2 + 32);
        _world.Island.Reset(_islandBodies, _islandContacts, _islandJoints, _world.ContactManager);
    }

    private readonly List<HingeJoint> _madeJoints = new();

    // The gap a joint is made with is taken once its bodies stand where this step starts them (a body moved by
    // code is carried there only now), not when it was built.
    private void NoteMadeGaps()
    {
        for (var i = 0; i < _madeJoints.Count; i++)
        {
            var j = _madeJoints[i].Joint;
            if (j is null) continue;
            var d = j.WorldAnchorA - j.WorldAnchorB;
            _madeJoints[i].BuiltGapSquared = d.X * d.X + d.Y * d.Y;
        }
        _madeJoints.Clear();
    }

    private int _islandBodies;
    private int _islandContacts;
    private int _islandJoints;

    /// <summary>Number of sub-steps the last step was split into.</summary>
    public int LastSubSteps { get; private set; } = 1;

    /// <summary>True when the last step was split to hold stretched joints.</summary>
    public bool LastStepWasStiff => LastSubSteps > 1;

    /// <summary>Largest distance between the two pins of an awake hinge after the last step.</summary>
    public float LargestGap { get; private set; }

    /// <summary>
    /// Largest gap after the last step among the awake hinges that count towards splitting (all but young joints
    /// made open that are still closing, see <see cref="SettlingSteps"/>); this is the gap that splits steps.
    /// </summary>
    public float LargestSettledGap { get; private set; }

    /// <summary>
    /// Steps during which a joint made open (its pins further apart than <see cref="StretchThreshold"/> when it was
    /// made) does not count towards splitting steps. A thread link is laid a link's length from the pin it hangs
    /// from and closes by itself, and each new link tugs the ones before it for a while; splitting for them would
    /// keep a laying thread in sub-steps for good. A joint made closed, or pulled wider than it was made, counts
    /// at once.
    /// </summary>
    public static int SettlingSteps { get; set; } = 50;

    // A joint whose bodies are both static (a frozen thread) or asleep keeps its gap whatever the solver does;
    // counting it would keep every later step in sub-steps for nothing.
    private static bool Correctable(Body b) => b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic && b.Awake;

    private float MeasureGap(out float settled)
    {
        var worst = 0f;
        var worstSettled = 0f;
        var threshold = StretchThreshold * StretchThreshold;
        for (var i = 0; i < _joints.Count; i++)
        {
            var h = _joints[i];
            var j = h.Joint;
            if (j is null || !j.Enabled || !Correctable(j.BodyA) && !Correctable(j.BodyB)) continue;
            var d = j.WorldAnchorA - j.WorldAnchorB;
            var sq = d.X * d.X + d.Y * d.Y;
            if (sq > worst) worst = sq;
            // Only a joint made open and not opening further is let off while young: one made closed and pulled
            // apart (a chain made hanging from a pin), or pulled wider than it was made (a chain falling free),
            // needs the sub-steps at once.
            if (sq > worstSettled && (_stepIndex - h.BuiltStep > SettlingSteps || h.BuiltGapSquared <= threshold || sq > h.BuiltGapSquared)) worstSettled = sq;
        }
        settled = MathF.Sqrt(worstSettled);
        return MathF.Sqrt(worst);
    }

    private void PreStep(Rigidbody rb, float dt, AVector2 gravity)
    {
        var body = rb.Body;
        if (body is null) return;
        var t = rb.Transform;
        if (t.Version != rb.SyncedVersion)
        {
            // Moved by code since the last step: the body goes where the object is.
            body.SetTransform(PhysicsUnits.ToAether(t.Position), PhysicsUnits.ToRadians(t.Rotation));
            rb.SyncedVersion = t.Version;
            rb.FrozenPosition = t.Position;
            if (rb.BodyType != BodyType.Static) body.Awake = true;
        }
        if (!body.Enabled || rb.BodyType == BodyType.Static) { rb.WasAwake = false; rb.HasMoveTarget = rb.HasRotationTarget = false; return; }
        if (rb.HasMoveTarget)
        {
            body.LinearVelocity = PhysicsUnits.ToAether((rb.MoveTarget - PhysicsUnits.ToEngine(body.Position)) / dt);
            body.Awake = true;
        }
        if (rb.HasRotationTarget)
        {
            body.AngularVelocity = (PhysicsUnits.ToRadians(rb.RotationTarget) - body.Rotation) / dt;
            body.Awake = true;
        }
        var c = rb.Constraints;
        if ((c & RigidbodyConstraints.FreezePosition) != 0)
        {
            var v = body.LinearVelocity;
            if ((c & RigidbodyConstraints.FreezeX) != 0) v.X = 0;
            if ((c & RigidbodyConstraints.FreezeY) != 0) v.Y = 0;
            body.LinearVelocity = v;
        }
        if (rb.BodyType == BodyType.Dynamic && rb.GravityScale != 1f && rb.GravityScale != 0f && body.Awake)
            body.ApplyForce(gravity * (rb.GravityScale * body.Mass));
        rb.WasAwake = body.Awake;
        if (rb.TunnellingGuard) rb.GuardStart = PhysicsUnits.ToEngine(body.WorldCenter);
    }

    private void PostStep(Rigidbody rb, float dt)
    {
        var body = rb.Body;
        if (body is null || rb.BodyType == BodyType.Static || !body.Enabled) return;
        if (!rb.WasAwake && !body.Awake) return;
        var moved = false;
        var pos = body.Position;
        if (rb.HasMoveTarget)
        {
            pos = PhysicsUnits.ToAether(rb.MoveTarget);
            body.LinearVelocity = AVector2.Zero;
            rb.HasMoveTarget = false;
            moved = true;
        }
        var angle = body.Rotation;
        if (rb.HasRotationTarget)
        {
            angle = PhysicsUnits.ToRadians(rb.RotationTarget);
            body.AngularVelocity = 0;
            rb.HasRotationTarget = false;
            moved = true;
        }
        var c = rb.Constraints;
        if ((c & RigidbodyConstraints.FreezePosition) != 0)
        {
            var v = body.LinearVelocity;
            if ((c & RigidbodyConstraints.FreezeX) != 0) { pos.X = rb.FrozenPosition.X; v.X = 0; }
            if ((c & RigidbodyConstraints.FreezeY) != 0) { pos.Y = rb.FrozenPosition.Y; v.Y = 0; }
            body.LinearVelocity = v;
            moved = true;
        }
        if (moved) body.SetTransform(pos, angle);
        if (rb.TunnellingGuard) Guard(rb, body);
        var t = rb.Transform;
        t.Position = PhysicsUnits.ToEngine(body.Position);
        t.Rotation = PhysicsUnits.ToDegrees(body.Rotation);
        rb.SyncedVersion = t.Version;
    }

    private void Guard(Rigidbody rb, Body body)
    {
        var end = PhysicsUnits.ToEngine(body.WorldCenter);
        var path = end - rb.GuardStart;
        var length = path.Length();
        if (length < 1e-4f || rb.Colliders.Count == 0) return;
        var size = rb.Colliders[0].Bounds.Size;
        var reach = MathF.Min(size.X, size.Y) * 0.5f;
        if (length <= reach) return; // the solver's own contacts catch moves shorter than the body
        var mask = Layers.CollisionMaskOf(rb.GameObject.Layer);
        if (!Cast(rb.GuardStart, end, mask, false, rb.Colliders[0], out var hit)) return;
        var dir = path / length;
        var stop = hit.Point - dir * reach;
        body.SetTransform(PhysicsUnits.ToAether(stop + (PhysicsUnits.ToEngine(body.Position) - end)), body.Rotation);
        var v = PhysicsUnits.ToEngine(body.LinearVelocity);
        var into = Vector2.Dot(v, hit.Normal);
        if (into < 0) body.LinearVelocity = PhysicsUnits.ToAether(v - hit.Normal * into);
    }

    private static void SyncStatic(Collider c)
    {
        var body = c.Body;
        if (body is null) return;
        var t = c.Transform;
        if (t.Version == c.SyncedVersion) return;
        body.SetTransform(PhysicsUnits.ToAether(t.Position), PhysicsUnits.ToRadians(t.Rotation));
        c.SyncedVersion = t.Version;
    }

    private void ApplyEffector(PointEffector e)
    {
        if (e.ForceMagnitude == 0 && e.Drag == 0 && e.AngularDrag == 0) return;
        var area = e.GetComponent<Collider>();
        if (area is null || !area.IsInWorld) return;
        _colliderScratch.Clear();
        Vector2 centre;
        float radius;
        if (area is CircleCollider circle)
        {
            centre = circle.Transform.TransformPoint(circle.Offset);
            var s = circle.Transform.LossyScale;
            radius = circle.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
        else
        {
            var b = area.Bounds;
            centre = b.Center;
            radius = MathF.Max(b.Size.X, b.Size.Y) * 0.5f;
        }
        OverlapCircle(centre, radius, _colliderScratch, e.ColliderMask);
        var stamp = ++_effectorStamp;
        for (var i = 0; i < _colliderScratch.Count; i++)
        {
            var rb = _colliderScratch[i].AttachedRigidbody;
            if (rb?.Body is null || rb.BodyType != BodyType.Dynamic || rb.EffectorStamp == stamp) continue;
            if (rb.GameObject == e.GameObject) continue;
            rb.EffectorStamp = stamp;
            var body = rb.Body;
            var toBody = PhysicsUnits.ToEngine(body.WorldCenter) - centre;
            var d = toBody.Length();
            if (d > radius) continue;
            if (e.ForceMagnitude != 0 && d > 1e-5f)
                body.ApplyForce(PhysicsUnits.ToAether(toBody / d * e.ForceAt(d)));
            if (e.Drag > 0) body.ApplyForce(body.LinearVelocity * (-e.Drag * body.Mass));
            if (e.AngularDrag > 0) body.ApplyTorque(-body.AngularVelocity * e.AngularDrag * body.Inertia);
        }
        _colliderScratch.Clear();
    }

    // ---------------------------------------------------------------- events

    public void DispatchEvents()
    {
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            // Starts and ends in the order they happened; handlers that hide or remove colliders add ends
            // to the same list, which this loop then reaches.
            for (var i = 0; i < _events.Count; i++)
            {
                var ev = _events[i];
                var p = ev.Pair;
                if (ev.Begin) Deliver(p, Phase.Start, true, ev);
                else Deliver(p, Phase.End, false, ev);
            }
            _events.Clear();
            _activeScratch.Clear();
            _activeScratch.AddRange(_active);
            for (var i = 0; i < _activeScratch.Count; i++)
            {
                var p = _activeScratch[i];
                if (p.Released || p.StartStep == _stepIndex) continue;
                Deliver(p, Phase.Stay, true, default);
            }
            _activeScratch.Clear();
            for (var i = 0; i < _events.Count; i++)
                if (!_events[i].Begin) Deliver(_events[i].Pair, Phase.End, false, _events[i]);
            _events.Clear();
        }
        finally
        {
            _dispatching = false;
            foreach (var p in _released) { p.Reset(); _pairPool.Push(p); }
            _released.Clear();
        }
    }

    private enum Phase { Start, Stay, End }

    private void Deliver(Pair p, Phase phase, bool needBoth, in PairEvent ev)
    {
        var a = p.A;
        var b = p.B;
        var aAlive = Alive(a);
        var bAlive = Alive(b);
        if (needBoth && (!aAlive || !bAlive)) return;
        if (p.Trigger)
        {
            if (aAlive) SendTrigger(a, b, phase);
            if (bAlive && Alive(a) | !needBoth) SendTrigger(b, a, phase);
            return;
        }
        if (aAlive)
        {
            Fill(p, a, b, phase, ev);
            SendContact(a.GameObject, a.AttachedRigidbody, phase);
        }
        if (bAlive && (Alive(a) || !needBoth))
        {
            Fill(p, b, a, phase, ev);
            SendContact(b.GameObject, b.AttachedRigidbody, phase);
        }
    }

    private static bool Alive(Collider c) => !c.IsDestroyed && !c.GameObject.IsDestroyed;

    private void Fill(Pair p, Collider self, Collider other, Phase phase, in PairEvent ev)
    {
        int count;
        Vector2 p0, p1, normalAB, relAB;
        Collider aetherA;
        if (phase == Phase.Start)
        {
            count = ev.Count; p0 = ev.P0; p1 = ev.P1; normalAB = ev.Normal; relAB = ev.RelativeVelocity; aetherA = ev.AetherA!;
        }
        else if (phase == Phase.Stay && p.Contacts.Count > 0)
        {
            var c = p.Contacts[0];
            c.GetWorldManifold(out var n, out var pts);
            count = c.Manifold.PointCount;
            p0 = PhysicsUnits.ToEngine(pts[0]);
            p1 = PhysicsUnits.ToEngine(pts[1]);
            normalAB = PhysicsUnits.ToEngine(n);
            aetherA = (Collider)c.FixtureA.Tag;
            relAB = VelocityOf(p.B) - VelocityOf(p.A);
        }
        else
        {
            count = 0; p0 = p1 = normalAB = Vector2.Zero; aetherA = p.A;
            relAB = VelocityOf(p.B) - VelocityOf(p.A);
        }
        // Stored values are A to B of their own pair order; turn them to "from other towards self".
        var normal = ReferenceEquals(aetherA, self) ? -normalAB : normalAB;
        var rel = ReferenceEquals(self, p.A) ? relAB : -relAB;
        _contact.Set(self, other, count, p0, p1, normal, rel);
    }

    private static Vector2 VelocityOf(Collider c)
    {
        var body = c.Body;
        return body is null || body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static ? Vector2.Zero : PhysicsUnits.ToEngine(body.LinearVelocity);
    }

    private void SendTrigger(Collider self, Collider other, Phase phase)
    {
        SendTriggerTo(self.GameObject, other, phase);
        var rb = self.AttachedRigidbody;
        if (rb is not null && rb.GameObject != self.GameObject) SendTriggerTo(rb.GameObject, other, phase);
    }

    private void SendTriggerTo(GameObject go, Collider other, Phase phase)
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not ITriggerHandler h || list[i].IsDestroyed) continue;
            try
            {
                if (phase == Phase.Start) h.OnTriggerEnter(other);
                else if (phase == Phase.Stay) h.OnTriggerStay(other);
                else h.OnTriggerExit(other);
            }
            catch (Exception ex) { _scene.Context.Log.Error($"{list[i]}: trigger callback failed: {ex}"); }
        }
    }

    private void SendContact(GameObject go, Rigidbody? rb, Phase phase)
    {
        SendContactTo(go, phase);
        if (rb is not null && rb.GameObject != go) SendContactTo(rb.GameObject, phase);
    }

    private void SendContactTo(GameObject go, Phase phase)
    {
        var list = go.ComponentList;
        var self = _contact.Collider;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not IContactHandler h || list[i].IsDestroyed) continue;
            try
            {
                if (phase == Phase.Start) h.OnContactStart(_contact);
                else if (phase == Phase.Stay) h.OnContactStay(_contact);
                else h.OnContactEnd(_contact);
            }
            catch (Exception ex) { _scene.Context.Log.Error($"{list[i]}: contact callback failed: {ex}"); }
            // A handler may have refilled the shared contact by touching the world; keep ours for the rest.
            if (!ReferenceEquals(_contact.Collider, self)) break;
        }
    }

    private bool OnBeginContact(AContact c)
    {
        if (c.FixtureA.Tag is not Collider ca || c.FixtureB.Tag is not Collider cb) return true;
        var key = Key(ca, cb);
        if (!_pairs.TryGetValue(key, out var p))
        {
            p = _pairPool.Count > 0 ? _pairPool.Pop() : new Pair();
            p.A = ca.Id < cb.Id ? ca : cb;
            p.B = ca.Id < cb.Id ? cb : ca;
            p.Trigger = ca.IsTrigger || cb.IsTrigger;
            p.Released = false;
            _pairs.Add(key, p);
        }
        p.Contacts.Add(c);
        if (p.Contacts.Count > 1) return true;
        p.StartStep = _stepIndex;
        p.ActiveIndex = _active.Count;
        _active.Add(p);
        var ev = new PairEvent { Pair = p, Begin = true, AetherA = ca };
        if (!p.Trigger)
        {
            c.GetWorldManifold(out var n, out var pts);
            ev.Count = c.Manifold.PointCount;
            ev.P0 = PhysicsUnits.ToEngine(pts[0]);
            ev.P1 = PhysicsUnits.ToEngine(pts[1]);
            ev.Normal = PhysicsUnits.ToEngine(n);
            // Taken before the solver runs, so a landing reports the speed it landed with.
            ev.RelativeVelocity = VelocityOf(p.B) - VelocityOf(p.A);
        }
        _events.Add(ev);
        return true;
    }

    private void OnEndContact(AContact c)
    {
        if (c.FixtureA?.Tag is not Collider ca || c.FixtureB?.Tag is not Collider cb) return;
        if (!_pairs.TryGetValue(Key(ca, cb), out var p)) return;
        p.Contacts.Remove(c);
        if (p.Contacts.Count > 0) return;
        _pairs.Remove(Key(ca, cb));
        var last = _active[^1];
        _active[p.ActiveIndex] = last;
        last.ActiveIndex = p.ActiveIndex;
        _active.RemoveAt(_active.Count - 1);
        p.Released = true;
        _released.Add(p);
        _events.Add(new PairEvent { Pair = p, Begin = false });
    }

    private bool ShouldCollide(Fixture a, Fixture b)
    {
        if (a.Tag is not Collider ca || b.Tag is not Collider cb) return true;
        if (!Layers.Collides(ca.GameObject.Layer, cb.GameObject.Layer)) return false;
        return _ignored.Count == 0 || !_ignored.Contains(Key(ca, cb));
    }

    private static long Key(Collider a, Collider b)
    {
        var lo = Math.Min(a.Id, b.Id);
        var hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private void EnsureId(Collider c)
    {
        if (c.Id == 0) c.Id = _nextId++;
    }

    // ---------------------------------------------------------------- membership

    internal void Add(Rigidbody rb)
    {
        if (!_bodies.Contains(rb)) _bodies.Add(rb);
        var t = rb.Transform;
        var body = _world.CreateBody(PhysicsUnits.ToAether(t.Position), PhysicsUnits.ToRadians(t.Rotation), Rigidbody.ToAether(rb.BodyType));
        rb.Configure(body);
        rb.SyncedVersion = t.Version;
        rb.KeepPreviousPose();
        // Colliders already on the object or its children move onto the new body.
        Adopt(rb.GameObject, rb);
        ApplyMass(rb);
        rb.ApplyPending();
        var own = rb.GameObject.ComponentList;
        for (var i = 0; i < own.Count; i++)
            if (own[i] is HingeJoint { IsDestroyed: false } h) QueueJoint(h);
    }

    // Walks the active part of the hierarchy, as GetComponentsInChildren would, without making a list.
    private void Adopt(GameObject go, Rigidbody rb)
    {
        if (!go.ActiveInHierarchy) return;
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider { IsDestroyed: false } c) continue;
            if (c.Body is null && !c.Pending) continue;
            if (c.AttachedRigidbody == rb) continue;
            if (c.GetComponentInParentRigidbody() != rb) continue;
            Detach(c);
            Attach(c);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Adopt(children[i].GameObject, rb);
    }

    internal void Remove(Rigidbody rb)
    {
        _bodies.Remove(rb);
        if (rb.Body is null) return;
        rb.KeepState();
        for (var i = rb.Joints.Count - 1; i >= 0; i--) LoseJoint(rb.Joints[i], rb);
        rb.Joints.Clear();
        var colliders = rb.Colliders.ToArray();
        foreach (var c in colliders) Detach(c);
        _world.Remove(rb.Body);
        rb.Body = null;
        // Colliders that stay active fall back to another body or become static.
        foreach (var c in colliders)
            if (c.IsActiveAndEnabled) Queue(c);
    }

    internal void Add(Collider c)
    {
        EnsureId(c);
        Queue(c);
    }

    internal void Remove(Collider c)
    {
        if (c.Pending) { c.Pending = false; _pendingColliders.Remove(c); }
        Detach(c);
    }

    internal void Add(HingeJoint h) => QueueJoint(h);

    internal void Remove(HingeJoint h)
    {
        if (h.Pending) { h.Pending = false; _pendingJoints.Remove(h); }
        DropJoint(h);
    }

    internal void Add(PointEffector e) { if (!_effectors.Contains(e)) _effectors.Add(e); }

    internal void Remove(PointEffector e) => _effectors.Remove(e);

    internal void Rebuild(Collider c)
    {
        if (!c.IsActiveAndEnabled) return;
        Detach(c);
        Queue(c);
        if (!_world.IsLocked) Flush();
    }

    internal void RebuildJoint(HingeJoint h)
    {
        if (!h.IsActiveAndEnabled) return;
        DropJoint(h);
        QueueJoint(h);
        if (!_world.IsLocked) Flush();
    }

    internal void Refilter(Collider c)
    {
        // Aether rechecks its own category bits on a refilter but not our layer filter, so the shape is
        // rebuilt: its contacts end and new pairs pass the filter. Joints belong to the body and stay.
        if (c.Fixtures.Count == 0 || !c.IsActiveAndEnabled) return;
        Detach(c);
        Queue(c);
        if (!_world.IsLocked) Flush();
        if (c.Body is not null && c.Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static) c.Body.Awake = true;
    }

    internal void ApplyMaterial(Collider c)
    {
        var m = c.Material;
        foreach (var f in c.Fixtures)
        {
            f.Friction = m.Friction;
            f.Restitution = m.Bounciness;
        }
        for (var e = c.Body?.ContactList; e is not null; e = e.Next)
        {
            var contact = e.Contact;
            if (contact.FixtureA.Tag != c && contact.FixtureB.Tag != c) continue;
            contact.Friction = nkast.Aether.Physics2D.Settings.MixFriction(contact.FixtureA.Friction, contact.FixtureB.Friction);
            contact.Restitution = nkast.Aether.Physics2D.Settings.MixRestitution(contact.FixtureA.Restitution, contact.FixtureB.Restitution);
        }
    }

    internal void ApplyMass(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        if (rb.BodyType != BodyType.Dynamic) { body.ResetMassData(); return; }
        var area = 0f;
        foreach (var c in rb.Colliders)
            foreach (var f in c.Fixtures)
            {
                f.Shape.Density = 1f;
                area += f.Shape.MassData.Mass;
            }
        if (area > 1e-9f)
        {
            var density = rb.Mass / area;
            foreach (var c in rb.Colliders)
                foreach (var f in c.Fixtures) f.Shape.Density = density;
            body.ResetMassData();
        }
        else
        {
            body.ResetMassData();
            body.Mass = rb.Mass;
        }
        if (rb.CenterOfMassSet) body.LocalCenter = PhysicsUnits.ToAether(rb.CenterOfMass);
        rb.ApplyWaitingSpin();
    }

    private void Queue(Collider c)
    {
        if (c.Pending) return;
        c.Pending = true;
        _pendingColliders.Add(c);
    }

    private void QueueJoint(HingeJoint h)
    {
        if (h.Pending || h.Joint is not null || h.IsBroken) return;
        h.Pending = true;
        _pendingJoints.Add(h);
    }

    /// <summary>Builds what was added or changed since the last step.</summary>
    public void Flush()
    {
        if (_world.IsLocked) return;
        if (_pendingColliders.Count > 0)
        {
            _colliderScratch.Clear();
            _colliderScratch.AddRange(_pendingColliders);
            _pendingColliders.Clear();
            foreach (var c in _colliderScratch)
            {
                c.Pending = false;
                if (c.IsActiveAndEnabled && c.Fixtures.Count == 0) Attach(c);
            }
            _colliderScratch.Clear();
        }
        if (_pendingJoints.Count > 0)
        {
            for (var i = _pendingJoints.Count - 1; i >= 0; i--)
            {
                var h = _pendingJoints[i];
                if (!h.IsActiveAndEnabled || TryBuildJoint(h)) { h.Pending = false; _pendingJoints.RemoveAt(i); }
            }
        }
    }

    private void Attach(Collider c)
    {
        var rb = c.GetComponentInParentRigidbody();
        Body body;
        Matrix3x2 frame;
        if (rb?.Body is not null)
        {
            body = rb.Body;
            frame = Frame(body);
            c.AttachedRigidbody = rb;
            c.OwnsBody = false;
            rb.Colliders.Add(c);
        }
        else if (rb is not null && rb.IsActiveAndEnabled)
        {
            return; // its body is being made; the body picks the collider up
        }
        else
        {
            var t = c.Transform;
            body = _world.CreateBody(PhysicsUnits.ToAether(t.Position), PhysicsUnits.ToRadians(t.Rotation), nkast.Aether.Physics2D.Dynamics.BodyType.Static);
            body.Tag = c;
            frame = Frame(body);
            c.AttachedRigidbody = null;
            c.OwnsBody = true;
            c.SyncedVersion = t.Version;
            _staticColliders.Add(c);
        }
        c.Body = body;
        Matrix3x2.Invert(frame, out var toBodyFromWorld);
        var toBody = c.Transform.LocalToWorld * toBodyFromWorld;
        var s = c.Transform.LossyScale;
        var scale = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        _shapeScratch.Clear();
        c.BuildShapes(_shapeScratch, toBody, scale);
        foreach (var shape in _shapeScratch)
        {
            var f = body.CreateFixture(shape);
            f.Tag = c;
            f.IsSensor = c.IsTrigger;
            f.Friction = c.Material.Friction;
            f.Restitution = c.Material.Bounciness;
            c.Fixtures.Add(f);
        }
        _shapeScratch.Clear();
        if (rb is not null) ApplyMass(rb);
    }

    private void Detach(Collider c)
    {
        if (c.Body is null) return;
        var body = c.Body;
        if (c.OwnsBody)
        {
            _world.Remove(body);
            _staticColliders.Remove(c);
        }
        else
        {
            foreach (var f in c.Fixtures) body.Remove(f);
            var rb = c.AttachedRigidbody;
            if (rb is not null) { rb.Colliders.Remove(c); ApplyMass(rb); }
        }
        c.Fixtures.Clear();
        c.Body = null;
        c.OwnsBody = false;
        c.AttachedRigidbody = null;
    }

    private static Matrix3x2 Frame(Body body) =>
        Matrix3x2.CreateRotation(body.Rotation) * Matrix3x2.CreateTranslation(PhysicsUnits.ToEngine(body.Position));

    private bool TryBuildJoint(HingeJoint h)
    {
        var own = h.GetComponent<Rigidbody>();
        if (own?.Body is null) return false;
        var connected = h.ConnectedBody;
        if (connected is not null && connected.IsDestroyed) { h.IsBroken = true; return true; }
        if (connected is not null && connected.Body is null) return false;
        if (connected == own) throw new InvalidOperationException($"{h} cannot be connected to its own body.");
        var ownScale = own.Transform.LossyScale;
        var localB = PhysicsUnits.ToAether(h.Anchor * ownScale);
        Body bodyA;
        AVector2 localA;
        if (connected is null) { bodyA = _ground; localA = PhysicsUnits.ToAether(h.ConnectedAnchor); }
        else { bodyA = connected.Body!; localA = PhysicsUnits.ToAether(h.ConnectedAnchor * connected.Transform.LossyScale); }
        var joint = new RevoluteJoint(bodyA, own.Body, localA, localB) { CollideConnected = false };
        _world.Add(joint);
        h.Joint = joint;
        h.BuiltStep = _stepIndex;
        _madeJoints.Add(h);
        _joints.Add(h);
        h.Own = own;
        h.Other = connected;
        own.Joints.Add(h);
        connected?.Joints.Add(h);
        h.ApplyLimits();
        return true;
    }

    private void DropJoint(HingeJoint h)
    {
        if (h.Joint is null) return;
        if (_world.JointList.Contains(h.Joint)) _world.Remove(h.Joint);
        Unlink(h);
    }

    private void Unlink(HingeJoint h)
    {
        _joints.Remove(h);
        h.Own?.Joints.Remove(h);
        h.Other?.Joints.Remove(h);
        h.Joint = null;
        h.Own = null;
        h.Other = null;
    }

    /// <summary>A body of the joint leaves the world: Aether removes the joint with it.</summary>
    private void LoseJoint(HingeJoint h, Rigidbody leaving)
    {
        if (h.Joint is not null && _world.JointList.Contains(h.Joint)) _world.Remove(h.Joint);
        var other = h.Own == leaving ? h.Other : h.Own;
        other?.Joints.Remove(h);
        _joints.Remove(h);
        h.Joint = null;
        h.Own = null;
        h.Other = null;
        if (leaving.IsDestroyed && !h.IsDestroyed && h.GameObject != leaving.GameObject) h.IsBroken = true;
        if (h.IsActiveAndEnabled && !h.IsBroken) QueueJoint(h);
    }

    // ---------------------------------------------------------------- queries

    /// <summary>The first collider covering the point in the mask, or null.</summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask = ~0)
    {
        Flush();
        _qPoint = PhysicsUnits.ToAether(point);
        _qMask = layerMask;
        _qTriggers = QueriesHitTriggers;
        _qFound = null;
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
        if (len < 1e-9f || distance <= 0) { hit = default; return false; }
        Flush();
        return Cast(origin, origin + direction / len * distance, layerMask, QueriesHitTriggers, null, out hit);
    }

    /// <inheritdoc/>
    public bool CastSegment(Vector2 from, Vector2 to, int layerMask, out RaycastHit hit)
    {
        if (Vector2.DistanceSquared(from, to) < 1e-12f) { hit = default; return false; }
        Flush();
        return Cast(from, to, layerMask, false, null, out hit);
    }

    /// <inheritdoc/>
    public bool IsPointInside(Vector2 point, int layerMask)
    {
        var keep = QueriesHitTriggers;
        QueriesHitTriggers = false;
        try { return OverlapPoint(point, layerMask) is not null; }
        finally { QueriesHitTriggers = keep; }
    }

    private bool Cast(Vector2 from, Vector2 to, int mask, bool triggers, Collider? ignore, out RaycastHit hit)
    {
        _qMask = mask;
        _qTriggers = triggers;
        _qIgnore = ignore?.AttachedRigidbody is null ? ignore : null;
        _qHasHit = false;
        _qLength = Vector2.Distance(from, to);
        _qFoundBody = ignore?.Body;
        _world.RayCast(_rayQuery, PhysicsUnits.ToAether(from), PhysicsUnits.ToAether(to));
        hit = _qHit;
        _qHit = default;
        _qIgnore = null;
        _qFoundBody = null;
        return _qHasHit;
    }

    private Body? _qFoundBody;

    private bool Accept(Fixture f, out Collider c)
    {
        c = (f.Tag as Collider)!;
        if (c is null) return false;
        if (f.IsSensor && !_qTriggers) return false;
        return (_qMask & (1 << c.GameObject.Layer)) != 0;
    }

    private bool PointQuery(Fixture f)
    {
        if (!Accept(f, out var c)) return true;
        if (!f.TestPoint(ref _qPoint)) return true;
        _qFound = c;
        return false;
    }

    private bool CircleQuery(Fixture f)
    {
        if (!Accept(f, out var c) || c.QueryStamp == _queryStamp) return true;
        var xf = f.Body.GetTransform();
        for (var child = 0; child < f.Shape.ChildCount; child++)
        {
            if (!Collision.TestOverlap(_queryCircle, 0, f.Shape, child, ref _qCircleXf, ref xf)) continue;
            c.QueryStamp = _queryStamp;
            _qResults!.Add(c);
            break;
        }
        return true;
    }

    private float RayQuery(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accept(f, out var c)) return -1f;
        if (c == _qIgnore || (_qFoundBody is not null && f.Body == _qFoundBody)) return -1f;
        _qHasHit = true;
        _qHit = new RaycastHit(c, PhysicsUnits.ToEngine(point), PhysicsUnits.ToEngine(normal), fraction, fraction * _qLength);
        return fraction;
    }

    // ---------------------------------------------------------------- set-up

    private static PhysicsLayers LoadLayers(GameContext ctx)
    {
        try { return PhysicsLayers.Load(ctx.Content.Root); }
        catch (Exception ex) when (ex is FormatException or System.Text.Json.JsonException or IOException)
        {
            ctx.Log.Error($"physics.json could not be read, every layer collides with every other: {ex.Message}");
            return new PhysicsLayers();
        }
    }

    public void Dispose()
    {
        _world.ContactManager.BeginContact = null;
        _world.ContactManager.EndContact = null;
        _world.Clear();
        _bodies.Clear();
        _madeJoints.Clear();
        _staticColliders.Clear();
        _pairs.Clear();
        _active.Clear();
        _events.Clear();
    }

    /// <summary>A hash of every body's position, angle and velocity (determinism checks).</summary>
    public ulong StateHash()
    {
        var h = 14695981039346656037UL;
        foreach (var rb in _bodies)
        {
            if (rb.Body is null) continue;
            var b = rb.Body;
            h = Mix(h, b.Position.X); h = Mix(h, b.Position.Y); h = Mix(h, b.Rotation);
            h = Mix(h, b.LinearVelocity.X); h = Mix(h, b.LinearVelocity.Y); h = Mix(h, b.AngularVelocity);
        }
        return h;

        static ulong Mix(ulong h, float v) => (h ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211UL;
    }

    private sealed class Pair
    {
        public Collider A = null!;
        public Collider B = null!;
        public bool Trigger;
        public bool Released;
        public int StartStep;
        public int ActiveIndex;
        public readonly List<AContact> Contacts = new(2);

        public void Reset()
        {
            A = null!;
            B = null!;
            Contacts.Clear();
            Released = false;
        }
    }

    private struct PairEvent
    {
        public Pair Pair;
        public bool Begin;
        public Collider? AetherA;
        public int Count;
        public Vector2 P0, P1, Normal, RelativeVelocity;
    }
}

internal static class ColliderExtensions
{
    /// <summary>The nearest live rigidbody on the collider's object or its parents.</summary>
    public static Rigidbody? GetComponentInParentRigidbody(this Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && !rb.IsDestroyed && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }
}
