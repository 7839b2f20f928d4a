using System.Numerics;
using Tangle.Engine.Mathematics;

namespace Tangle.Engine.Particles;

/// <summary>One live particle, as stored and as the front end reads it. Positions are in the effect's simulation space.</summary>
public struct Particle
{
    /// <summary>Position in simulation space (world, or the effect's local space).</summary>
    public Vector2 Position;

    /// <summary>Velocity in simulation space, units per second.</summary>
    public Vector2 Velocity;

    /// <summary>Seconds lived.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Size at birth, world units.</summary>
    public float StartSize;

    /// <summary>Current size (start size times size over lifetime), world units.</summary>
    public float Size;

    /// <summary>Current rotation, degrees counter-clockwise.</summary>
    public float Rotation;

    /// <summary>Spin, degrees per second.</summary>
    public float AngularVelocity;

    /// <summary>Colour at birth.</summary>
    public Color StartColor;

    /// <summary>Current colour (start colour times colour over lifetime).</summary>
    public Color Color;

    /// <summary>Share of its life gone, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Min(1f, Age / Lifetime) : 1f;
}
