using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Engine.Physics;

/// <summary>How a point effector's force falls off with distance.</summary>
public enum EffectorFalloff
{
    Constant = 0,
    InverseLinear = 1,
    InverseSquared = 2,
}

/// <summary>
/// A force field over the area of the trigger collider on the same object: every dynamic body whose centre lies
/// in it is pushed away from the collider's centre (a negative <see cref="ForceMagnitude"/> pulls towards it).
/// </summary>
public sealed class PointEffector : Component
{
    private float _force;
    private float _distanceScale = 1f;
    private float _drag;
    private float _angularDrag;

    internal PhysicsWorld? World;

    /// <summary>Force in newtons; negative pulls towards the centre.</summary>
    [SceneField]
    public float ForceMagnitude { get => _force; set => _force = PhysicsUnits.Finite(value, nameof(ForceMagnitude), this); }

    [SceneField]
    public EffectorFalloff Falloff { get; set; }

    /// <summary>Scales the distance used by the falloff.</summary>
    [SceneField]
    public float DistanceScale { get => _distanceScale; set => _distanceScale = PhysicsUnits.Positive(value, nameof(DistanceScale), this); }

    /// <summary>Linear drag applied to bodies inside.</summary>
    [SceneField]
    public float Drag { get => _drag; set => _drag = PhysicsUnits.NonNegative(value, nameof(Drag), this); }

    /// <summary>Angular drag applied to bodies inside.</summary>
    [SceneField]
    public float AngularDrag { get => _angularDrag; set => _angularDrag = PhysicsUnits.NonNegative(value, nameof(AngularDrag), this); }

    /// <summary>Layers affected.</summary>
    [SceneField]
    public int ColliderMask { get; set; } = ~0;

    /// <summary>The force on a body at <paramref name="distance"/> from the centre (positive away from it).</summary>
    public float ForceAt(float distance)
    {
        var d = MathF.Max(distance * _distanceScale, 0.001f);
        return Falloff switch
        {
            EffectorFalloff.InverseLinear => _force / d,
            EffectorFalloff.InverseSquared => _force / (d * d),
            _ => _force,
        };
    }

    protected internal override void OnEnable()
    {
        World = Scene.GetSystem<PhysicsWorld>();
        World.Add(this);
    }

    protected internal override void OnDisable() => World?.Remove(this);
}
