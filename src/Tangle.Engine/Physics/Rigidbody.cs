using System.Numerics;
using Tangle.Engine.Core;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Tangle.Engine.Physics;

/// <summary>
/// A physics body for its object and the colliders on it and its children. The object follows the body after
/// every step; moving the object by code moves the body. Angles are degrees, angular velocity degrees per second.
/// </summary>
public sealed class Rigidbody : Component
{
    private BodyType _type;
    private bool _simulated = true;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _gravityScale = 1f;
    private RigidbodyConstraints _constraints;
    private Vector2 _velocity;
    private float _angularVelocity;
    private Vector2 _centerOfMass;
    private bool _centerOfMassSet;
    private Vector2 _pendingForce;
    private float _pendingTorque;
    // Impulses given before the body joined the world wait for its real mass and inertia.
    private Vector2 _pendingImpulse;
    private float _pendingAngularImpulse;

    internal ABody? Body;
    internal PhysicsWorld? World;
    internal int SyncedVersion = -1;
    internal int EffectorStamp;
    internal readonly List<Collider> Colliders = new(1);
    internal readonly List<HingeJoint> Joints = new(2);

    // Per-step state kept by the world.
    internal bool HasMoveTarget;
    internal Vector2 MoveTarget;
    internal bool HasRotationTarget;
    internal float RotationTarget;
    internal Vector2 FrozenPosition;
    internal bool WasAwake;
    internal Vector2 GuardStart;
    internal int ProjectionStamp;
    internal int ProjectionIndex;
    private Vector2 _previousPosition;
    private float _previousRotation;

    /// <summary>Dynamic, kinematic or static; may be switched at any time (a body made dynamic falls at once).</summary>
    [SceneField]
    public BodyType BodyType
    {
        get => _type;
        set
        {
            if (_type == value) return;
            _type = value;
            if (Body is null) return;
            Body.BodyType = ToAether(value);
            World!.ApplyMass(this);
            World.BodyTypeChanged(this);
            if (value != BodyType.Static) Body.Awake = true;
        }
    }

    /// <summary>Shortcut for <see cref="BodyType"/> == Kinematic.</summary>
    public bool IsKinematic { get => _type == BodyType.Kinematic; set => BodyType = value ? BodyType.Kinematic : BodyType.Dynamic; }

    /// <summary>Off: the body and its colliders leave the simulation (contacts end) but keep their settings.</summary>
    [SceneField]
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            if (Body is not null) Body.Enabled = value;
        }
    }

    /// <summary>Mass in kilograms, spread over the colliders by area.</summary>
    [SceneField]
    public float Mass
    {
        get => _mass;
        set { _mass = PhysicsUnits.Positive(value, nameof(Mass), this); World?.ApplyMass(this); }
    }

    /// <summary>Linear damping per second.</summary>
    [SceneField]
    public float Drag
    {
        get => _drag;
        set { _drag = PhysicsUnits.NonNegative(value, nameof(Drag), this); if (Body is not null) Body.LinearDamping = value; }
    }

    /// <summary>Angular damping per second.</summary>
    [SceneField]
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = PhysicsUnits.NonNegative(value, nameof(AngularDrag), this); if (Body is not null) Body.AngularDamping = value; }
    }

    /// <summary>Multiplies the world's gravity for this body: 0 floats, negative rises.</summary>
    [SceneField]
    public float GravityScale
    {
        get => _gravityScale;
        set { _gravityScale = PhysicsUnits.Finite(value, nameof(GravityScale), this); if (Body is not null) Body.IgnoreGravity = value != 1f; }
    }

    /// <summary>Axes frozen (FreezeX = 1, FreezeY = 2, FreezeRotation = 4).</summary>
    [SceneField]
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is null) return;
            Body.FixedRotation = (value & RigidbodyConstraints.FreezeRotation) != 0;
            FrozenPosition = PhysicsUnits.ToEngine(Body.Position);
            var v = Body.LinearVelocity;
            if ((value & RigidbodyConstraints.FreezeX) != 0) v.X = 0;
            if ((value & RigidbodyConstraints.FreezeY) != 0) v.Y = 0;
            Body.LinearVelocity = v;
            Body.Awake = _type != BodyType.Static;
        }
    }

    /// <summary>
    /// Guards a fast body against passing through thin colliders: after each step the path of its centre is
    /// cast and the body is stopped at the first solid hit. The world runs without continuous collision.
    /// </summary>
    [SceneField]
    public bool TunnellingGuard { get; set; }

    /// <summary>Velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is null ? _velocity : PhysicsUnits.ToEngine(Body.LinearVelocity);
        set
        {
            PhysicsUnits.Finite(value, nameof(Velocity), this);
            if (Body is null) { _velocity = value; return; }
            if (_type == BodyType.Static) return;
            Body.LinearVelocity = PhysicsUnits.ToAether(value);
            if (value != Vector2.Zero) Body.Awake = true;
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is null ? _angularVelocity : PhysicsUnits.ToDegrees(Body.AngularVelocity);
        set
        {
            PhysicsUnits.Finite(value, nameof(AngularVelocity), this);
            if (Body is null) { _angularVelocity = value; return; }
            if (_type == BodyType.Static) return;
            Body.AngularVelocity = PhysicsUnits.ToRadians(value);
            if (value != 0) Body.Awake = true;
        }
    }

    /// <summary>Centre of mass in the object's local space (from the colliders unless set).</summary>
    public Vector2 CenterOfMass
    {
        get => Body is null ? _centerOfMass : PhysicsUnits.ToEngine(Body.LocalCenter);
        set { _centerOfMass = PhysicsUnits.Finite(value, nameof(CenterOfMass), this); _centerOfMassSet = true; World?.ApplyMass(this); }
    }

    /// <summary>Centre of mass in the world.</summary>
    public Vector2 WorldCenterOfMass => Body is null ? Transform.TransformPoint(_centerOfMass) : PhysicsUnits.ToEngine(Body.WorldCenter);

    /// <summary>Position of the body in the world.</summary>
    public Vector2 Position => Body is null ? Transform.Position : PhysicsUnits.ToEngine(Body.Position);

    /// <summary>Rotation of the body in degrees.</summary>
    public float Rotation => Body is null ? Transform.Rotation : PhysicsUnits.ToDegrees(Body.Rotation);

    /// <summary>
    /// World position of the body before the last physics step (where it is now if it was not stepped, was
    /// made after that step, or was placed by code since). Drawing blends from here to <see cref="Position"/>.
    /// </summary>
    public Vector2 PreviousPosition => PlacedByCode ? Transform.Position : _previousPosition;

    /// <summary>Rotation in degrees before the last physics step (see <see cref="PreviousPosition"/>).</summary>
    public float PreviousRotation => PlacedByCode ? Transform.Rotation : _previousRotation;

    // Not in the world, or its object was moved by code after the last step: no step to blend across.
    private bool PlacedByCode => Body is null || Transform.Version != SyncedVersion;

    /// <summary>True while the body rests asleep.</summary>
    public bool IsSleeping => Body is not null && !Body.Awake;

    /// <summary>True while the body is in the world.</summary>
    public bool IsInWorld => Body is not null;

    internal bool CenterOfMassSet => _centerOfMassSet;

    /// <summary>The centre of mass last set, local (the getter reads the body's, which mass resets move).</summary>
    internal Vector2 CenterOfMassAsSet => _centerOfMass;

    public void WakeUp() { if (Body is not null && _type != BodyType.Static) Body.Awake = true; }

    public void Sleep() { if (Body is not null) Body.Awake = false; }

    /// <summary>Adds a force over the coming step, or an impulse applied at once.</summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        PhysicsUnits.Finite(force, nameof(force), this);
        if (Body is null) { if (mode == ForceMode.Force) _pendingForce += force; else _pendingImpulse += force; return; }
        if (_type != BodyType.Dynamic) return;
        if (mode == ForceMode.Force) Body.ApplyForce(PhysicsUnits.ToAether(force));
        else Body.ApplyLinearImpulse(PhysicsUnits.ToAether(force));
    }

    /// <summary>Adds a force (or impulse) at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode mode = ForceMode.Force)
    {
        PhysicsUnits.Finite(force, nameof(force), this);
        PhysicsUnits.Finite(worldPoint, nameof(worldPoint), this);
        if (Body is null || _type != BodyType.Dynamic) { AddForce(force, mode); return; }
        if (mode == ForceMode.Force) Body.ApplyForce(PhysicsUnits.ToAether(force), PhysicsUnits.ToAether(worldPoint));
        else Body.ApplyLinearImpulse(PhysicsUnits.ToAether(force), PhysicsUnits.ToAether(worldPoint));
    }

    /// <summary>Adds a torque (N·m, counter-clockwise) over the coming step, or an angular impulse.</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        PhysicsUnits.Finite(torque, nameof(torque), this);
        if (Body is null) { if (mode == ForceMode.Force) _pendingTorque += torque; else _pendingAngularImpulse += torque; return; }
        if (_type != BodyType.Dynamic) return;
        if (mode == ForceMode.Force) Body.ApplyTorque(torque);
        // Without colliders yet the body has no inertia and would drop the spin: keep it until they join.
        else if (Body.Inertia <= 0f) _pendingAngularImpulse += torque;
        else Body.ApplyAngularImpulse(torque);
    }

    /// <summary>Gives a spin that waited for the body's inertia, once the colliders have joined.</summary>
    internal void ApplyWaitingSpin()
    {
        if (Body is null || _pendingAngularImpulse == 0 || _type != BodyType.Dynamic || Body.Inertia <= 0f) return;
        Body.ApplyAngularImpulse(_pendingAngularImpulse);
        _pendingAngularImpulse = 0;
    }

    /// <summary>Moves the body to a world position during the next step, pushing what is in the way (kinematic bodies).</summary>
    public void MovePosition(Vector2 position)
    {
        MoveTarget = PhysicsUnits.Finite(position, nameof(position), this);
        HasMoveTarget = true;
    }

    /// <summary>Turns the body to a rotation in degrees during the next step.</summary>
    public void MoveRotation(float degrees)
    {
        RotationTarget = PhysicsUnits.Finite(degrees, nameof(degrees), this);
        HasRotationTarget = true;
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        Body is null ? _velocity : PhysicsUnits.ToEngine(Body.GetLinearVelocityFromWorldPoint(PhysicsUnits.ToAether(worldPoint)));

    protected internal override void OnEnable()
    {
        World = Scene.GetSystem<PhysicsWorld>();
        World.Add(this);
    }

    protected internal override void OnDisable() => World?.Remove(this);

    /// <summary>Copies the settings into a fresh Aether body.</summary>
    internal void Configure(ABody body)
    {
        Body = body;
        body.Tag = this;
        body.LinearDamping = _drag;
        body.AngularDamping = _angularDrag;
        body.IgnoreGravity = _gravityScale != 1f;
        body.FixedRotation = (_constraints & RigidbodyConstraints.FreezeRotation) != 0;
        body.Enabled = _simulated;
        FrozenPosition = PhysicsUnits.ToEngine(body.Position);
    }

    /// <summary>Notes the body's pose as the start of the coming step.</summary>
    internal void KeepPreviousPose()
    {
        if (Body is null) return;
        _previousPosition = PhysicsUnits.ToEngine(Body.Position);
        _previousRotation = PhysicsUnits.ToDegrees(Body.Rotation);
    }

    /// <summary>Hands velocities and forces given before the body existed to it.</summary>
    internal void ApplyPending()
    {
        if (Body is null || _type == BodyType.Static) return;
        if (_velocity != Vector2.Zero) Body.LinearVelocity = PhysicsUnits.ToAether(_velocity);
        if (_angularVelocity != 0) Body.AngularVelocity = PhysicsUnits.ToRadians(_angularVelocity);
        if (_type == BodyType.Dynamic)
        {
            if (_pendingForce != Vector2.Zero) Body.ApplyForce(PhysicsUnits.ToAether(_pendingForce));
            if (_pendingTorque != 0) Body.ApplyTorque(_pendingTorque);
            if (_pendingImpulse != Vector2.Zero) Body.ApplyLinearImpulse(PhysicsUnits.ToAether(_pendingImpulse));
        }
        _pendingForce = Vector2.Zero;
        _pendingTorque = 0;
        _pendingImpulse = Vector2.Zero;
        ApplyWaitingSpin();
    }

    /// <summary>Keeps the velocities of a body leaving the world, so showing it again resumes them.</summary>
    internal void KeepState()
    {
        if (Body is null) return;
        _velocity = PhysicsUnits.ToEngine(Body.LinearVelocity);
        _angularVelocity = PhysicsUnits.ToDegrees(Body.AngularVelocity);
    }

    internal static ABodyType ToAether(BodyType t) => t switch
    {
        BodyType.Dynamic => ABodyType.Dynamic,
        BodyType.Kinematic => ABodyType.Kinematic,
        _ => ABodyType.Static,
    };
}
