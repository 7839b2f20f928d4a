/*
 * Checks when a moving particle reports a hit, what the report holds and what it does to the
 * particle. Fixture puts a box on layer 3 above the emitter and hands a fake collision world to
 * the particle system; UpwardStream builds the emitter with a HitRecorder beside it. A test then
 * advances fixed frames and reads the recorder, the particles or the cast count.
 * ParticlePhysicsTests shares UpwardStream.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Particles;
using Tangle.Engine.Rendering;
using Tangle.Engine.Tests.Rendering;

namespace Tangle.Engine.Tests.Particles;

/// <summary>Records what the effect reports, the way the game's burning-particle component listens.</summary>
public sealed class HitRecorder : Component, IParticleCollisionHandler
{
    public readonly List<ParticleHit> Hits = new();
    public readonly List<GameObject> Messages = new();
    public bool SwitchOffCollisions;

    public void OnParticleHit(ParticleHit hit)
    {
        Hits.Add(hit);
        if (SwitchOffCollisions) hit.Effect.Collision = false;
    }

    /// <summary>
    /// Not an interface member: the message has to find this private method by name, so renaming it
    /// leaves Messages empty.
    /// </summary>
    private void OnParticleCollision(GameObject other) => Messages.Add(other);
}

/// <summary>A scene system that is also a collision world, as the physics world will be.</summary>
public sealed class FakePhysicsSystem : ISceneSystem, IParticleCollisionWorld
{
    internal readonly FakeCollisionWorld World = new();

    public FakePhysicsSystem(Scene scene) { }

    public int Order => 0;

    public bool CastSegment(Vector2 from, Vector2 to, int layerMask, out ParticleCollisionHit hit) => World.CastSegment(from, to, layerMask, out hit);

    public void Dispose() { }
}

public class ParticleCollisionTests
{
    /// <summary>
    /// A sixteenth of a second is exact in binary; at 10 units per second a particle moves 0.625
    /// units per frame.
    /// </summary>
    private const float Frame = 0.0625f;

    /// <summary>An upward stream at 10 units per second towards a box whose underside is at y = 2.</summary>
    private static (TestWorld W, ParticleEffect E, HitRecorder R, GameObject Box, FakeCollisionWorld World) Fixture(Action<ParticleEffect> setup)
    {
        var w = new TestWorld();
        var world = new FakeCollisionWorld();
        w.Scene.GetSystem<ParticleSystem>().CollisionWorld = world;
        var box = w.Scene.CreateObject("Rudivo");
        box.Layer = 3;
        world.AddBox(new Bounds(new Vector2(-1, 2), new Vector2(1, 3)), box);
        var (e, r) = UpwardStream(w, 3, setup);
        return (w, e, r, box, world);
    }

    /// <summary>A collision-enabled burst of <paramref name="count"/> particles going straight up at 10 units per second from the origin.</summary>
    internal static (ParticleEffect Effect, HitRecorder Recorder) UpwardStream(TestWorld w, int count, Action<ParticleEffect> setup)
    {
        var go = w.Scene.CreateObject("Fire");
        // Kept inactive until setup has run, so the effect first plays with its final settings and
        // bursts.
        go.SetActive(false);
        var e = go.AddComponent<ParticleEffect>();
        var r = go.AddComponent<HitRecorder>();
        e.Shape = EmitterShape.Cone;
        // Zero angle and zero radius narrow the cone to one line, so the particles of a burst
        // reach the box together.
        e.ShapeAngle = 0;
        e.ShapeRadius = 0;
        e.StartSpeed = 10;
        e.StartLifetime = 2;
        e.RateOverTime = 0;
        e.Loop = false;
        e.Bursts.Add(new ParticleBurst(0, count));
        e.Collision = true;
        setup(e);
        go.SetActive(true);
        return (e, r);
    }

    [Fact]
    public void AParticleThatHitsABoxReportsItAndDies()
    {
        var (w, e, r, box, _) = Fixture(e => e.LifetimeLoss = 1);
        using var _w = w;
        w.Tick(Frame, 3); // 0.1875 s: at 10 units/s the stream reaches y = 2 in 0.2 s
        Assert.Empty(r.Hits);
        Assert.Equal(3, e.ParticleCount);
        // The fourth frame carries the stream from 1.875 to 2.5, across the underside at 2.
        w.Tick(Frame);
        Assert.Equal(3, r.Hits.Count);
        foreach (var hit in r.Hits)
        {
            Assert.Same(box, hit.Other);
            Assert.Same(e, hit.Effect);
            Assert.Equal(2f, hit.Point.Y, 3);
            Assert.Equal(new Vector2(0, -1), hit.Normal);
        }
        Assert.Equal(new[] { box }, r.Messages); // the named message comes once per object per frame
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void ABouncingParticleTurnsBackBelowTheSurface()
    {
        // One particle instead of three, so a single hit is expected; half of 10 comes back as -5.
        var (w, e, r, _, _) = Fixture(e => { e.Bounce = 0.5f; e.Bursts[0] = new ParticleBurst(0, 1); });
        using var _w = w;
        w.Tick(Frame, 4);
        Assert.Single(r.Hits);
        var p = e.Particles[0];
        Assert.True(p.Position.Y < 2f);
        Assert.Equal(-5f, p.Velocity.Y, 3);
    }

    [Fact]
    public void MovingTheEmitterInLocalSpaceStillHitsInTheWorld()
    {
        var (w, e, r, _, _) = Fixture(e => e.LifetimeLoss = 1);
        using var _w = w;
        e.Transform.Position = new Vector2(0, -1); // now 3 units below the box
        e.Restart();
        w.Tick(Frame, 4);
        Assert.Empty(r.Hits);
        // Four frames cover 2.5 of the 3 units; the fifth reaches 3.125 and crosses the box.
        w.Tick(Frame, 1);
        Assert.Equal(3, r.Hits.Count);
        Assert.Equal(2f, r.Hits[0].Point.Y, 3);
    }

    [Theory]
    [InlineData("collision off")]
    [InlineData("other layer")]
    [InlineData("no world")]
    public void NothingIsHitWithoutCollisionsOnThatLayerOrAWorld(string variant)
    {
        var (w, e, r, _, _) = Fixture(e =>
        {
            if (variant == "collision off") e.Collision = false;
            // Clears bit 3 alone, the layer of the box, and leaves the other layers on.
            if (variant == "other layer") e.CollidesWith = ~(1 << 3);
        });
        using var _w = w;
        if (variant == "no world") w.Scene.GetSystem<ParticleSystem>().CollisionWorld = null;
        w.Tick(Frame, 8);
        Assert.Empty(r.Hits);
        Assert.Empty(r.Messages);
        // Eight frames take the particle to y = 5, well past the box's top at 3.
        Assert.True(e.Particles[0].Position.Y > 3f); // flew straight through
    }

    [Fact]
    public void SwitchingCollisionsOffInAHandlerStopsLaterHits()
    {
        var (w, e, r, _, world) = Fixture(e =>
        {
            e.Bounce = 1;
            // Bursts at 0, 0.125 and 0.25 s: the later two would reach the box within the 0.75 s
            // of this test if collisions stayed on.
            e.Bursts[0] = new ParticleBurst(0, 1, cycles: 3, interval: 0.125f);
        });
        using var _w = w;
        r.SwitchOffCollisions = true;
        w.Tick(Frame, 4);
        Assert.Single(r.Hits);
        // An unchanged cast count shows that the effect stopped asking the world, not merely that
        // its casts missed.
        var casts = world.Casts;
        w.Tick(Frame, 8);
        Assert.Single(r.Hits);
        Assert.Equal(casts, world.Casts);
    }

    [Fact]
    public void HitsOnADestroyedObjectAreNotReported()
    {
        var (w, e, r, box, _) = Fixture(_ => { });
        using var _w = w;
        w.Tick(Frame, 3);
        // The fake world still lists the box, so a cast can return the dead owner and the particle
        // side has to drop it.
        box.Destroy();
        w.Tick(Frame);
        Assert.Empty(r.Hits);
        Assert.Empty(r.Messages);
    }

    [Fact]
    public void APhysicsSystemThatCastsSegmentsIsFoundWithoutBeingSet()
    {
        var (w, e, r, box, _) = Fixture(e => e.LifetimeLoss = 1);
        using var _w = w;
        var particles = w.Scene.GetSystem<ParticleSystem>();
        // With no world set, the property looks for a scene system that implements the cast, which
        // is why the physics system is requested before it is read.
        particles.CollisionWorld = null;
        var physics = w.Scene.GetSystem<FakePhysicsSystem>();
        physics.World.AddBox(new Bounds(new Vector2(-1, 2), new Vector2(1, 3)), box);
        Assert.Same(physics, particles.CollisionWorld);
        w.Tick(Frame, 4);
        Assert.Equal(3, r.Hits.Count);
    }
}
