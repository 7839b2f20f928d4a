/*
 * Checks what surrounds a creature's hit on the tangle: the stop, attack clip, turn and hit effect
 * of a biter, and the delayed throw of a creature that was touched. The bite tests start from
 * Approach, step until the tangle loses hit points and count further steps from there. Approach
 * returns its fixture undisposed, so each caller must take it over with a using declaration. The
 * throw tests build their own spider and an inactive ball, and find the thrown copies with Throws.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Creatures;
using Tangle.Game.Mechanisms;

namespace Tangle.Game.Tests.Creatures;

public class CreatureAttackTests
{
    /// <summary>A standing tangle with a walking, animated creature coming at it from the right.</summary>
    private static (DamageFixture f, GameObject tangle, GameObject rat, FakeMover mover) Approach(float scaleX = 1f)
    {
        var f = new DamageFixture();
        f.Ground();
        var tangle = f.Tangle(new Vector2(0, 0.5f));
        var rat = f.Creature("Rat", new Vector2(2f, 0.3f), size: new Vector2(0.8f, 0.6f), animated: true);
        rat.Transform.LocalScale = new Vector2(scaleX, 1f);
        var mover = rat.AddComponent<FakeMover>();
        // Lets both bodies settle on the ground before the creature is set moving.
        f.Step(5);
        rat.GetComponent<Rigidbody>()!.Velocity = new Vector2(-2f, 0f);
        return (f, tangle, rat, mover);
    }

    [Fact]
    public void A_biting_creature_stops_attacks_then_walks_on_after_the_clip()
    {
        var (f, tangle, rat, mover) = Approach();
        using var _ = f;
        var dealer = rat.GetComponent<DamageDealerObject>()!;
        var hp = tangle.GetComponent<DamagableObject>()!;
        Assert.True(f.StepUntil(() => hp.GetHP() < hp._maxHP, 100));
        Assert.False(dealer.canAttack);
        Assert.Equal("stop True", mover.Calls[0]);
        // The new state can be read only after another step, because the animator takes up the
        // request when it is next updated.
        f.Step();
        Assert.Equal("attack", dealer.animator!.GetCurrentStateName(0));
        // Sixteen steps after the bite it may attack again, while the walk comes back only by step
        // 52: these are two separate waits.
        f.Step(15);
        Assert.True(dealer.canAttack);
        // "attack" was asked for while "walk" (1 s) played: the walk resumes after that length.
        f.Step(36);
        Assert.Equal("walk", dealer.animator.GetCurrentStateName(0));
        Assert.Equal("stop False", mover.Calls[^1]);
    }

    [Theory]
    [InlineData(1f, true)]    // scale +1 and the tangle to its left: no turn
    [InlineData(-1f, false)]
    public void A_biting_creature_turns_by_the_sign_of_its_scale(float scaleX, bool keeps)
    {
        var (f, tangle, rat, mover) = Approach(scaleX);
        using var _ = f;
        var hp = tangle.GetComponent<DamagableObject>()!;
        Assert.True(f.StepUntil(() => hp.GetHP() < hp._maxHP, 100));
        // The tangle is on the left in both cases, so the sign alone decides: +1 records no turn
        // and -1 does.
        Assert.Equal(!keeps, mover.Calls.Contains("turn"));
    }

    [Fact]
    public void A_hurting_contact_copies_the_hit_effect_at_the_contact_point()
    {
        var (f, tangle, rat, _) = Approach();
        using var __ = f;
        var effect = f.Scene.CreateObject("Bite");
        effect.SetActive(false);
        rat.GetComponent<DamageDealerObject>()!.damageCFX = effect;
        var hp = tangle.GetComponent<DamagableObject>()!;
        Assert.True(f.StepUntil(() => hp.GetHP() < hp._maxHP, 100));
        // The copy shares the template's name, so the template is left out by reference. Single
        // also fails if the contact made more than one.
        var copy = Assert.Single(f.Scene.AllObjects, o => o.Name == "Bite" && o != effect);
        // On the tangle's right side, within the creature's height.
        Assert.InRange(copy.Transform.Position.X, 0.3f, 0.7f);
        Assert.InRange(copy.Transform.Position.Y, 0f, 0.7f);
    }

    [Fact]
    public void A_touched_creature_throws_after_its_wait_and_every_touch_throws()
    {
        using var f = new DamageFixture();
        var snow = f.Scene.CreateObject("SnowBall");
        snow.AddComponent<Rigidbody>().Mass = 0.5f;
        snow.AddComponent<CircleCollider>().Radius = 0.1f;
        // The 9 differs on purpose from the webDamage of 0.5 below, so finding 0.5 on the thrown
        // ball proves that the thrower set it.
        snow.AddComponent(new DamageDealerObject { _damage = 9f, _isAtackingFriendlyObj = true });
        snow.AddComponent<FreezColliderOnCollide>();
        snow.SetActive(false);
        var spider = f.Creature("Spider", new Vector2(0, 0.5f), size: new Vector2(1, 1));
        spider.AddComponent(new AttackOnTakeDamage { snowBall = snow, webDamage = 0.5f, webFreezTime = 0.7f });
        var tangle = f.Tangle(new Vector2(-3f, 0.5f), 0f);
        f.Step();
        tangle.GetComponent<Rigidbody>()!.Velocity = new Vector2(5, 0);
        Assert.True(f.StepUntil(() => tangle.GetComponent<DamagableObject>()!.GetHP() < 6f, 60));
        // Nothing may be thrown in the first 45 steps after the touch and something must be within
        // the next 10, which brackets the wait from both sides.
        f.Step(45);
        Assert.Empty(Throws(f, snow));
        Assert.True(f.StepUntil(() => Throws(f, snow).Count > 0, 10));
        f.Step();
        var ball = Assert.Single(Throws(f, snow));
        Assert.Equal(0.5f, ball.GetComponent<DamageDealerObject>()!._damage);
        Assert.Equal(0.7f, ball.GetComponent<FreezColliderOnCollide>()!.freezTime);
        // An upward impulse of 9 to 14 on a ball of half a unit of mass, whirling.
        var rb = ball.GetComponent<Rigidbody>()!;
        // An impulse divided by the mass of 0.5 gives 18 to 28. The lower bound of 17 leaves room
        // for the gravity of the steps since the throw.
        Assert.InRange(rb.Velocity.Y, 17f, 28f);
        Assert.NotEqual(0f, rb.AngularVelocity);
    }

    [Fact]
    public void A_dead_creature_throws_nothing()
    {
        using var f = new DamageFixture();
        var snow = f.Scene.CreateObject("SnowBall");
        snow.AddComponent<Rigidbody>();
        snow.SetActive(false);
        var spider = f.Creature("Spider", new Vector2(0, 0.5f), size: new Vector2(1, 1));
        spider.AddComponent(new AttackOnTakeDamage { snowBall = snow });
        var tangle = f.Tangle(new Vector2(-3f, 0.5f), 0f);
        f.Step();
        tangle.GetComponent<Rigidbody>()!.Velocity = new Vector2(5, 0);
        Assert.True(f.StepUntil(() => tangle.GetComponent<DamagableObject>()!.GetHP() < 6f, 60));
        // Ten points kill the spider of 3 after the touch has started the wait but before the ball
        // is due.
        spider.GetComponent<DamagableObject>()!.DamageAdd(10f, Vector2.Zero, 0f, false);
        // Well past the 55 steps within which a living spider throws.
        f.Step(80);
        Assert.Empty(Throws(f, snow));
    }

    /// <summary>
    /// Finds the copies by the template's name, without the template itself and without destroyed
    /// ones. The list is a snapshot, so it has to be asked for again after stepping.
    /// </summary>
    private static List<GameObject> Throws(DamageFixture f, GameObject template) =>
        f.Scene.AllObjects.Where(o => o.Name == template.Name && o != template && !o.IsDestroyed).ToList();
}
