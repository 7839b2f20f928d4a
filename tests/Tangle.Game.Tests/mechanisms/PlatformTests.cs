/*
 * Checks the platform components on small scenes built in a PlayFixture: shuttles, drop platforms,
 * tilting and gear-driven platforms, and surfaces that throw or freeze what lands on them. In most
 * tests boxes are placed so that they meet under physics, and the test steps until a state changes
 * or for a set time, then reads the body type, velocity or constraints. The tilt and bulk tests
 * call their components directly. Times count from the first contact, not from the start of the
 * scene, so several tests wait for the touch before they measure.
 */
using System.Numerics;
using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Mechanisms;
using Tangle.Game.Rudivo;

namespace Tangle.Game.Tests.Mechanisms;

public class PlatformTests
{
    [Fact]
    public void A_shuttle_brakes_at_a_flag_stands_one_interval_and_comes_back_speeding_up()
    {
        using var f = new PlayFixture();
        var go = f.Box("Shuttle", Vector2.Zero, new Vector2(1, 0.2f), BodyType.Dynamic);
        var body = go.GetComponent<Rigidbody>()!;
        body.GravityScale = 0;
        var shuttle = go.AddComponent<AddForceOnTriger>();
        f.Box("Flag", new Vector2(1.5f, 0), new Vector2(0.2f, 1), trigger: true);
        // Waits for the first drop below the full speed of 2, which marks the flag, so the samples
        // below start from the braking and not from the start of the trip.
        Assert.True(f.StepUntil(() => shuttle.speadCurrent < 2f, 100) > 0);
        var speeds = new List<(float Speed, int Dir)>();
        for (var i = 0; i < 10 * 9; i++)
        {
            f.Step();
            // One sample every ten steps, the first on the step right after the first drop. The
            // speed changes by 0.5 between samples, and the direction flips where it reads 0, so
            // the way back climbs again from 0 to 2.
            if (i % 10 == 0) speeds.Add((shuttle.speadCurrent, shuttle.direction));
        }
        Assert.Equal([(1.5f, 1), (1f, 1), (0.5f, 1), (0f, -1), (0.5f, -1), (1f, -1), (1.5f, -1), (2f, -1), (2f, -1)], speeds);
        Assert.Equal(-2f, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // without the sound object it falls silently
    public void A_drop_platform_falls_once_its_time_after_the_first_touch_only(bool withSound)
    {
        using var f = new PlayFixture();
        if (withSound) f.AddSoundHub();
        var platform = f.Box("Drop", Vector2.Zero, new Vector2(2, 0.3f), BodyType.Kinematic);
        var warn = f.Scene.CreateObject("Bright").AddComponent<SpriteRenderer>();
        var drop = new DropDownPlatformsController { timeBeforFall = 1f, birghtSprite = [warn] };
        platform.AddComponent(drop);
        f.Box("BallA", new Vector2(-0.5f, 0.5f), new Vector2(0.3f, 0.3f), BodyType.Dynamic);
        // isFirst turns false at the first touch, so the countdown is measured from here.
        var touched = f.StepUntil(() => !drop.isFirst, 100);
        Assert.True(touched > 0);
        // The second ball lands while the countdown is running. If it started the second again,
        // the platform would still be kinematic at the check 1.04 s after the first touch.
        f.Box("BallB", new Vector2(0.5f, 0.5f), new Vector2(0.3f, 0.3f), BodyType.Dynamic);
        f.Run(0.9f);
        Assert.Equal(BodyType.Kinematic, platform.GetComponent<Rigidbody>()!.BodyType);
        f.Run(0.14f);
        Assert.Equal(BodyType.Dynamic, platform.GetComponent<Rigidbody>()!.BodyType);
        Assert.Equal(DropDownPlatformsController.FallColor, warn.Color);
        Assert.Single(f.LogLines, l => l == "bipped");
        Assert.Equal(withSound ? 1 : 0, f.SoundCount("bipBeforFall"));
        if (withSound) Assert.True(f.SoundsMade[0].Sound.GetComponent<Tangle.Engine.Audio.AudioSource>()!.IsPlaying);
        // Two more seconds are longer than the whole countdown, so a second one begun by a later
        // touch would have logged by now.
        f.Run(2f);
        Assert.Single(f.LogLines, l => l == "bipped");
    }

    [Theory]
    [InlineData(240f, 30f, false)]  // an eighth of the gear's angle, eased toward
    [InlineData(-240f, 30f, false)] // the tilt is the angle's size
    [InlineData(800f, 90f, true)]   // stops once it reaches 90
    [InlineData(0f, 0f, true)]      // never leaves 0: stops at once
    public void A_tilting_platform_eases_toward_an_eighth_of_the_gear_angle(float gear, float settle, bool stops)
    {
        using var f = new PlayFixture();
        var go = f.Scene.CreateObject("Tilt");
        var tilt = go.AddComponent<RotationPlatformController>();
        tilt.SetAngule(gear);
        f.Run(3f);
        Assert.Equal(stops, tilt.platformStop);
        // The platform eases and may still be a little short after 3 s, hence 1.5 degrees of room
        // below. 800 / 8 = 100 lies past the stop at 90, and the last step may carry it slightly
        // over, so that case gets one more degree above.
        Assert.InRange(go.Transform.LocalRotation, settle - 1.5f, settle + 0.01f + (gear == 800f ? 1f : 0f));
    }

    [Fact]
    public void Activable_platforms_run_dynamic_with_their_gear_and_stop_at_a_flag()
    {
        using var f = new PlayFixture();
        var gear = f.Scene.CreateObject("Gear").AddComponent<Animator>();
        // The gear starts switched off, so finding it enabled later shows that the platform's
        // start did it.
        gear.Enabled = false;
        var go = f.Box("Lift", Vector2.Zero, new Vector2(1, 0.2f), BodyType.Static);
        var platform = new ActivablePlatformController { gearAnimation = gear };
        go.AddComponent(platform);
        go.AddComponent<StopOnTrigger>();
        f.Box("Stop", new Vector2(0, -1.5f), new Vector2(2, 0.2f), trigger: true, tag: "Flag");
        f.Step();
        platform.StartConectedObject();
        Assert.Equal(BodyType.Dynamic, go.GetComponent<Rigidbody>()!.BodyType);
        Assert.True(gear.Enabled);
        // Once dynamic, the lift falls under gravity towards the flag below. The boxes touch when
        // its centre reaches -1.5 + 0.1 + 0.1 = -1.3, and the height range below allows for some
        // travel into the flag.
        Assert.True(f.StepUntil(() => go.GetComponent<Rigidbody>()!.BodyType == BodyType.Static, 200) > 0);
        Assert.False(gear.Enabled);
        Assert.InRange(go.Position.Y, -1.8f, -1.2f);
    }

    [Fact]
    public void A_bulks_start_turns_its_rotating_platform_and_without_one_does_nothing()
    {
        using var f = new PlayFixture();
        var with = f.Scene.CreateObject("Bulk");
        var quest = with.AddComponent<RotateQuestPlatform>();
        // Held as the base type, so the calls go through the same methods as for any activable
        // platform.
        ActivablePlatformController bulk = with.AddComponent<ActivanleBulksController>();
        bulk.StartConectedObject();
        bulk.StopConectedObject();
        Assert.Equal(180f, quest.degrees);
        var without = f.Scene.CreateObject("Bare").AddComponent<ActivanleBulksController>();
        // There is nothing to assert here: the test passes if starting without a rotating platform
        // throws no exception.
        without.StartConectedObject();
    }

    [Fact]
    public void A_springy_surface_throws_a_falling_box_up_and_is_pushed_down_a_quarter_as_hard()
    {
        using var f = new PlayFixture();
        var moss = f.Box("Moss", Vector2.Zero, new Vector2(3, 0.3f), BodyType.Dynamic);
        var mossBody = moss.GetComponent<Rigidbody>()!;
        mossBody.GravityScale = 0;
        mossBody.Mass = 4;
        // Only vertical movement is left free, and with gravity off the moss does not sink by
        // itself, so its downward speed comes from the box and the push.
        mossBody.Constraints = RigidbodyConstraints.FreezeX | RigidbodyConstraints.FreezeRotation;
        moss.AddComponent<AddForceForColliderOnTrigger>();
        var box = f.Box("Box", new Vector2(0, 1), new Vector2(0.4f, 0.4f), BodyType.Dynamic);
        var boxBody = box.GetComponent<Rigidbody>()!;
        var peak = 0f;
        var mossLow = 0f;
        // The throw is brief, so the extremes are kept over all 60 steps instead of reading the
        // velocities at the end.
        for (var i = 0; i < 60; i++)
        {
            f.Step();
            peak = MathF.Max(peak, boxBody.Velocity.Y);
            mossLow = MathF.Min(mossLow, mossBody.Velocity.Y);
        }
        // 700 N over one 0.02 s step on 1 kg: about 14 up against the landing speed; 175 N on 4 kg down.
        Assert.InRange(peak, 6f, 14.5f);
        // 175 N for 0.02 s on 4 kg gives about 0.875 downwards; the bound is looser because
        // contact with the box also acts on the moss.
        Assert.True(mossLow < -0.3f);
    }

    [Fact]
    public void A_freezing_surface_freezes_only_the_tangle_for_its_time()
    {
        using var f = new PlayFixture();
        var ice = f.Box("Ice", Vector2.Zero, new Vector2(3, 0.3f));
        var freeze = ice.AddComponent<FreezColliderOnCollide>();
        freeze.SetFreezTime(2.5f);
        var tangle = f.Box("Rudivo", new Vector2(-1, 0.6f), new Vector2(0.4f, 0.4f), BodyType.Dynamic);
        tangle.AddComponent<FreezMainHeroController>();
        var crate = f.Box("Crate", new Vector2(1, 0.6f), new Vector2(0.4f, 0.4f), BodyType.Dynamic);
        // The crate gets the same controller as the tangle, so having that component must not be
        // enough to be frozen.
        crate.AddComponent<FreezMainHeroController>();
        f.Run(1f);
        Assert.Equal(RigidbodyConstraints.FreezeAll, tangle.GetComponent<Rigidbody>()!.Constraints);
        Assert.Equal(RigidbodyConstraints.None, crate.GetComponent<Rigidbody>()!.Constraints);
        // This reaches 3 s in all. The freeze lasts 2.5 s from the landing, and the short drop
        // lands well inside the first half second, so the hold is over by now.
        f.Run(2f);
        Assert.Equal(RigidbodyConstraints.None, tangle.GetComponent<Rigidbody>()!.Constraints);
    }

    [Fact]
    public void A_web_where_it_meets_the_ground_holds_a_rolling_tangle_once_and_a_new_landing_again()
    {
        using var f = new PlayFixture();
        // A ditch with a web strung level with the ground over it, as the forest levels lay them.
        var ground = f.Scene.CreateObject("Ground");
        ground.AddComponent<Rigidbody>().BodyType = BodyType.Static;
        // The ditch runs from -1.5 to 1.5 and the web from -1.35 to 1.35 with its top at 0, so a
        // rolling tangle can touch ground and web at once near the edges. That meeting must not
        // count as a series of new touches.
        ground.AddComponent<EdgeCollider>().Points = [new(-8, 0), new(-1.5f, 0), new(-1.5f, -1.5f), new(1.5f, -1.5f), new(1.5f, 0), new(8, 0)];
        var web = f.Box("Web", new Vector2(0, -0.07f), new Vector2(2.7f, 0.14f), BodyType.Static);
        web.AddComponent<FreezColliderOnCollide>().SetFreezTime(1.5f);
        var tangle = f.Scene.CreateObject("Rudivo");
        tangle.Position = new Vector2(-4, 0.5f);
        var body = tangle.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Dynamic;
        tangle.AddComponent<CircleCollider>().Radius = 0.5f;
        tangle.AddComponent<FreezMainHeroController>();

        var holds = 0;
        var wasFrozen = false;
        // Counts each time the tangle goes from free to held; while free and rolling it is pushed on to the right.
        void Play(float seconds, bool rolling, Func<bool>? until = null)
        {
            for (var i = 0; i < (int)(seconds / PlayFixture.Dt) && until?.Invoke() != true; i++)
            {
                // The push is left out while the tangle is held, so it does not work against the
                // freeze. The vertical speed is kept so that gravity still acts.
                if (rolling && !wasFrozen) body.Velocity = new Vector2(4, body.Velocity.Y);
                f.Step();
                var frozen = body.Constraints == RigidbodyConstraints.FreezeAll;
                // holds and wasFrozen live outside Play, so the count runs on across calls and a
                // hold that spans two calls is not counted twice.
                if (frozen && !wasFrozen) holds++;
                wasFrozen = frozen;
            }
        }

        // Rolling 7 units at speed 4 takes 1.75 s and one hold adds 1.5 s, so 6 s leaves room to
        // spare; the run ends early once the tangle is past x 3.
        Play(6f, rolling: true, until: () => tangle.Position.X > 3);
        Assert.True(tangle.Position.X > 3, $"the tangle never got across, it is at {tangle.Position}");
        Assert.Equal(1, holds);

        // Dropped onto the web from above, it is a new touch and holds again.
        body.Velocity = Vector2.Zero;
        // Moving it above the web breaks the old contact, so the landing is a fresh touch and must
        // bring the count from one to two.
        tangle.Position = new Vector2(0, 2);
        Play(1.2f, rolling: false);
        Assert.Equal(2, holds);
    }
}
