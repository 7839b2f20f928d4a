using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Tangle.Engine.Core;

namespace Tangle.Engine.Physics;

/// <summary>
/// Pins this object's body to another body (or to the world when <see cref="ConnectedBody"/> is null) at a shared
/// point, free to turn, optionally within angle limits. When either body is destroyed the joint breaks for good
/// (until a new connected body is given).
/// </summary>
[RequireComponent(typeof(Rigidbody))]
public sealed class HingeJoint : Component, ISceneDataCheck
{
    private Rigidbody? _connected;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _useLimits;
    private float _lower;
    private float _upper;

    internal RevoluteJoint? Joint;
    internal Rigidbody? Own;
    internal Rigidbody? Other;
    internal bool Pending;
    internal PhysicsWorld? World;
    internal int BuiltStep;
    internal float BuiltGapSquared;
    internal int TrackIndex = -1;

    /// <summary>The body this one hangs from; null pins it to the world at <see cref="ConnectedAnchor"/>.</summary>
    [SceneField]
    public Rigidbody? ConnectedBody
    {
        get => _connected;
        set { _connected = value; IsBroken = false; World?.RebuildJoint(this); }
    }

    /// <summary>The pin in this object's local space.</summary>
    [SceneField]
    public Vector2 Anchor
    {
        get => _anchor;
        set { _anchor = PhysicsUnits.Finite(value, nameof(Anchor), this); World?.RebuildJoint(this); }
    }

    /// <summary>The pin in the connected body's local space (in the world when there is none).</summary>
    [SceneField]
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = PhysicsUnits.Finite(value, nameof(ConnectedAnchor), this); World?.RebuildJoint(this); }
    }

    /// <summary>Keeps <see cref="JointAngle"/> between <see cref="LowerAngle"/> and <see cref="UpperAngle"/>.</summary>
    [SceneField]
    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; ApplyLimits(); }
    }

    /// <summary>Lower limit in degrees.</summary>
    [SceneField]
    public float LowerAngle
    {
        get => _lower;
        set { _lower = PhysicsUnits.Finite(value, nameof(LowerAngle), this); ApplyLimits(); }
    }

    /// <summary>Upper limit in degrees.</summary>
    [SceneField]
    public float UpperAngle
    {
        get => _upper;
        set { _upper = PhysicsUnits.Finite(value, nameof(UpperAngle), this); ApplyLimits(); }
    }

    /// <summary>
    /// This body's turn relative to the connected body since the joint was made, in degrees
    /// (counter-clockwise positive); 0 while the joint is not in the world.
    /// </summary>
    public float JointAngle => Joint is null ? 0f : PhysicsUnits.ToDegrees(Joint.JointAngle);

    /// <summary>True once a body it joined was destroyed.</summary>
    public bool IsBroken { get; internal set; }

    /// <summary>True while the joint holds its bodies together.</summary>
    public bool IsConnected => Joint is not null;

    /// <summary>Distance in world units between the two pins (how far the joint has stretched).</summary>
    public float Gap => Joint is null ? 0f : (PhysicsUnits.ToEngine(Joint.WorldAnchorA) - PhysicsUnits.ToEngine(Joint.WorldAnchorB)).Length();

    internal void ApplyLimits()
    {
        // Checked only once the joint exists: data sets the two limits one after the other.
        if (Joint is null) return;
        if (_useLimits && _upper < _lower)
        {
            Context.Log.Error($"Upper angle {_upper} of {this} is below its lower angle {_lower}; its limits are off.");
            Joint.LimitEnabled = false;
            return;
        }
        Joint.SetLimits(PhysicsUnits.ToRadians(_lower), PhysicsUnits.ToRadians(_upper));
        Joint.LimitEnabled = _useLimits;
    }

    IEnumerable<(string? Field, string Problem)> ISceneDataCheck.CheckSceneData()
    {
        // The world refuses such a joint on every step it tries to build it.
        if (_connected is not null && _connected.GameObject == GameObject)
            yield return (nameof(ConnectedBody), "a hinge cannot join its own body; leave ConnectedBody out to pin it to the world");
    }

    protected internal override void OnEnable()
    {
        World = Scene.GetSystem<PhysicsWorld>();
        World.Add(this);
    }

    protected internal override void OnDisable() => World?.Remove(this);
}
