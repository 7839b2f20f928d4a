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

    private int _subSteps = 1;
    private int _holdSteps;
    private int _levelSteps;
    private int _effectorStamp;
    private readonly List<HingeJoint> _madeJoints = new();
    private int _islandBodies;
    private int _islandContacts;
    private int _islandJoints;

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
}
