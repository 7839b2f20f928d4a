/*
 * Brings bodies together in a DamageFixture scene and reads their hit points to pin down which
 * side a contact hurts. The scene tests place the bodies, let gravity or a set velocity close the
 * gap, and stop at the contact with StepUntil, which gives up after a number of steps. A fixture
 * creature starts with 3 hit points and the fixture tangle takes 1 per landing, so an expected 2
 * means one hit. The height rule is also checked alone through ContactHeightRule.LetsThrough, and
 * two tests repeat the main cases with the shipped prefabs.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Creatures;

namespace Tangle.Game.Tests.Creatures;

/// <summary>Contacts on small physics scenes: who hurts whom depends on where the contact lies and how the pair closes.</summary>
public class ContactDamageTests
{
    [Fact]
    public void Landing_on_a_creature_from_above_hurts_it_and_bounces_the_tangle_up_unhurt()
    {
        using var f = new DamageFixture();
        var tangle = f.Tangle(new Vector2(0, 2.5f));
        var face = tangle.AddComponent<FakeFace>();
        var rat = f.Creature("Rat", new Vector2(0, 0.15f));
        var tangleHp = tangle.GetComponent<DamagableObject>()!;
        var ratHp = rat.GetComponent<DamagableObject>()!;
        f.Step();
        // Stops at the first loss, so the 2 checked next is one hit of 1 and not the sum of
        // several.
        Assert.True(f.StepUntil(() => ratHp.GetHP() < 3f, 100));
        Assert.Equal(2f, ratHp.GetHP());
        Assert.Equal(tangleHp._maxHP, tangleHp.GetHP());
        // The face gets this call although the tangle itself has lost no hit points.
        Assert.Contains("SetDamageAddAnimation", face.Calls);
        // The tangle was falling at the contact, so an upward speed above 3 two steps later can
        // only come from a bounce.
        f.Step(2);
        Assert.True(tangle.GetComponent<Rigidbody>()!.Velocity.Y > 3f);
    }

    [Fact]
    public void A_dead_tangle_falling_onto_a_creature_still_squashes_it()
    {
        using var f = new DamageFixture();
        var tangle = f.Tangle(new Vector2(0, 1.3f));
        var rat = f.Creature("Rat", new Vector2(0, 0.15f));
        f.Step();
        // Kills the tangle while it is still falling, so the hit that follows is dealt by a dead
        // body.
        tangle.GetComponent<DamagableObject>()!.DamageAdd(1000f, Vector2.Zero, 0f, false);
        // Within the 0.4 s before the failed screen pauses the game.
        f.Step(18);
        // From 3 to 2: the dead tangle deals the same hit of 1 as a living one.
        Assert.Equal(2f, rat.GetComponent<DamagableObject>()!.GetHP());
    }

    /// <summary>
    /// The line itself counts as a landing: the tangle hurts at or below 1.75 and a creature only
    /// above it, so for one contact height between the two never both are let through. A hazard is
    /// let through at each height listed, whether or not it touches the tangle.
    /// </summary>
    public static TheoryData<ContactHeightRule.Dealer, bool, float, bool> ContactHeights => new()
    {
        // dealer, touching the tangle, contact y, lets through; the dealer's centre and the tangle's are at y 2,
        // the line 0.25 under it at 1.75
        { ContactHeightRule.Dealer.Tangle, false, 1.8f, false },   // above: something runs into the ball's face
        { ContactHeightRule.Dealer.Tangle, false, 1.75f, true },   // on the line: a landing
        { ContactHeightRule.Dealer.Tangle, false, 1.5f, true },    // below
        { ContactHeightRule.Dealer.Creature, true, 1.8f, true },
        { ContactHeightRule.Dealer.Creature, true, 1.75f, false }, // the tangle is landing on it
        { ContactHeightRule.Dealer.Creature, true, 1.5f, false },
        { ContactHeightRule.Dealer.Creature, false, 2.5f, false }, // a creature hurts only the tangle
        { ContactHeightRule.Dealer.Hazard, true, 1.8f, true },
        { ContactHeightRule.Dealer.Hazard, true, 1.75f, true },
        { ContactHeightRule.Dealer.Hazard, true, 1.5f, true },
        { ContactHeightRule.Dealer.Hazard, false, 1.5f, true },
    };

    [Theory]
    [MemberData(nameof(ContactHeights))]
    public void Where_the_contact_lies_against_the_line_under_the_tangle_decides_who_may_hurt(
        ContactHeightRule.Dealer dealer, bool otherIsTangle, float contactY, bool expected)
    {
        // Both centres are 2 and the depth is 0.25, so 2 - 0.25 = 1.75 is the limit. Calling the
        // rule without physics lets a contact lie exactly on it, which a simulated fall could not
        // promise.
        Assert.Equal(expected, ContactHeightRule.LetsThrough(dealer, otherIsTangle, contactY, 2f, 2f, 0.25f));
    }

    [Theory]
    [InlineData(0.3f, false)] // its top under the line: the ball squashes it
    [InlineData(1.2f, true)]  // it meets the ball above the line: it bites
    public void A_creature_walking_into_a_standing_tangle_bites_only_if_it_meets_the_ball_above_the_line(float height, bool bites)
    {
        using var f = new DamageFixture();
        f.Ground();
        var tangle = f.Tangle(new Vector2(0, 0.5f));
        // Half the height as y rests the box on the ground at 0, so its top is at the height
        // itself: 0.3 is below the ball's centre at 0.5, while 1.2 is well above it.
        var rat = f.Creature("Rat", new Vector2(2f, height / 2f), size: new Vector2(0.8f, height));
        var tangleHp = tangle.GetComponent<DamagableObject>()!;
        var ratHp = rat.GetComponent<DamagableObject>()!;
        f.Step(10);
        rat.GetComponent<Rigidbody>()!.Velocity = new Vector2(-2f, 0f);
        // Waits for either side to be hurt, so a hit on the wrong one ends the wait at once and
        // shows up in the exact values below.
        Assert.True(f.StepUntil(() => tangleHp.GetHP() < tangleHp._maxHP || ratHp.GetHP() < 3f, 100));
        // Two more steps would reveal a second hit, or one dealt to both sides.
        f.Step(2);
        Assert.Equal(bites ? tangleHp._maxHP - 1f : tangleHp._maxHP, tangleHp.GetHP());
        Assert.Equal(bites ? 3f : 2f, ratHp.GetHP());
        // The creature comes from the right, so being pushed away from it means a negative X
        // speed.
        if (bites) Assert.True(tangle.GetComponent<Rigidbody>()!.Velocity.X < 0f, "pushed away from the creature");
    }

    [Fact]
    public void The_shipped_rat_walking_into_a_standing_tangle_bites_it_and_turns_back()
    {
        using var f = new DamageFixture();
        f.Ground().AddComponent<Tangle.Game.Rudivo.GroundClass>();
        f.Scene.Instantiate(f.Context.Content.LoadTemplate("Prefabs/Tangle")!, Vector2.Zero);
        // No velocity is set here: the shipped rat walks from x -3 to the tangle at 0 by its own
        // components.
        var rat = f.Scene.Instantiate(f.Context.Content.LoadTemplate("Prefabs/Creatures/Rat")!, new Vector2(-3f, 0f));
        // The hit points are read from the object named Rudivo, looked up by name, and not from
        // what Instantiate returned for the prefab.
        var tangle = f.Scene.Find("Rudivo")!;
        var tangleHp = tangle.GetComponent<DamagableObject>()!;
        var ratHp = rat.GetComponent<DamagableObject>()!;
        Assert.True(f.StepUntil(() => tangleHp.GetHP() < tangleHp._maxHP, 200), "the rat never bit");
        // Remembered at the moment of the bite, as the mark the rat must later be more than 0.5 to
        // the left of.
        var bitAt = rat.Transform.Position.X;
        f.Step(5);
        Assert.True(tangle.Transform.Position.X > 0.2f, "pushed away from the rat");
        // After its bite the rat walks back the way it came.
        f.Step(100);
        Assert.True(rat.Transform.Position.X < bitAt - 0.5f);
        // Still only one bite after 105 further steps, so the contact did not go on hurting.
        Assert.Equal(tangleHp._maxHP - 1f, tangleHp.GetHP());
        // The shipped rat has 1 hit point here, unlike the 3 of a fixture creature, which is why
        // one landing is enough to kill it in the next test.
        Assert.Equal(1f, ratHp.GetHP());
    }

    [Fact]
    public void The_shipped_tangle_landing_on_the_shipped_rat_kills_it_unhurt()
    {
        using var f = new DamageFixture();
        f.Ground().AddComponent<Tangle.Game.Rudivo.GroundClass>();
        var rat = f.Scene.Instantiate(f.Context.Content.LoadTemplate("Prefabs/Creatures/Rat")!, Vector2.Zero);
        f.Scene.Instantiate(f.Context.Content.LoadTemplate("Prefabs/Tangle")!, new Vector2(0f, 2.5f));
        var tangleHp = f.Scene.Find("Rudivo")!.GetComponent<DamagableObject>()!;
        var ratHp = rat.GetComponent<DamagableObject>()!;
        // Read before the fall and compared as a difference, so the check does not depend on what
        // the save already holds.
        var killsBefore = Tangle.Game.Core.GDSave.GetRatKilled();
        Assert.True(f.StepUntil(() => ratHp._isDead, 100), "the rat was not squashed");
        Assert.Equal(tangleHp._maxHP, tangleHp.GetHP());
        Assert.Equal(killsBefore + 1, Tangle.Game.Core.GDSave.GetRatKilled());
    }

    [Fact]
    public void A_creature_that_is_not_friendly_is_not_hurt_by_another_creature()
    {
        using var f = new DamageFixture();
        var a = f.Creature("Rat", new Vector2(-2, 3), body: BodyType.Dynamic);
        var b = f.Creature("Spider", new Vector2(2, 3), body: BodyType.Dynamic);
        // Without gravity both stay at y 3 and meet head-on.
        foreach (var go in new[] { a, b }) go.GetComponent<Rigidbody>()!.GravityScale = 0f;
        // Even a creature set to attack the unfriendly hurts nothing but the tangle.
        a.GetComponent<DamageDealerObject>()!._isAtackingNotFriendlyObj = true;
        f.Step();
        a.GetComponent<Rigidbody>()!.Velocity = new Vector2(4, 0);
        b.GetComponent<Rigidbody>()!.Velocity = new Vector2(-4, 0);
        f.Step(60);
        // Still in their first order after 60 steps towards each other, so they met and stopped
        // instead of passing through. Without this the full hit points below would prove nothing.
        Assert.True(a.Transform.Position.X < b.Transform.Position.X);
        Assert.Equal(3f, a.GetComponent<DamagableObject>()!.GetHP());
        Assert.Equal(3f, b.GetComponent<DamagableObject>()!.GetHP());
    }

    /// <summary>
    /// Each start lies 2.5 from the spikes and each velocity points straight at them, giving a
    /// contact from above, from the side and from below.
    /// </summary>
    public static TheoryData<Vector2, Vector2> HazardApproaches => new()
    {
        // the tangle's start and velocity; the spikes sit at the origin
        { new Vector2(0, 2.5f), new Vector2(0, -3) },    // lands on them
        { new Vector2(-2.5f, 0), new Vector2(4, 0) },    // rolls into their side
        { new Vector2(0, -2.5f), new Vector2(0, 8) },    // jumps up into them
    };

    [Theory]
    [MemberData(nameof(HazardApproaches))]
    public void A_hazard_without_hit_points_hurts_the_tangle_however_the_contact_lies(Vector2 start, Vector2 velocity)
    {
        using var f = new DamageFixture();
        // Gravity is off so that the given velocity alone decides from which side the tangle
        // arrives.
        var tangle = f.Tangle(start, gravityScale: 0f);
        var spikes = f.Hazard(Vector2.Zero, new Vector2(1, 1), damage: 2f);
        var hp = tangle.GetComponent<DamagableObject>()!;
        f.Step();
        tangle.GetComponent<Rigidbody>()!.Velocity = velocity;
        Assert.True(f.StepUntil(() => hp.GetHP() < hp._maxHP, 100));
        Assert.Equal(hp._maxHP - 2f, hp.GetHP());
        Assert.False(spikes.IsDestroyed);
    }

    [Fact]
    public void The_tangle_collects_a_creature_by_landing_on_it_only()
    {
        using var f = new DamageFixture();
        f.Ground();
        var lamb = f.Scene.CreateObject("Lamb");
        lamb.Position = new Vector2(0, 0.25f);
        // Static, so the rolling tangle runs into its side without shoving it away.
        lamb.AddComponent<Rigidbody>().BodyType = BodyType.Static;
        lamb.AddComponent<BoxCollider>().Size = new Vector2(1f, 0.5f);
        var collect = lamb.AddComponent<FakeCollectable>();
        var tangle = f.Tangle(new Vector2(-3f, 0.5f));
        f.Step(5);
        tangle.GetComponent<Rigidbody>()!.Velocity = new Vector2(3f, 0f);
        // Long enough to roll from x -3 against the lamb's side, a contact that must not collect.
        f.Step(40);
        Assert.Empty(collect.CollectedBy);
        // The same pair meets again, now from above: moved over the lamb with its speed cleared,
        // the tangle can only fall on it.
        tangle.Transform.Position = new Vector2(0, 3f);
        tangle.GetComponent<Rigidbody>()!.Velocity = Vector2.Zero;
        Assert.True(f.StepUntil(() => collect.CollectedBy.Count > 0, 100));
        // Collected once, and the collector passed in is the tangle object itself.
        Assert.Same(tangle, Assert.Single(collect.CollectedBy));
    }

    [Fact]
    public void A_partner_removed_by_an_earlier_callback_is_left_alone()
    {
        using var f = new DamageFixture();
        var tangle = f.Tangle(new Vector2(0, 2.5f));
        // Listed before the damage dealer: removes the creature before the tangle's dealer hears of the contact.
        var dealer = tangle.GetComponent<DamageDealerObject>()!;
        // The fixture's dealer is removed and a new one added after PartnerRemover, because the
        // order of the components decides which hears of the contact first.
        f.Scene.Destroy(dealer);
        tangle.AddComponent<PartnerRemover>();
        tangle.AddComponent(new DamageDealerObject { _isAtackingNotFriendlyObj = true });
        var rat = f.Creature("Rat", new Vector2(0, 0.15f));
        // Taken before the contact, so the hit points can still be read once the rat is destroyed.
        var ratHp = rat.GetComponent<DamagableObject>()!;
        f.Step();
        Assert.True(f.StepUntil(() => rat.IsDestroyed, 100));
        f.Step(3);
        Assert.Equal(3f, ratHp.GetHP());
        Assert.Equal(0, f.Context.Log.ErrorCount);
        // The rat was removed and not killed, so it must not be counted either.
        Assert.Equal(0, GDSaveRats());
    }

    private static int GDSaveRats() => Tangle.Game.Core.GDSave.GetRatKilled();

    [Fact]
    public void A_bursting_rock_still_hurts_what_it_hits_and_is_gone_after_the_step()
    {
        using var f = new DamageFixture();
        var tangle = f.Tangle(new Vector2(0, 0.5f));
        f.Ground();
        var effect = f.Scene.CreateObject("Burst");
        // The inactive object is only a template. The burst is a copy with the same name, so it is
        // told apart below by reference.
        effect.SetActive(false);
        var rock = f.Scene.CreateObject("Rock");
        rock.Position = new Vector2(0, 3f);
        rock.AddComponent<Rigidbody>();
        rock.AddComponent<CircleCollider>().Radius = 0.3f;
        // Burst listed before the dealer: the dealer still hears of the contact.
        rock.AddComponent(new DestroyOnCollide { CFXBlowUp = effect });
        // Its 2 points must still come off the tangle although the component before it is already
        // destroying the rock in the same contact.
        rock.AddComponent(new DamageDealerObject { _damage = 2f, _isAtackingFriendlyObj = true });
        var hp = tangle.GetComponent<DamagableObject>()!;
        Assert.True(f.StepUntil(() => rock.IsDestroyed, 120));
        Assert.Equal(hp._maxHP - 2f, hp.GetHP());
        var burst = Assert.Single(f.Scene.AllObjects, o => o.Name == "Burst" && o != effect);
        Assert.Equal(new Vector2(0.7f, 0.7f), burst.Transform.LocalScale);
    }

    [Fact]
    public void An_instant_kill_area_kills_the_tangle_unless_it_is_invincible()
    {
        using var f = new DamageFixture();
        var area = f.Scene.CreateObject("Pit");
        area.AddComponent<BoxCollider>().Size = new Vector2(4, 1);
        area.GetComponent<BoxCollider>()!.IsTrigger = true;
        area.AddComponent<KillHeroOnTrigger>();
        f.Buffs.Active.Add(Tangle.Game.Items.Catalogue.InvincibleRopeItem.TypeName);
        var tangle = f.Tangle(new Vector2(0, 2f));
        var hp = tangle.GetComponent<DamagableObject>()!;
        f.Step(60);
        Assert.False(hp._isDead);
        // The area reaches from y -0.5 to 0.5, so being below -1 proves that the tangle fell right
        // through it and lived because of the buff.
        Assert.True(tangle.Transform.Position.Y < -1f);

        f.Buffs.Active.Clear();
        // Repeats the same fall from rest, with the missing buff as the only difference.
        tangle.Transform.Position = new Vector2(0, 2f);
        tangle.GetComponent<Rigidbody>()!.Velocity = Vector2.Zero;
        Assert.True(f.StepUntil(() => hp._isDead, 60));
        // The kill is a hit of 1000, and hit points are not held at zero but go negative.
        Assert.Equal(hp._maxHP - 1000f, hp.GetHP());
        Assert.False(hp.isRopeCuted);
        // The whole list is compared, so the camera hears of the death exactly once.
        Assert.Equal(new[] { "SetGameOverOnDeath" }, f.Camera.Calls);
    }

    [Fact]
    public void An_instant_kill_area_ignores_what_is_not_the_player()
    {
        using var f = new DamageFixture();
        var area = f.Scene.CreateObject("Pit");
        var box = area.AddComponent<BoxCollider>();
        box.Size = new Vector2(4, 1);
        box.IsTrigger = true;
        area.AddComponent<KillHeroOnTrigger>();
        // Dynamic, so that gravity takes it from y 2 down into the area.
        var rat = f.Creature("Rat", new Vector2(0, 2f), body: BodyType.Dynamic);
        f.Step(60);
        Assert.False(rat.GetComponent<DamagableObject>()!._isDead);
    }
}
