/*
 * Calls DamagableObject.DamageAdd directly, mostly without any contact, and checks what follows:
 * the kill counts in GDSave, the death pose and its physics, the bar of remaining hit points, the
 * hurt and walk clips, and the sound. Fixture creatures have 3 hit points unless a test passes its
 * own number. The tests of the hurt clip share WalkingRatHitOnce and count their steps from the
 * hit it deals, so a step added there would shift their timing.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Engine.Physics;
using Tangle.Game.Core;
using Tangle.Game.Creatures;
using Tangle.Game.Tests.Core;

namespace Tangle.Game.Tests.Creatures;

public class CreatureDamageTests
{
    [Theory]
    [InlineData("Rat", 0, 1, 0)]
    [InlineData("Rat", 100, 101, 0)]
    [InlineData("Rat", 101, 101, 0)]
    [InlineData("Spider", 0, 0, 1)]
    [InlineData("Spider", 101, 0, 101)]
    [InlineData("Untagged", 5, 5, 5)]
    public void A_dead_rat_or_spider_is_counted_up_to_101(string tag, int before, int rats, int spiders)
    {
        using var f = new DamageFixture();
        // A rat case leaves the spider count untouched, so it must still read 0, and the other way
        // round. The untagged case sets both to 5 to show that neither moves.
        if (tag != "Spider") GDSave.SetRatKilled(before);
        if (tag != "Rat") GDSave.SetspidersKilled(before);
        var creature = f.Creature(tag, new Vector2(0, 5)).GetComponent<DamagableObject>()!;
        f.Step();
        // Five points against 3 kill in one call. A count of 100 then becomes 101, and one of 101
        // stays there.
        creature.DamageAdd(5f, Vector2.Zero, 0f, true);
        Assert.True(creature._isDead);
        Assert.Equal(rats, GDSave.GetRatKilled());
        Assert.Equal(spiders, GDSave.GetspidersKilled());
    }

    [Fact]
    public void A_dead_creature_stays_in_its_die_pose_static_and_out_of_the_tangles_way()
    {
        using var f = new DamageFixture();
        // Weightless and level with the rat, so it can later be sent straight across it.
        var tangle = f.Tangle(new Vector2(-5, 5), 0f);
        var rat = f.Creature("Rat", new Vector2(0, 5), body: BodyType.Dynamic, animated: true);
        rat.GetComponent<Rigidbody>()!.GravityScale = 0f;
        rat.AddComponent<CircleCollider>().Radius = 0.2f;
        var whisker = f.Scene.CreateObject("Whisker");
        whisker.Transform.SetParent(rat.Transform, false);
        // A circle on a child object, to show that death switches off the circles below the
        // creature as well as its own.
        var childCircle = whisker.AddComponent<CircleCollider>();
        f.Step(2);
        var hp = rat.GetComponent<DamagableObject>()!;
        // Exactly the 3 points it has: reaching zero already counts as dead.
        hp.DamageAdd(3f, Vector2.Zero, 0f, true);
        f.Step();
        Assert.Equal("die", hp.animator!.GetCurrentStateName(0));
        Assert.Equal(BodyType.Static, rat.GetComponent<Rigidbody>()!.BodyType);
        Assert.Equal(f.World.Layers.LayerOf("DeadEnemy"), rat.Layer);
        Assert.False(rat.GetComponent<CircleCollider>()!.Enabled);
        Assert.False(childCircle.Enabled);
        // The box is not switched off like the circles. Its collision with the tangle's circle is
        // ignored instead.
        Assert.True(f.World.IsCollisionIgnored(rat.GetComponent<BoxCollider>()!, tangle.GetComponent<CircleCollider>()!));
        Assert.Equal("Rat", rat.Name);
        // Only the creature died, so the game goes on.
        Assert.False(f.Controller.gameOver);

        // The tangle rolls through it and nothing is hurt.
        var rb = tangle.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector2(8, 0);
        f.Step(70);
        // It started at x -5 and the rat lies at 0, so passing 1 means it went through and was not
        // stopped.
        Assert.True(tangle.Transform.Position.X > 1f);
        Assert.Equal(PlayerStatHp(tangle), tangle.GetComponent<DamagableObject>()!.GetHP());
    }

    private static float PlayerStatHp(GameObject tangle) => tangle.GetComponent<DamagableObject>()!._maxHP;

    [Theory]
    [InlineData(25f, 30f, 1f)]          // twenty or more left reads as full
    [InlineData(20f, 30f, 1f)]
    [InlineData(19f, 30f, 19f / 30f)]   // below twenty: the share left
    [InlineData(10f, 30f, 1f / 3f)]
    [InlineData(1f, 2f, 0.5f)]
    [InlineData(0f, 30f, 0f)]
    public void A_hurt_creature_shows_what_it_has_left_in_an_unmirrored_bar(float left, float max, float shown)
    {
        using var f = new DamageFixture();
        var template = f.Scene.CreateObject("HPLeft");
        var slider = f.Scene.CreateObject("Slider");
        slider.Transform.SetParent(template.Transform, false);
        slider.AddComponent<UiSlider>();
        template.AddComponent(new HPLeftDestroyer { HPSlider = slider });
        template.SetActive(false);
        var rat = f.Creature("Rat", new Vector2(0, 5), hp: max);
        // Mirrors the rat. A child inherits this scale, so the bar needs a mirrored scale of its
        // own to come out at +1 in the world.
        rat.Transform.LocalScale = new Vector2(-1, 1);
        var hp = rat.GetComponent<DamagableObject>()!;
        hp.HPLeftShow = template;
        f.Step();
        // Takes off the difference, for example 30 - 19 = 11, which leaves 19 and a bar at 19/30.
        // With 25 left the bar is full, and with 0 left the rat is dead but the bar is still made.
        hp.DamageAdd(max - left, Vector2.Zero, 0f, true);
        var bar = Assert.Single(rat.Transform.Children, t => t.GameObject.Name == "HPLeft").GameObject;
        Assert.Equal(shown, bar.Transform.Find("Slider")!.GameObject.GetComponent<UiSlider>()!.Value, 4);
        Assert.Equal(1f, bar.Transform.LossyScale.X);
        // The bar is removed by this call, and the step lets the removal take effect.
        bar.GetComponent<HPLeftDestroyer>()!.DestroyAfetrAnimation();
        f.Step();
        Assert.DoesNotContain(rat.Transform.Children, t => t.GameObject.Name == "HPLeft");
    }

    [Fact]
    public void A_creature_without_the_hurt_reaction_shows_no_bar_and_keeps_walking()
    {
        using var f = new DamageFixture();
        var template = f.Scene.CreateObject("HPLeft");
        template.SetActive(false);
        var rat = f.Creature("Rat", new Vector2(0, 5), hp: 5f, animated: true);
        var mover = rat.AddComponent<FakeMover>();
        var hp = rat.GetComponent<DamagableObject>()!;
        hp.HPLeftShow = template;
        hp.enemyCanTakeDamage = false;
        f.Step(2);
        hp.DamageAdd(1f, Vector2.Zero, 0f, true);
        f.Step();
        // The flag holds back only the reaction: the hit itself still takes 5 down to 4.
        Assert.Equal(4f, hp.GetHP());
        Assert.Empty(rat.Transform.Children);
        Assert.Equal("walk", hp.animator!.GetCurrentStateName(0));
        Assert.Empty(mover.Calls);
    }

    /// <summary>An animated rat of 5 HP with a watched walk, settled for two steps and then hit for 1.</summary>
    private static (FakeMover Mover, DamagableObject Hp) WalkingRatHitOnce(DamageFixture f)
    {
        var rat = f.Creature("Rat", new Vector2(0, 5), hp: 5f, animated: true);
        var mover = rat.AddComponent<FakeMover>();
        var hp = rat.GetComponent<DamagableObject>()!;
        // The walk has to be playing before the hit, because its length decides when the creature
        // returns to it.
        f.Step(2);
        hp.DamageAdd(1f, Vector2.Zero, 0f, true);
        return (mover, hp);
    }

    [Fact]
    public void A_hurt_creature_pauses_its_walk_and_returns_to_it_after_the_walk_clips_length()
    {
        using var f = new DamageFixture();
        var (mover, hp) = WalkingRatHitOnce(f);
        f.Step();
        Assert.Equal("hurt", hp.animator!.GetCurrentStateName(0));
        Assert.Equal(new[] { "stop True anim False" }, mover.Calls);
        // A second hit while hurt plays "hurt" once more after the hurt clip's length; the first hit's return still
        // goes back to walking.
        f.Step(10);
        hp.DamageAdd(1f, Vector2.Zero, 0f, true);
        f.Step(19);
        // Taken 30 steps after the first hit and 19 after the second. A smaller value two steps
        // later can only mean that the clip began again.
        var restart = hp.animator.GetCurrentNormalizedTime(0);
        f.Step(2);
        Assert.True(hp.animator.GetCurrentNormalizedTime(0) < restart, "hurt played again");
        // This makes 49 steps since the first hit, still hurt. Three more make 52, past the walk
        // clip's length, so the second hit has not put off the return.
        f.Step(17);
        Assert.Equal("hurt", hp.animator.GetCurrentStateName(0));
        f.Step(3);
        Assert.Equal("walk", hp.animator.GetCurrentStateName(0));
        // One stop and one release for two hits: the second hit adds no call of its own.
        Assert.Equal(new[] { "stop True anim False", "stop False" }, mover.Calls);
        Assert.Equal(3f, hp.GetHP());
    }

    [Fact]
    public void A_creature_killed_while_hurt_does_not_walk_again()
    {
        using var f = new DamageFixture();
        var (mover, hp) = WalkingRatHitOnce(f);
        f.Step(5);
        hp.DamageAdd(10f, Vector2.Zero, 0f, true);
        // Runs past the 52 steps by which the first hit would have brought the walk back, so that
        // pending return must have come to nothing.
        f.Step(80);
        Assert.Equal("die", hp.animator!.GetCurrentStateName(0));
        Assert.DoesNotContain("stop False", mover.Calls);
    }

    [Fact]
    public void A_creatures_hurt_sound_goes_through_the_hub()
    {
        using var f = new DamageFixture();
        var rat = f.Creature("Rat", new Vector2(0, 5), hp: 5f);
        var hp = rat.GetComponent<DamagableObject>()!;
        hp.isPlaySoundOnDamage = false;
        hp.enemyGetDamageEffect = Tangle.Engine.Audio.AudioClip.Silent("squeak", 0.2f);
        f.Step();
        hp.DamageAdd(1f, Vector2.Zero, 0f, true);
        // The creature's own clip is heard although isPlaySoundOnDamage is off.
        Assert.Equal(1, f.SoundsMade);
        hp.enemyGetDamageEffect = null;
        hp.DamageAdd(1f, Vector2.Zero, 0f, true);
        // Without a clip the count stays at 1, so the second hit made no sound.
        Assert.Equal(1, f.SoundsMade);
    }

    [Fact]
    public void Without_a_sound_hub_damage_is_silent_and_works_the_same()
    {
        using var f = new DamageFixture();
        // The step after this completes the removal, so the objects made next find no hub.
        f.Scene.Destroy(f.Hub.GameObject);
        f.Step();
        var tangle = f.Tangle(new Vector2(0, 5), 0f).GetComponent<DamagableObject>()!;
        var rat = f.Creature("Rat", new Vector2(3, 5)).GetComponent<DamagableObject>()!;
        rat.enemyGetDamageEffect = Tangle.Engine.Audio.AudioClip.Silent("squeak", 0.2f);
        f.Step();
        tangle.DamageAdd(1f, Vector2.Zero, 0f, true);
        rat.DamageAdd(5f, Vector2.Zero, 0f, true);
        // Uses the overload that takes a game object, so both ways of dealing damage run without
        // the hub.
        tangle.DamageAdd(1000f, f.Scene.CreateObject("Link"), true);
        Assert.True(rat._isDead);
        Assert.True(tangle._isDead);
        Assert.Equal(0, f.Context.Log.ErrorCount);
    }
}
