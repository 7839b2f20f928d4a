/*
 * Shoots a narrow jet of colliding sparks at the tangle, at scenery or at a thread link, and
 * checks which of these hits loses the run. Scene supplies the fixture and a weightless tangle
 * parked well away from the jet; a test moves the tangle into the jet when it should be hit. Jet
 * adds the component that reacts to spark hits beside the particle effect. Tests then step the
 * world, either for a fixed count or until a condition holds, and read the tangle's death flags,
 * its HP and the emitter's Collision setting.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Particles;
using Tangle.Engine.Physics;
using Tangle.Game.Creatures;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Mechanisms;
using Tangle.Game.Tests.Creatures;
using Tangle.Game.Thread;

namespace Tangle.Game.Tests.Mechanisms;

public class BurningParticleTests
{
    /// <summary>A jet of colliding sparks at <paramref name="at"/> shooting straight up.</summary>
    private static ParticleEffect Jet(DamageFixture f, Vector2 at)
    {
        var go = f.Scene.CreateObject("Flame");
        go.Position = at;
        var ps = go.AddComponent<ParticleEffect>();
        ps.Collision = true;
        ps.SimulationSpace = SimulationSpace.World;
        // A zero angle and a tiny radius keep the sparks in a thin upward column. At speed 4 for 1
        // second they climb about 4 units, enough to reach targets at heights 1.5 and 2.
        ps.ShapeAngle = 0f;
        ps.ShapeRadius = 0.05f;
        ps.StartSpeed = new FloatRange(4f);
        ps.StartLifetime = new FloatRange(1f);
        ps.RateOverTime = 30f;
        go.AddComponent<CollisionDetectorOnCFX>();
        return ps;
    }

    /// <summary>
    /// The fixture is handed over undisposed, which is why each caller binds it to a using
    /// variable. The tangle is parked at (8, 5), out of reach of a jet rising from the origin.
    /// </summary>
    private static (DamageFixture f, DamagableObject hp) Scene()
    {
        var f = new DamageFixture();
        var tangle = f.Tangle(new Vector2(8, 5), gravityScale: 0f);
        f.Step();
        return (f, tangle.GetComponent<DamagableObject>()!);
    }

    [Fact]
    public void Sparks_that_reach_the_tangle_kill_it_as_an_ordinary_loss_and_the_emitter_then_stops_colliding()
    {
        var (f, hp) = Scene();
        using var _ = f;
        hp.Transform.Position = new Vector2(0, 2);
        var jet = Jet(f, Vector2.Zero);
        Assert.True(f.StepUntil(() => hp._isDead, 100), "the sparks never killed the tangle");
        // Tells the two kinds of loss apart: burning empties the HP, while a cut thread sets this
        // flag as well as killing the tangle.
        Assert.False(hp.isRopeCuted);
        Assert.True(hp.GetHP() <= 0f);
        Assert.True(f.StepUntil(() => f.Controller.gameOver, 100));
        // The waits follow the order of events: the tangle dies, the controller declares the run
        // over, and only then does the emitter give up its collisions.
        Assert.True(f.StepUntil(() => !jet.Collision, 100), "the emitter kept colliding after the loss");
    }

    [Fact]
    public void Sparks_on_plain_scenery_do_nothing_while_the_run_goes_on()
    {
        var (f, hp) = Scene();
        using var _ = f;
        var roof = f.Scene.CreateObject("Roof");
        roof.Position = new Vector2(0, 1.5f);
        roof.AddComponent<Rigidbody>().BodyType = BodyType.Static;
        roof.AddComponent<BoxCollider>().Size = new Vector2(2, 0.2f);
        var jet = Jet(f, Vector2.Zero);
        var hits = 0;
        // Counts the sparks that really land on the roof. Without it, the test would also pass if
        // the jet missed everything.
        jet.GameObject.AddComponent(new HitCounter(() => hits++));
        f.Step(100);
        Assert.True(hits > 10);
        Assert.True(jet.Collision);
        Assert.False(f.Controller.gameOver);
        Assert.Equal(hp.GetMaxHP(), hp.GetHP());
    }

    [Fact]
    public void With_the_invincible_thread_buff_the_sparks_leave_the_tangle_alone()
    {
        var (f, hp) = Scene();
        using var _ = f;
        // The buff is active before the first spark is emitted, so no hit can land unprotected.
        f.Buffs.Active.Add(InvincibleRopeItem.TypeName);
        hp.Transform.Position = new Vector2(0, 2);
        var jet = Jet(f, Vector2.Zero);
        f.Step(100);
        Assert.False(hp._isDead);
        Assert.Equal(hp.GetMaxHP(), hp.GetHP());
        Assert.True(jet.Collision);
    }

    /// <summary>
    /// The link is destroyed in all four cases. Its own invincible flag changes nothing; only the
    /// buff decides whether the cut kills the tangle.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_spark_cuts_any_thread_link_and_the_cut_loses_the_run_unless_the_buff_holds(bool invincibleLink, bool buff)
    {
        var (f, hp) = Scene();
        using var _ = f;
        if (buff) f.Buffs.Active.Add(InvincibleRopeItem.TypeName);
        var link = f.Scene.CreateObject("Link");
        link.Tag = "RopeNode";
        link.Position = new Vector2(0, 1.5f);
        link.AddComponent<Rigidbody>().BodyType = BodyType.Static;
        link.AddComponent<BoxCollider>().Size = new Vector2(0.2f, 0.2f);
        // The link hangs on nothing here, so the joint is switched off and the static body keeps
        // it in the jet's path.
        link.AddComponent<HingeJoint>().Enabled = false;
        link.AddComponent(new RopeNodeController { invincible = invincibleLink });
        Jet(f, Vector2.Zero);
        Assert.True(f.StepUntil(() => link.IsDestroyed, 100), "the sparks never cut the link");
        // Gives the cut a few steps to reach the tangle before its flags are read. With the buff,
        // it also gives a wrong death time to show.
        f.Step(5);
        Assert.Equal(!buff, hp._isDead);
        Assert.Equal(!buff, hp.isRopeCuted);
    }

    /// <summary>
    /// Sits on the emitter beside the normal hit reaction and passes each spark hit to the test's
    /// callback.
    /// </summary>
    private sealed class HitCounter(Action onHit) : Component, IParticleCollisionHandler
    {
        public HitCounter() : this(() => { }) { }
        public void OnParticleHit(ParticleHit hit) => onHit();
    }
}
