using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Engine.Particles;

/// <summary>What a segment cast against the world hit.</summary>
public readonly record struct ParticleCollisionHit(Vector2 Point, Vector2 Normal, float Fraction, GameObject GameObject);

/// <summary>
/// The world particles collide with; the physics layer provides it through <see cref="ParticleSystem.CollisionWorld"/>.
/// </summary>
public interface IParticleCollisionWorld
{
    /// <summary>
    /// The first solid collider on a layer of <paramref name="layerMask"/> crossed going from <paramref name="from"/>
    /// to <paramref name="to"/> (world units); false when the way is clear.
    /// </summary>
    bool CastSegment(Vector2 from, Vector2 to, int layerMask, out ParticleCollisionHit hit);
}

/// <summary>One particle hitting an object, as reported to the effect's components.</summary>
public readonly record struct ParticleHit(ParticleEffect Effect, GameObject Other, Vector2 Point, Vector2 Normal, Vector2 Velocity);

/// <summary>
/// Implemented by components on a colliding effect's object to hear each particle hit. Effects also send the named
/// message <see cref="ParticleEffect.CollisionMessage"/> with the other object, once per object per frame.
/// </summary>
public interface IParticleCollisionHandler
{
    void OnParticleHit(ParticleHit hit);
}
