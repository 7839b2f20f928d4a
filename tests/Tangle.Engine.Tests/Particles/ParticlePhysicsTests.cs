/*
 * Runs the upward particle stream against a real box collider to show that the particle system
 * finds the physics world by itself once the scene has one.
 */
using System.Numerics;
using Tangle.Engine.Particles;
using Tangle.Engine.Physics;
using Tangle.Engine.Tests.Rendering;

namespace Tangle.Engine.Tests.Particles;

/// <summary>Particles against the real physics world, with no collision world set by hand.</summary>
public class ParticlePhysicsTests
{
    [Fact]
    public void A_particle_stream_hits_a_solid_box_of_the_physics_world()
    {
        using var w = new TestWorld();
        var box = w.Scene.CreateObject("Crate");
        box.Transform.Position = new Vector2(0, 2.5f);
        box.AddComponent<BoxCollider>().Size = new Vector2(2, 1);
        // Asks for the system so that it exists before the first particle casts; the box spans y =
        // 2 to 3.
        w.Scene.GetSystem<PhysicsWorld>();

        var (e, r) = ParticleCollisionTests.UpwardStream(w, 2, e => e.LifetimeLoss = 1);

        w.Tick(1 / 16f, 6);
        Assert.Equal(2, r.Hits.Count);
        Assert.All(r.Hits, h => Assert.Same(box, h.Other));
        Assert.Equal(2f, r.Hits[0].Point.Y, 2);
        Assert.Equal(0, e.ParticleCount);
    }
}
