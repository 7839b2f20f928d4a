/*
 * Answers particle segment casts through the physics world's own CastSegment, which leaves
 * triggers out, and repacks the RaycastHit as a ParticleCollisionHit; a miss gives the default
 * hit.
 */
using System.Numerics;
using Tangle.Engine.Particles;

namespace Tangle.Engine.Physics;

/// <summary>Particles collide with the same solid colliders as bodies do.</summary>
public sealed partial class PhysicsWorld : IParticleCollisionWorld
{
    bool IParticleCollisionWorld.CastSegment(Vector2 from, Vector2 to, int layerMask, out ParticleCollisionHit hit)
    {
        if (!CastSegment(from, to, layerMask, out var h))
        {
            hit = default;
            return false;
        }
        hit = new ParticleCollisionHit(h.Point, h.Normal, h.Fraction, h.GameObject);
        return true;
    }
}
