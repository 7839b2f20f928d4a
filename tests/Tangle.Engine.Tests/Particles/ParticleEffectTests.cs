/*
 * Pins down the timing, lifetime, playback states, shapes and randomness of particle effects,
 * largely by counting particles after exact numbers of frames. Still builds an emitter whose
 * particles do not move and live for 100 s, and its callback overrides just what a test needs.
 * Tests then tick the world and read ParticleCount, the state flags or the particles themselves.
 * Since the expected counts come from the frame length, a change to Frame or to a tick count
 * shifts them.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Particles;
using Tangle.Engine.Rendering;
using Tangle.Engine.Tests.Rendering;

namespace Tangle.Engine.Tests.Particles;

public class ParticleEffectTests
{
    // 1/16 s is exact in binary, so emission counts come out exact.
    private const float Frame = 0.0625f;

    /// <summary>A still emitter: particles are born at the emitter and stay, living long.</summary>
    private static ParticleEffect Still(TestWorld w, Action<ParticleEffect> setup, string name = "Effect")
    {
        var go = w.Scene.CreateObject(name);
        // The object stays inactive while it is configured, because activating it starts an effect
        // that plays on awake, and pre-warming happens then too.
        go.SetActive(false);
        var e = go.AddComponent<ParticleEffect>();
        e.Shape = EmitterShape.Point;
        e.StartSpeed = 0;
        // Longer than any test here runs, so a count falls only where a test shortens it or clears
        // the effect.
        e.StartLifetime = 100;
        e.RateOverTime = 0;
        e.Duration = 10;
        setup(e);
        go.SetActive(true);
        return e;
    }

    [Theory]
    [InlineData(8f, 1f, 8)]
    [InlineData(8f, 2.5f, 20)]
    [InlineData(16f, 0.25f, 4)]
    [InlineData(0f, 3f, 0)]
    [InlineData(100f, 2f, 50)] // capped by MaxParticles
    public void RateOverTimeEmitsThatManyPerSecond(float rate, float seconds, int expected)
    {
        using var w = new TestWorld();
        var e = Still(w, e => { e.RateOverTime = rate; e.MaxParticles = 50; });
        // 8 per second is half a particle per frame, so 2.5 s or 40 frames give 20; the fraction
        // must carry over between frames.
        w.Tick(Frame, (int)(seconds / Frame));
        Assert.Equal(expected, e.ParticleCount);
    }

    [Fact]
    public void BurstsFireAtTheirTimesOncePerCycle()
    {
        using var w = new TestWorld();
        var e = Still(w, e =>
        {
            e.Duration = 1;
            e.Bursts.Add(new ParticleBurst(0, 5));
            e.Bursts.Add(new ParticleBurst(0.5f, 3, cycles: 2, interval: 0.25f));
        });
        // A burst at time 0 fires in the first frame after the start.
        w.Tick(Frame);
        Assert.Equal(5, e.ParticleCount);
        w.Tick(Frame, 6); // 0.4375 s
        Assert.Equal(5, e.ParticleCount);
        w.Tick(Frame); // reaches 0.5
        Assert.Equal(8, e.ParticleCount);
        w.Tick(Frame, 3); // 0.6875 s
        Assert.Equal(8, e.ParticleCount);
        w.Tick(Frame); // reaches 0.75
        Assert.Equal(11, e.ParticleCount);
        // Frame 17 ends at 1.0625 s, so the burst at 0 has fired again: 11 + 5 = 16.
        w.Tick(Frame, 5); // into the next cycle, which began at 1.0
        Assert.Equal(16, e.ParticleCount);
        // Another 16 frames end at 2.0625 s: two bursts of 3 in the second cycle and 5 at the
        // start of the third make 27.
        w.Tick(Frame, 16);
        Assert.Equal(27, e.ParticleCount);
    }

    [Fact]
    public void ANonLoopingBurstPlaysOnceAndEndsWhenItsParticlesExpire()
    {
        using var w = new TestWorld();
        var e = Still(w, e =>
        {
            e.Loop = false;
            e.Duration = 0.25f;
            e.StartLifetime = 0.5f;
            e.Bursts.Add(new ParticleBurst(0, 10));
        });
        w.Tick(Frame, 6); // 0.375 s
        Assert.Equal(10, e.ParticleCount);
        // Emission ended at 0.25 s, but the effect counts as playing until its last particle is
        // gone.
        Assert.True(e.IsPlaying);
        Assert.False(e.IsEmitting);
        w.Tick(Frame, 2); // 0.5 s: their life is over
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
        Assert.False(e.IsPlaying);
        // Playing again bursts again.
        e.Play();
        // Play rewinds the finished effect, so the burst at time 0 is due again in the next frame.
        w.Tick(Frame);
        Assert.Equal(10, e.ParticleCount);
    }

    [Fact]
    public void ParticlesOfRandomLifetimeExpireEachInItsOwnTime()
    {
        using var w = new TestWorld();
        var e = Still(w, e =>
        {
            e.Loop = false;
            e.StartLifetime = new FloatRange(0.5f, 1.5f);
            e.Bursts.Add(new ParticleBurst(0, 200));
        });
        w.Tick(Frame, 7); // 0.4375 s
        Assert.Equal(200, e.ParticleCount);
        w.Tick(Frame, 9); // 1 s
        // Halfway through the lifetime range about 100 of the 200 should be left; the wide limits
        // allow for the random draw.
        Assert.InRange(e.ParticleCount, 60, 140);
        foreach (var p in e.Particles) Assert.True(p.Age < p.Lifetime);
        w.Tick(Frame, 9); // past 1.5 s
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void StopLoopingFinishesTheCycleThenLetsParticlesPlayOut()
    {
        using var w = new TestWorld();
        // At 16 per second one particle is born per frame, and a life of 0.5 s keeps 8 of them
        // alive once the flow is steady.
        var e = Still(w, e => { e.Duration = 1; e.RateOverTime = 16; e.StartLifetime = 0.5f; });
        w.Tick(Frame, 4); // 0.25 s
        // Called at 0.25 s; the current cycle still runs to its end at 1 s.
        e.StopLooping();
        w.Tick(Frame, 8); // 0.75 s: still emitting within the cycle
        Assert.True(e.IsEmitting);
        Assert.Equal(8, e.ParticleCount);
        w.Tick(Frame, 4); // 1.0 s: the cycle is over
        Assert.False(e.IsEmitting);
        Assert.True(e.IsAlive);
        var left = e.ParticleCount;
        Assert.True(left > 0);
        w.Tick(Frame, 8); // 1.5 s: every particle has lived its half second
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void StopEndsEmissionAtOnceAndClearRemovesParticles()
    {
        using var w = new TestWorld();
        var e = Still(w, e => e.RateOverTime = 16);
        w.Tick(Frame, 4);
        Assert.Equal(4, e.ParticleCount);
        e.Stop();
        // Unlike an effect that runs out by itself, a stopped one no longer counts as playing
        // although its particles live on.
        Assert.False(e.IsPlaying);
        Assert.True(e.IsAlive);
        w.Tick(Frame, 4);
        Assert.Equal(4, e.ParticleCount);
        e.Stop(clear: true);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
    }

    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 0)]
    public void PreWarmStartsALoopInFullFlow(bool preWarm, int expected)
    {
        using var w = new TestWorld();
        // 10 per second with a life of 1 s holds about 10 particles in the air, and they must be
        // there before the first tick.
        var e = Still(w, e => { e.Duration = 2; e.RateOverTime = 10; e.StartLifetime = 1; e.PreWarm = preWarm; });
        Assert.InRange(e.ParticleCount, expected - 1, expected + 1);
        // The warm-up must not show in the clock: the visible loop starts at 0.
        Assert.Equal(0f, e.Time);
        Assert.True(e.IsEmitting);
    }

    [Fact]
    public void StartDelayHoldsEmissionBack()
    {
        using var w = new TestWorld();
        var e = Still(w, e => { e.StartDelay = 0.5f; e.Bursts.Add(new ParticleBurst(0, 3)); });
        // Seven frames are 0.4375 s, just short of the delay; the eighth reaches 0.5 s and fires
        // the burst at time 0.
        w.Tick(Frame, 7);
        Assert.Equal(0, e.ParticleCount);
        Assert.True(e.IsPlaying);
        Assert.False(e.IsEmitting);
        w.Tick(Frame);
        Assert.Equal(3, e.ParticleCount);
    }

    [Fact]
    public void GameTimeAtZeroFreezesParticlesUnlessTheyRunInRealTime()
    {
        using var w = new TestWorld();
        var game = Still(w, e => e.RateOverTime = 16, "game");
        var ui = Still(w, e => { e.RateOverTime = 16; e.UseUnscaledTime = true; }, "ui");
        // Stops game time for both effects; the one on unscaled time still gets 8 frames at one
        // particle each.
        w.Context.Clock.TimeScale = 0;
        w.Tick(Frame, 8);
        Assert.Equal(0, game.ParticleCount);
        Assert.Equal(8, ui.ParticleCount);
    }

    [Fact]
    public void HidingClearsAndShowingRestarts()
    {
        using var w = new TestWorld();
        var e = Still(w, e => { e.Loop = false; e.Duration = 0.5f; e.Bursts.Add(new ParticleBurst(0, 4)); });
        // 0.75 s is past the duration, so the 4 particles seen after hiding can come only from a
        // fresh start.
        w.Tick(Frame, 12);
        Assert.Equal(4, e.ParticleCount);
        Assert.False(e.IsEmitting);
        e.GameObject.SetActive(false);
        Assert.Equal(0, e.ParticleCount);
        w.Tick(Frame, 4);
        e.GameObject.SetActive(true);
        w.Tick(Frame);
        Assert.Equal(4, e.ParticleCount);
        Assert.True(e.IsPlaying);
    }

    [Fact]
    public void AnEffectThatDoesNotPlayOnAwakeWaitsForPlay()
    {
        using var w = new TestWorld();
        var e = Still(w, e => { e.PlayOnAwake = false; e.RateOverTime = 16; });
        w.Tick(Frame, 4);
        Assert.False(e.IsAlive);
        e.Play();
        w.Tick(Frame, 4);
        Assert.Equal(4, e.ParticleCount);
    }

    [Fact]
    public void GravityAndSpeedMoveParticlesAndLocalOnesFollowTheEmitter()
    {
        using var w = new TestWorld();
        var local = Still(w, e => { e.Bursts.Add(new ParticleBurst(0, 1)); e.GravityModifier = 1; }, "local");
        var world = Still(w, e => { e.Bursts.Add(new ParticleBurst(0, 1)); e.SimulationSpace = SimulationSpace.World; }, "world");
        world.Transform.Position = new Vector2(3, 0);
        w.Tick(Frame);
        // Born at the start of the frame, then fell for one frame.
        Assert.Equal(-9.81f * Frame, local.Particles[0].Velocity.Y, 4);
        // World space fixes the position at birth, which happened after the emitter had moved to x
        // = 3.
        Assert.Equal(new Vector2(3, 0), world.WorldPosition(world.Particles[0]));
        // No tick follows these moves: a local particle is placed from the emitter's current
        // position, a world one from its own.
        local.Transform.Position = new Vector2(0, 10);
        world.Transform.Position = new Vector2(50, 0);
        // One decimal is enough to ignore the fall of about 0.04 units in that frame.
        Assert.Equal(10f, local.WorldPosition(local.Particles[0]).Y, 1);
        Assert.Equal(new Vector2(3, 0), world.WorldPosition(world.Particles[0]));
        Assert.True(local.Bounds.Contains(local.WorldPosition(local.Particles[0])));
    }

    [Fact]
    public void SizeAndColourBlendOverEachLife()
    {
        using var w = new TestWorld();
        var e = Still(w, e =>
        {
            e.StartLifetime = 1;
            e.StartSize = 2;
            e.StartColor = new Color(1, 0.5f, 0);
            e.SizeOverLifetime = true; e.SizeAtStart = 1; e.SizeAtEnd = 0;
            e.ColorOverLifetime = true; e.ColorAtStart = Color.White; e.ColorAtEnd = new Color(1, 1, 1, 0);
            e.Bursts.Add(new ParticleBurst(0, 1));
        });
        w.Tick(Frame, 8); // 0.5 s
        var p = e.Particles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 4);
        // Halfway through life the factor is 0.5, and it multiplies the start size: 2 × 0.5 = 1;
        // alpha is scaled likewise.
        Assert.Equal(1f, p.Size, 4);
        Assert.True(p.Color.ApproximatelyEquals(new Color(1, 0.5f, 0, 0.5f)));
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticlesAndAnotherSeedOthers()
    {
        static Particle[] Run(ulong seed)
        {
            using var w = new TestWorld(seed);
            var e = Still(w, e =>
            {
                e.Shape = EmitterShape.Cone;
                e.ShapeRadius = 0.5f;
                e.StartSpeed = new FloatRange(1, 4);
                e.StartLifetime = new FloatRange(1, 3);
                e.StartColor = new ColorRange(Color.White, new Color(1, 0, 0));
                e.RateOverTime = 40;
                e.GravityModifier = 0.3f;
            });
            w.Tick(1 / 60f, 90);
            // Copied out before the world is disposed at the end of the run.
            return e.Particles.ToArray();
        }
        var a = Run(7);
        Assert.NotEmpty(a);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
    }

    [Theory]
    [InlineData(EmitterShape.Point)]
    [InlineData(EmitterShape.Circle)]
    [InlineData(EmitterShape.Cone)]
    [InlineData(EmitterShape.Box)]
    public void ShapesBirthParticlesInsideThemAndFlyTheirWay(EmitterShape shape)
    {
        using var w = new TestWorld();
        var e = Still(w, e =>
        {
            e.Shape = shape;
            e.ShapeRadius = 1;
            e.ShapeAngle = 30;
            e.ShapeBoxSize = new Vector2(2, 1);
            e.StartSpeed = 1;
            e.Bursts.Add(new ParticleBurst(0, 100));
        });
        e.Transform.LocalRotation = 0;
        // A tiny step gives birth to the burst with hardly any movement, and the little there is
        // gets subtracted below.
        w.Tick(1e-4f);
        foreach (var p in e.Particles)
        {
            Assert.Equal(1f, p.Velocity.Length(), 3);
            var born = p.Position - p.Velocity * p.Age;
            switch (shape)
            {
                case EmitterShape.Point: Assert.True(born.Length() < 1e-3f); break;
                case EmitterShape.Circle: Assert.True(born.Length() <= 1.001f); break;
                // An angle of 30 is measured from the axis: a unit velocity has at least cos 30° =
                // 0.866 upwards.
                case EmitterShape.Cone: Assert.True(p.Velocity.Y >= MathF.Cos(MathF.PI / 6) - 1e-3f); Assert.InRange(born.X, -1.001f, 1.001f); break;
                // Half of the 2 by 1 box on either side of the emitter, flying straight up.
                case EmitterShape.Box: Assert.Equal(Vector2.UnitY, p.Velocity); Assert.InRange(born.X, -1.001f, 1.001f); Assert.InRange(born.Y, -0.501f, 0.501f); break;
            }
        }
    }

    [Fact]
    public void CopiesOfATemplateGetTheirOwnRandomnessUnlessSeeded()
    {
        using var w = new TestWorld();
        var template = w.Context.Content.TemplateScene.CreateObject("Sparks");
        var t = template.AddComponent<ParticleEffect>();
        t.Shape = EmitterShape.Circle;
        t.StartSpeed = new FloatRange(1, 5);
        t.Bursts.Add(new ParticleBurst(0, 20));
        var a = w.Scene.Instantiate(template).GetComponent<ParticleEffect>()!;
        var b = w.Scene.Instantiate(template).GetComponent<ParticleEffect>()!;
        w.Tick(Frame);
        Assert.Equal(20, a.ParticleCount);
        Assert.Equal(20, b.ParticleCount);
        Assert.NotEqual(a.Particles.ToArray(), b.Particles.ToArray());
        // Each copy has its own list of bursts.
        a.Bursts.Clear();
        Assert.Single(b.Bursts);

        // Set after a and b were made, so it reaches the next two copies; a shared seed gives them
        // equal particles.
        t.Seed = 99;
        var c = w.Scene.Instantiate(template).GetComponent<ParticleEffect>()!;
        var d = w.Scene.Instantiate(template).GetComponent<ParticleEffect>()!;
        w.Tick(Frame);
        Assert.Equal(c.Particles.ToArray(), d.Particles.ToArray());
    }
}
