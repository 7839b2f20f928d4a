using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tangle.Engine.Physics;

// The fixed step: bodies carried to and from Aether, force fields, and the split of steps while joints stretch.
public sealed partial class PhysicsWorld
{
    // Configuration, chosen from measurements of the thread (0.12 x 0.06 links, 0.02 s step):
    // - Continuous collision off: Aether's time-of-impact pass allocates 30-110 KB per step (GC spikes of
    //   5-8 ms) and costs 12-17 %. Nothing in the game moves fast enough to pass a collider in one step
    //   except what opts into Rigidbody.TunnellingGuard (a ray cast of the centre's path after the step).
    // - Hinge chains are closed after the solver. At 8/3 iterations a draped thread holds (2-3 mm gaps), but a
    //   long chain hanging free from a pin comes apart (a 300-link one even at 30/10 iterations); splitting the
    //   step into up to 8 sub-steps held it at ~10 mm for ~3-4 ms a step. Instead, every step ends with the
    //   chains' links set back to their lengths along each chain in one solve (ChainProjection): the hanging
    //   300 links hold within ~10 mm at ~0.5 ms, no sub-steps. The gap measure and the splitting (doubling
    //   while the largest awake gap stays above 6 mm, halving half a second after it closed) remain for worlds
    //   that raise MaxSubSteps and for comparison in the benchmarks.
    // - Sleep stays on: piles of static/sleeping links cost nearly nothing; a draped chain never sleeps anyway.
    static PhysicsWorld()
    {
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        nkast.Aether.Physics2D.Settings.AllowSleep = true;
    }

    /// <summary>Velocity iterations of every (sub-)step.</summary>
    public int VelocityIterations { get; set; }

    /// <summary>Position iterations of every (sub-)step.</summary>
    public int PositionIterations { get; set; }

    /// <summary>
    /// Most sub-steps this world splits a step into while the joints stretch (see the note above). Hinge chains
    /// are closed after each step instead (<see cref="ChainProjection"/>), so by default steps are not split; the
    /// splitting stays for comparison and for worlds that ask for it.
    /// </summary>
    public int MaxSubSteps { get; set; }

    /// <summary>Joint gap (world units) above which steps are split.</summary>
    public float StretchThreshold { get; set; }

    private const int HoldSteps = 25;

    private int _subSteps = 1;
    private int _holdSteps;
    private int _levelSteps;
    private int _effectorStamp;
    private readonly List<HingeJoint> _madeJoints = new();
    private int _islandBodies;
    private int _islandContacts;
    private int _islandJoints;
    private readonly ChainProjection _projection = new();

    /// <summary>Whether this world closes its hinge chains after every step (see <see cref="ChainProjection"/>); off only to compare.</summary>
    public bool ClosesChains { get; set; }

    /// <summary>Passes over each chain's link lengths after every step.</summary>
    public int ProjectionIterations { get; set; }

    // Each world starts from its context's settings and keeps them as its own.
    private void Tune(PhysicsTuning tuning)
    {
        VelocityIterations = tuning.VelocityIterations;
        PositionIterations = tuning.PositionIterations;
        MaxSubSteps = tuning.MaxSubSteps;
        StretchThreshold = tuning.StretchThreshold;
        SettlingSteps = tuning.SettlingSteps;
        ClosesChains = tuning.ClosesChains;
        ProjectionIterations = tuning.ProjectionIterations;
    }

    public void Step(float dt)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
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
        _projection.Iterations = ProjectionIterations;
        if (ClosesChains) _projection.Run(_joints);
        for (var i = 0; i < _bodies.Count; i++) PostStep(_bodies[i], dt);
        SenseKinematicOverlaps();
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
        LastStepTime = System.Diagnostics.Stopwatch.GetElapsedTime(started);
    }

    /// <summary>Steps taken since the world was made.</summary>
    public int StepCount => _stepIndex;

    /// <summary>Wall-clock time the last step took (diagnostics and benchmarks).</summary>
    public TimeSpan LastStepTime { get; private set; }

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
    public int SettlingSteps { get; set; }

    // A joint whose bodies are both static (a frozen thread) or asleep keeps its gap whatever the solver does;
    // counting it would keep every later step in sub-steps for nothing.
    private static bool Correctable(Body b) => b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic && b.Awake;

    private float MeasureGap(out float settled)
    {
        var worst = 0f;
        var worstSettled = 0f;
        var threshold = StretchThreshold * StretchThreshold;
        // The closing pass already picked the hinges with a body free to move; frozen laps are left out.
        var joints = ClosesChains ? _projection.Live : _joints;
        for (var i = 0; i < joints.Count; i++)
        {
            var h = joints[i];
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
}
