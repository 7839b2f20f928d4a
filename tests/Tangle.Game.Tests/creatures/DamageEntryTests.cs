/*
 * Checks how hit points are lost and regained through the two DamageAdd overloads and HealAdd. One
 * overload takes an attacker's position, its height and a bounce flag; the other takes the object
 * hit and a flag saying whether the yarn was cut. Both can lead to the same death, which sets
 * gameOver at once and opens the failed screen after a delay. Most tests take a started tangle
 * from WithTangle, act on it directly, and read the outcome from the recording fakes for the bar,
 * camera, face and failed screen.
 */
using System.Numerics;
using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Core;
using Tangle.Game.Creatures;
using Tangle.Game.Items;
using Tangle.Game.Items.Catalogue;

namespace Tangle.Game.Tests.Creatures;

public class DamageEntryTests
{
    /// <summary>
    /// Gravity is off so the tangle stays at (0, 5), which the push tests compare attackers
    /// against. One frame is stepped before the hit points are handed out. The caller owns the
    /// fixture and must dispose it, hence the discard variable in each test.
    /// </summary>
    private static (DamageFixture f, DamagableObject hp) WithTangle()
    {
        var f = new DamageFixture();
        var tangle = f.Tangle(new Vector2(0, 5), gravityScale: 0f);
        f.Step();
        return (f, tangle.GetComponent<DamagableObject>()!);
    }

    [Fact]
    public void The_tangle_starts_with_the_players_hit_points_and_a_creature_with_its_own()
    {
        using var f = new DamageFixture();
        var tangle = f.Tangle(new Vector2(0, 5), 0f).GetComponent<DamagableObject>()!;
        var rat = f.Creature("Rat", new Vector2(5, 5), hp: 30f).GetComponent<DamagableObject>()!;
        f.Step();
        Assert.Equal(PlayerStat.PlayerHP, tangle._maxHP);
        Assert.Equal(PlayerStat.PlayerHP, tangle.GetHP());
        // The fixture sets just the current hit points to 30, so the maximum must have been taken
        // from them, which also makes the percentage 100.
        Assert.Equal(30f, rat._maxHP);
        Assert.Equal(100f, rat.GetHPPercent());
        Assert.True(tangle._isMainHero);
        Assert.False(rat._isMainHero);
    }

    [Theory]
    [InlineData(0.054f, true)]   // 0.9 % of 6 left
    [InlineData(0.06f, false)]   // exactly 1 %
    [InlineData(0.3f, false)]
    [InlineData(0f, true)]
    [InlineData(-2f, true)]      // overkill leaves a negative value
    public void Less_than_one_percent_left_kills(float left, bool dies)
    {
        var (f, hp) = WithTangle();
        using var _ = f;
        // The damage is worked back from the maximum of 6: 0.054 left means a hit of 5.946, and -2
        // left means a hit of 8. Subtracting twice in floats rounds, so the remainder is compared
        // to four decimals.
        hp.DamageAdd(hp._maxHP - left, Vector2.Zero, 0f, false);
        Assert.Equal(dies, hp._isDead);
        Assert.Equal(dies, f.Controller.gameOver);
        Assert.Equal(left, hp.GetHP(), 4);
    }

    [Fact]
    public void The_yarn_charge_for_distance_allocates_nothing()
    {
        var (f, hp) = WithTangle();
        using var _ = f;
        // Ten calls first, so one-time allocations fall outside the measurement. The bar's list is
        // created with room for 4096 values, so recording 1010 of them never grows it. The total
        // damage is about 0.101 of 6, far from a death that would change the path taken.
        for (var i = 0; i < 10; i++) hp.DamageAdd(0.0001f, Vector2.Zero, 0f, false);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) hp.DamageAdd(0.0001f, Vector2.Zero, 0f, false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1010, f.HpBar.Values.Count);
    }

    [Fact]
    public void The_tiny_yarn_charge_for_distance_kills_once_under_one_percent()
    {
        var (f, hp) = WithTangle();
        using var _ = f;
        // One percent of 6 is 0.06. The first charge leaves 0.0601, just above it, and the second
        // leaves 0.0597, just below.
        hp.SetHP(0.0605f);
        hp.DamageAdd(0.0004f, Vector2.Zero, 0f, false);
        Assert.False(hp._isDead);
        hp.DamageAdd(0.0004f, Vector2.Zero, 0f, false);
        Assert.True(hp._isDead);
        Assert.Equal("RudivoDead", hp.GameObject.Name);
    }

    [Theory]
    [InlineData(true, 1.7)]
    [InlineData(false, 0.4)]
    public void A_death_loses_the_run_at_once_and_opens_the_failed_screen_after_its_delay(bool cut, double delay)
    {
        var (f, hp) = WithTangle();
        using var _ = f;
        var link = f.Scene.CreateObject("Link");
        var start = f.Context.Clock.Time;
        if (cut) hp.DamageAdd(1000f, link, true);
        else hp.DamageAdd(1000f, Vector2.Zero, 0f, false);
        Assert.True(f.Controller.gameOver);
        Assert.Equal(cut, hp.isRopeCuted);
        // At 0.02 s a frame, 1.7 s is 85 frames and 0.4 s is 20. Stopping two frames short proves
        // the screen is not early, and the four frames after that carry the run past the delay.
        f.Step((int)Math.Round(delay / 0.02) - 2);
        Assert.Empty(f.Failed.Calls);
        f.Step(4);
        var call = Assert.Single(f.Failed.Calls);
        Assert.Equal(cut, call.cut);
        Assert.InRange(call.at - start, delay - 0.03, delay + 0.05);
    }

    [Fact]
    public void A_burning_effect_kills_through_the_cut_entry_as_an_ordinary_loss()
    {
        var (f, hp) = WithTangle();
        using var _ = f;
        var start = f.Context.Clock.Time;
        // The damage is fatal but the cut flag is false, so the death takes the ordinary camera
        // move and the short 0.4 s delay. The 25 frames below make 0.5 s, enough to pass it.
        hp.DamageAdd(10000f, f.Scene.CreateObject("Flames"), false);
        Assert.True(hp._isDead);
        Assert.False(hp.isRopeCuted);
        Assert.Equal(1, f.SoundsMade); // the cut sound plays all the same
        Assert.Equal(new[] { "SetGameOverOnDeath" }, f.Camera.Calls);
        f.Step(25);
        var call = Assert.Single(f.Failed.Calls);
        Assert.False(call.cut);
        Assert.InRange(call.at - start, 0.37, 0.45);
    }

    [Fact]
    public void A_cut_kills_leaves_the_bar_on_the_yarn_still_on_the_ball_and_flies_the_camera_to_the_link()
    {
        var (f, hp) = WithTangle();
        using var _ = f;
        var link = f.Scene.CreateObject("Link");
        link.Tag = "RopeNode";
        var sprite = link.AddComponent<SpriteRenderer>();
        f.Step();
        hp.DamageAdd(1000f, link, true);
        // The bar is sent the full 6 rather than 6 - 1000, because a cut leaves the yarn on the
        // ball unspent.
        Assert.Equal(PlayerStat.PlayerHP, Assert.Single(f.HpBar.Values));
        Assert.True(hp._isDead);
        Assert.Equal(new[] { "SetGameOverCamera" }, f.Camera.Calls);
        Assert.Same(link.Transform, f.Camera.CutAt);
        Assert.Equal("FrontNature", sprite.SortingLayerName);
        Assert.Equal(50, sprite.SortingOrder);
    }

    [Fact]
    public void The_tangles_death_drops_it_out_of_play()
    {
        var (f, hp) = WithTangle();
        using var _ = f;
        var face = f.Scene.CreateObject("Face").AddComponent<FakeFace>();
        hp.mainHeroAnimationController = face;
        var tangle = hp.GameObject;
        // The fixture parents this object to the tangle but never assigns hp.bright, so the checks
        // below show that the component finds the child itself and switches it off.
        var light = tangle.Transform.Find("CFX")!.GameObject;
        hp.DamageAdd(10f, Vector2.Zero, 0f, false);
        Assert.Equal("RudivoDead", tangle.Name);
        Assert.Equal(f.World.Layers.LayerOf("HearDead"), tangle.Layer);
        var rb = tangle.GetComponent<Rigidbody>()!;
        Assert.Equal(1f, rb.Drag);
        Assert.Equal(1f, rb.AngularDrag);
        Assert.False(light.ActiveSelf);
        Assert.Same(light, hp.bright);
        Assert.Equal(new[] { "SetDaeth" }, face.Calls);
        Assert.Equal(new[] { "SetGameOverOnDeath" }, f.Camera.Calls);
    }

    [Fact]
    public void After_death_further_cuts_and_hits_change_nothing_and_the_run_ends_once()
    {
        var (f, hp) = WithTangle();
        using var _ = f;
        var link = f.Scene.CreateObject("Link");
        hp.DamageAdd(1000f, link, true);
        // Snapshots taken after the fatal cut; both overloads are then tried again, with and
        // without bounce, and none may move these numbers.
        var left = hp.GetHP();
        var bar = f.HpBar.Values.Count;
        var sounds = f.SoundsMade;
        hp.DamageAdd(1000f, link, true);
        hp.DamageAdd(3f, new Vector2(2, 5), 1f, true);
        hp.DamageAdd(1000f, Vector2.Zero, 0f, false);
        Assert.Equal(left, hp.GetHP());
        Assert.Equal(bar, f.HpBar.Values.Count);
        Assert.Equal(sounds, f.SoundsMade);
        // Three seconds outlast both the 1.7 s and the 0.4 s delay, so a second failed screen
        // scheduled by the later hits would show here. The single call must still report the cut,
        // although the last hit was an ordinary one.
        f.Step(150);
        var call = Assert.Single(f.Failed.Calls);
        Assert.True(call.cut);
    }

    [Fact]
    public void A_cut_that_does_not_kill_leaves_a_later_death_an_ordinary_one()
    {
        using var f = new DamageFixture();
        var rat = f.Creature("Rat", new Vector2(0, 5), hp: 2000f).GetComponent<DamagableObject>()!;
        f.Step();
        // Half of the 2000 points remain, so the rat survives the cut. The next hit takes the
        // rest, and the earlier cut must not mark that death as one.
        rat.DamageAdd(1000f, f.Scene.CreateObject("Link"), true);
        Assert.False(rat._isDead);
        rat.DamageAdd(1000f, Vector2.Zero, 0f, false);
        Assert.True(rat._isDead);
        Assert.False(rat.isRopeCuted);
    }

    [Fact]
    public void An_invincible_tangle_ignores_both_entries_and_only_the_tangle_can_be_invincible()
    {
        var (f, hp) = WithTangle();
        using var _ = f;
        f.Buffs.Active.Add(InvincibleRopeItem.TypeName);
        Assert.True(hp.IsInvincible());
        hp.DamageAdd(1000f, f.Scene.CreateObject("Link"), true);
        hp.DamageAdd(3f, new Vector2(1, 5), 1f, true);
        Assert.Equal(PlayerStat.PlayerHP, hp.GetHP());
        Assert.False(hp._isDead);
        // An empty list shows that blocked damage is not even reported to the bar as an unchanged
        // value.
        Assert.Empty(f.HpBar.Values);
        Assert.Equal(0, f.SoundsMade);

        var rat = f.Creature("Rat", new Vector2(5, 5)).GetComponent<DamagableObject>()!;
        // The rat gets the same buff row with the buff still active, so a false answer comes from
        // its not being the tangle and not from a missing row.
        rat.buffController = f.Buffs;
        f.Step();
        Assert.False(rat.IsInvincible());
        f.Buffs.Active.Clear();
        Assert.False(hp.IsInvincible());
        hp.DamageAdd(1f, Vector2.Zero, 0f, false);
        Assert.Equal(PlayerStat.PlayerHP - 1f, hp.GetHP());
    }

    [Fact]
    public void A_bouncing_hit_plays_the_damage_sound_unless_it_kills_and_every_change_reaches_the_yarn_bar()
    {
        var (f, hp) = WithTangle();
        using var _ = f;
        hp.DamageAdd(1f, new Vector2(2, 5), 1f, true);
        Assert.Equal(1, f.SoundsMade);
        hp.DamageAdd(0.5f, Vector2.Zero, 0f, false);
        Assert.Equal(1, f.SoundsMade);
        hp.isPlaySoundOnDamage = false;
        hp.DamageAdd(0.5f, new Vector2(2, 5), 1f, true);
        Assert.Equal(1, f.SoundsMade);
        hp.isPlaySoundOnDamage = true;
        // A killing hit skips the damage sound even with bounce and sound switched on, so the
        // count stays at one.
        hp.DamageAdd(100f, new Vector2(2, 5), 1f, true);
        Assert.Equal(1, f.SoundsMade);
        // From 6: minus 1, minus 0.5, minus 0.5, minus 100. The bar gets the raw value, negative
        // included, whether or not the hit made a sound.
        Assert.Equal(new[] { 5f, 4.5f, 4f, -96f }, f.HpBar.Values);
    }

    [Fact]
    public void The_yarn_bar_blinks_under_twenty_percent_and_only_damage_clears_it()
    {
        var (f, hp) = WithTangle();
        using var _ = f;
        var barObject = f.Scene.CreateObject("HpBarFill");
        var anim = barObject.AddComponent<Animator>();
        anim.Controller = AnimatorControllerFile.Parse(DamageFixture.CreatureAnimations, "bar.json", "bar");
        hp.HPBarControllerBlinc = barObject.AddComponent<FakeHpBar>();
        hp.DamageAdd(4.9f, Vector2.Zero, 0f, false); // 1.1 of 6 left: 18 %
        Assert.True(hp.isHPLow10);
        Assert.True(anim.GetBool("HPLow"));
        // This brings the yarn to 4.1 of 6, about 68 %, yet the flag stays because healing does
        // not re-evaluate it. The 0.01 hit that follows does, and clears both the flag and the
        // animator's bool.
        hp.HealAdd(3f);
        Assert.True(hp.isHPLow10);
        hp.DamageAdd(0.01f, Vector2.Zero, 0f, false);
        Assert.False(hp.isHPLow10);
        Assert.False(anim.GetBool("HPLow"));
    }

    [Fact]
    public void A_heal_fills_up_to_the_maximum_and_copies_the_heal_effect_under_the_object()
    {
        var (f, hp) = WithTangle();
        using var _ = f;
        var effect = f.Scene.CreateObject("HealCFX");
        effect.SetActive(false);
        hp.healEffectCFX = effect;
        hp.DamageAdd(2f, Vector2.Zero, 0f, false);
        var bar = f.HpBar.Values.Count;
        // 4 + 5 would be 9, so the result is capped at 6. The bar's count does not change, since a
        // heal sends it nothing.
        hp.HealAdd(5f);
        Assert.Equal(hp._maxHP, hp.GetHP());
        Assert.Equal(bar, f.HpBar.Values.Count);
        // The search covers children of the tangle alone, so the switched-off template in the
        // scene is not counted as a copy.
        var copies = hp.Transform.Children.Where(t => t.GameObject.Name == "HealCFX").ToList();
        var copy = Assert.Single(copies);
        Assert.Equal(hp.Transform.Position, copy.Position);
        // A negative heal must not work as damage.
        hp.HealAdd(-3f);
        Assert.Equal(hp._maxHP, hp.GetHP());
    }

    [Fact]
    public void A_heal_on_a_dying_tangle_adds_yarn_but_brings_nothing_back()
    {
        var (f, hp) = WithTangle();
        using var _ = f;
        hp.DamageAdd(5.97f, Vector2.Zero, 0f, false); // under 1 % left: dying with a little yarn
        hp.HealAdd(3f);
        Assert.Equal(3.03f, hp.GetHP(), 4);
        Assert.True(hp._isDead);
        // 0.6 s passes the 0.4 s delay, so the loss already under way still opens the screen once
        // despite 3.03 yarn on the ball.
        f.Step(30);
        Assert.True(f.Controller.gameOver);
        Assert.Single(f.Failed.Calls);
    }

    /// <summary>
    /// The reference height is the attacker's y minus half its height, compared with the tangle's y
    /// of 5. For example 6 - 1 / 2 = 5.5 pushes down, while 5.9 - 2 / 2 = 4.9 pushes up; the first
    /// two rows give 4.5, also up.
    /// </summary>
    public static TheoryData<Vector2, float, float, float> Pushes => new()
    {
        // attacker, its height, sign of the horizontal push, sign of the vertical push
        { new Vector2(-1, 5), 1f, 1f, 1f },
        { new Vector2(1, 5), 1f, -1f, 1f },
        { new Vector2(1, 6), 1f, -1f, -1f },   // reference height 5.5 is above the tangle: pushed down
        { new Vector2(-1, 5.9f), 2f, 1f, 1f },  // reference height 4.9 is below it: pushed up
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_hurt_tangle_is_pushed_away_from_the_attacker(Vector2 attacker, float height, float h, float v)
    {
        var (f, hp) = WithTangle();
        using var _ = f;
        hp.DamageAdd(1f, attacker, height, true);
        f.Step();
        var vel = hp.GameObject.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(h, MathF.Sign(vel.X));
        Assert.Equal(v, MathF.Sign(vel.Y));
        // Down pushes are half as strong as up pushes; sideways 500 against 600 up.
        Assert.Equal(v > 0 ? 600f / 500f : 300f / 500f, MathF.Abs(vel.Y / vel.X), 2);
    }

    [Fact]
    public void A_tangle_rising_fast_is_pushed_sideways_only()
    {
        var (f, hp) = WithTangle();
        using var _ = f;
        var rb = hp.GameObject.GetComponent<Rigidbody>()!;
        // With gravity off, this speed stays at 4 unless the hit adds a vertical push, so the
        // check after the step isolates that part.
        rb.Velocity = new Vector2(0, 4);
        Assert.Equal(0f, hp._bounceForceOnHeroTakeDamageY);
        hp.DamageAdd(1f, new Vector2(-1, 5), 1f, true);
        f.Step();
        Assert.Equal(4f, rb.Velocity.Y, 2);
        Assert.True(rb.Velocity.X > 1f);
    }
}
