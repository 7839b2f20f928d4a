/*
 * Checks the tangle's movement: drive and speed cap, steering by keys, buttons and tilt, jumps on
 * ground and in the air, grounding, landing sounds and the yarn paid for distance. Each test that
 * needs a body builds a TangleFixture, feeds it input or calls the move component directly, steps
 * the physics and reads velocity, sounds or damage. Settled gives a tangle already resting on the
 * floor; tests of falling or of odd contacts choose their own start and leave out floor or
 * gravity. The speed bonus, the double jump grant and the jump switch are class-wide, and the
 * tests set them after the fixture is built.
 */
using System.Numerics;
using Tangle.Engine.Input;
using Tangle.Engine.Physics;
using Tangle.Game.Items;
using Tangle.Game.Rudivo;

namespace Tangle.Game.Tests.Rudivo;

public sealed class MainHeroMoveTests
{
    /// <summary>
    /// Steps long enough for the tangle to come to rest on the floor, so that it is grounded and
    /// its drive works from the first line of a test.
    /// </summary>
    private static TangleFixture Settled(TangleFixture.Options? o = null)
    {
        var f = new TangleFixture(o);
        f.Step(25);
        return f;
    }

    [Theory]
    [InlineData(0f, 5.1f)]
    [InlineData(0.5f, 7.65f)]
    public void Full_right_on_ground_reaches_the_cap_and_never_passes_it(float bonus, float cap)
    {
        // The bonus scales both the drive and the cap: with 0.5 the drive is 500 × 1.5 = 750 and
        // the cap 5.1 × 1.5 = 7.65.
        using var f = Settled();
        PlayerStat.SetSpeedUpFromItem(bonus);
        var probe = f.Hero.AddComponent<VelocityProbe>();
        f.Context.Input.SetKey(Key.Right, true);
        f.Step(250);
        Assert.True(f.Move.GetIsGround());
        Assert.Equal(500f * (1f + bonus), f.Move.GetVelocity(), 3);
        // The maximum over all recorded velocities is used, since a short overshoot would not show
        // in the last one.
        var fastest = probe.Seen.Max(v => v.X);
        Assert.True(fastest <= cap + 1e-4f, $"fastest {fastest} above {cap}");
        Assert.True(fastest >= cap - 0.05f, $"fastest {fastest} never reached {cap}");
    }

    [Fact]
    public void Before_any_contact_the_ground_ratio_is_zero_and_the_drive_does_nothing()
    {
        // From a height of 50 with no floor, 30 steps pass without a contact, so the ground ratio
        // keeps its starting value of 0 and the held key has no effect.
        using var f = new TangleFixture(new TangleFixture.Options { Floor = false, Start = new Vector2(0, 50) });
        f.Context.Input.SetKey(Key.Right, true);
        f.Step(30);
        Assert.Equal(0f, f.Body.Velocity.X);
        Assert.Equal(0f, f.Move.GetVelocity());
    }

    [Fact]
    public void The_first_steering_button_wins_and_releasing_the_other_changes_nothing()
    {
        using var f = Settled();
        // Left comes first, so the press of right is ignored, and so is its release.
        f.Move.VirtalLeftPressed(true);
        f.Move.VirtalRightPressed(true);
        f.Move.VirtalRightPressed(false);
        Assert.True(f.Move._leftPressed);
        Assert.False(f.Move._rightPressed);

        // The button has to be let go first, or it would still hold the steering when the keys are
        // tried.
        f.Move.VirtalLeftPressed(false);
        var input = f.Context.Input;
        input.SetKey(Key.Right, true);
        f.Step();
        input.SetKey(Key.Left, true);
        f.Step();
        input.SetKey(Key.Left, false);
        f.Step(20);
        Assert.True(f.Move._rightPressed);
        Assert.False(f.Move._leftPressed);
        Assert.True(f.Body.Velocity.X > 0.5f);
        // GetDirection carries the opposite sign of the motion: it is −1 while the tangle rolls
        // right.
        Assert.Equal(1f, f.Move.GetDirection() * -1f);
    }

    [Fact]
    public void A_one_frame_key_press_between_physics_steps_still_jumps()
    {
        using var f = Settled();
        var input = f.Context.Input;
        // Frames of 1/100 s: every second frame has no physics step.
        var stepsBefore = f.Context.Clock.StepCount;
        // Press and release fall into separate input frames, as with a real quick tap.
        input.BeginFrame();
        input.SetKey(Key.Space, true);
        f.Loop.Tick(0.01f);
        input.BeginFrame();
        input.SetKey(Key.Space, false);
        f.Loop.Tick(0.005f);
        // 0.01 + 0.005 s is less than one physics step of 0.02 s, so the key is already up before
        // any step could see it. The press has to be remembered.
        Assert.Equal(stepsBefore, f.Context.Clock.StepCount);
        for (var i = 0; i < 4; i++) { input.BeginFrame(); f.Loop.Tick(0.01f); }
        Assert.True(f.Body.Velocity.Y > 1f, $"vy {f.Body.Velocity.Y}");
        // The remembered press is used up by the jump and must not cause another one.
        Assert.False(f.Move._isJumped);
    }

    [Fact]
    public void Holding_jump_while_falling_bounces_at_the_first_ground_contact_without_a_bump()
    {
        using var f = new TangleFixture(new TangleFixture.Options { Start = new Vector2(0, 3f) });
        f.Step();
        // Set while the tangle is still in the air, so the jump can only come from the contact
        // itself.
        f.Move.SetJump(true);
        var rose = false;
        for (var i = 0; i < 60 && !rose; i++)
        {
            f.Step();
            // Rising fast close to the floor can only be the bounce, as the tangle was falling
            // until then.
            rose = f.Body.Velocity.Y > 2f && f.Hero.Position.Y < 1.2f;
        }
        Assert.True(rose);
        Assert.Contains("JumpSound", f.Sounds.Played);
        // On the contact the jump takes the place of the landing, so neither kind of bump may
        // sound.
        Assert.DoesNotContain("BumpOnGressSound", f.Sounds.Played);
        Assert.DoesNotContain("BumpOnGroundSound", f.Sounds.Played);
    }

    [Fact]
    public void A_hard_landing_plays_the_grass_bump_once_a_second()
    {
        using var f = new TangleFixture(new TangleFixture.Options { Start = new Vector2(0, 4f) });
        f.Step(80);
        // The whole list is compared, so a repeated bump or one of the other kind would fail as
        // well.
        Assert.Equal(new[] { "BumpOnGressSound" }, f.Sounds.Played);
        // The 80 steps end less than a second after the landing, so the next bump is still
        // blocked.
        Assert.False(f.Move.bumpPlayOk);
        f.Seconds(1.1f);
        Assert.True(f.Move.bumpPlayOk);
    }

    [Fact]
    public void Rolling_off_a_ledge_leaves_the_tangle_grounded_until_a_trigger_overlap_ends()
    {
        // The ledge's top is at y = 1 and ends at x = 1.5. The trigger zone spans x 0 to 30 and y
        // −9 to −3, so the tangle falls through it after leaving the ledge.
        using var f = new TangleFixture(new TangleFixture.Options
        {
            Floor = false,
            Start = new Vector2(0, 1.5f),
            Extra = s =>
            {
                var ledge = s.CreateObject("Ledge");
                ledge.Position = new Vector2(0, 0.5f);
                ledge.AddComponent<Rigidbody>().BodyType = BodyType.Static;
                ledge.AddComponent<BoxCollider>().Size = new Vector2(3f, 1f);
                ledge.AddComponent<GroundClass>();
                var zone = s.CreateObject("Zone");
                zone.Position = new Vector2(15f, -6f);
                zone.AddComponent<BoxCollider>().IsTrigger = true;
                zone.GetComponent<BoxCollider>()!.Size = new Vector2(30f, 6f);
            },
        });
        f.Step(20);
        Assert.True(f.Move.GetIsGround());
        f.Move.SetDirection(1f);
        f.Step(40);
        f.Move.SetDirection(0f);
        Assert.True(f.Hero.Position.X > 2f);
        // Losing the contact with the ledge alone does not clear the grounding.
        Assert.True(f.Move.GetIsGround(), "left the ledge and should still count as grounded");
        var ungrounded = false;
        for (var i = 0; i < 200 && !ungrounded; i++) { f.Step(); ungrounded = !f.Move.GetIsGround(); }
        Assert.True(ungrounded, "leaving the trigger zone clears the grounding");
    }

    [Fact]
    public void A_wall_contact_above_the_lower_quarter_does_not_ground_and_resets_the_ratio()
    {
        // The wall's near face is at 0.54 − 0.05 = 0.49, so the tangle touches it from the side at
        // once. Without gravity it stays there and meets no ground.
        using var f = new TangleFixture(new TangleFixture.Options
        {
            Floor = false,
            Gravity = false,
            Start = new Vector2(0, 5f),
            Extra = s =>
            {
                var wall = s.CreateObject("Wall");
                wall.Position = new Vector2(0.54f, 5f);
                wall.AddComponent<Rigidbody>().BodyType = BodyType.Static;
                wall.AddComponent<BoxCollider>().Size = new Vector2(0.1f, 6f);
                wall.AddComponent<GroundClass>();
            },
        });
        f.Step(5);
        Assert.False(f.Move.GetIsGround());
        // Before a contact the ratio is 0; even a side contact sets it to 1, although it does not
        // ground the tangle.
        Assert.Equal(1f, f.Move._velocityGroundRatio);
    }

    [Fact]
    public void Holding_jump_on_ground_gives_one_jump_per_landing_not_a_second_one_in_the_air()
    {
        using var f = Settled();
        f.Move.SetJump(true);
        f.Step();
        f.Step(3);
        Assert.False(f.Move.GetIsGround());
        var highest = 0f;
        // The climb takes about 0.8 s, which is 40 steps of 0.02 s, so the top is seen before a
        // landing could allow a second jump.
        for (var i = 0; i < 40; i++) { f.Step(); highest = Math.Max(highest, f.Hero.Position.Y); }
        Assert.Single(f.Sounds.Played, "JumpSound");
        // One jump of 800 for a step on a body of 1 kg starts at the 8 u/s cap: about 3.3 units up.
        Assert.InRange(highest, 2.5f, 4.2f);
    }

    [Fact]
    public void A_second_jump_within_a_tenth_of_a_second_has_no_sound_or_effect()
    {
        using var f = Settled();
        f.Move.Jump(800f);
        // The first jump cleared the grounding. Setting it by hand leaves the short time gap as
        // the only thing that can silence the second jump.
        f.Move._isGrounded = true;
        f.Move.Jump(800f);
        Assert.Single(f.Sounds.Played, "JumpSound");
        // Just over the tenth of a second, after which the sound is allowed again.
        f.Seconds(0.12f);
        f.Move._isGrounded = true;
        f.Move.Jump(800f);
        Assert.Equal(2, f.Sounds.Played.Count(s => s == "JumpSound"));
    }

    [Fact]
    public void A_jump_leaves_its_effect_under_the_tangle_for_a_while()
    {
        using var f = Settled();
        // The template is registered under the path the jump will ask for, and its name lets the
        // scene find the copy.
        f.Context.Content.AddTemplate("Tests/Puff", go => go.Name = "Puff");
        f.Move.jumpEffectPath = "Tests/Puff";
        f.Move.Jump(800f);
        var puff = f.Scene.Find("Puff");
        Assert.NotNull(puff);
        // The effect is placed 0.8 below the tangle's centre at the moment of the jump.
        Assert.Equal(f.Hero.Position.Y - 0.8f, puff!.Position.Y, 4);
        f.Seconds(MainHeroMove.JumpEffectLifetime + 0.1f);
        Assert.Null(f.Scene.Find("Puff"));
    }

    [Fact]
    public void Jumping_needs_ground_or_an_anchor_and_obeys_the_global_switch()
    {
        using var f = Settled();
        Game.Core.GV.isCanJump = false;
        f.Move.Jump(800f);
        // A jump that went through would have cleared the grounding.
        Assert.True(f.Move.GetIsGround());
        Game.Core.GV.isCanJump = true;
        // With the switch back on, the missing ground is the only reason left to refuse.
        f.Move.SetUnGrounded();
        f.Move.Jump(800f);
        Assert.Empty(f.Sounds.Played);
    }

    [Fact]
    public void Air_jump_stops_the_fall_then_needs_a_new_grant()
    {
        using var f = new TangleFixture(new TangleFixture.Options { Floor = false, Start = new Vector2(0, 50) });
        f.Step(40);
        Assert.True(f.Body.Velocity.Y < -5f);
        HeroDoubleJumpController.DoubleJump = true;
        f.Move.AirJump();
        // The fall is stopped within the call, while the push upward acts in the next step; that
        // is why 0 is seen here and the rise only after stepping.
        Assert.Equal(0f, f.Body.Velocity.Y);
        Assert.False(HeroDoubleJumpController.CanDoubleJump());
        f.Step();
        Assert.True(f.Body.Velocity.Y > 5f);
        f.Step(40);
        var vy = f.Body.Velocity.Y;
        f.Move.AirJump();
        // The grant is spent, so the second call must not even stop the fall.
        Assert.Equal(vy, f.Body.Velocity.Y);
    }

    [Fact]
    public void A_jump_key_press_in_the_air_is_the_air_jump_and_on_ground_an_ordinary_jump()
    {
        using var f = Settled();
        HeroDoubleJumpController.DoubleJump = true;
        var input = f.Context.Input;
        input.BeginFrame();
        input.SetKey(Key.Space, true);
        f.Step();
        input.BeginFrame();
        input.SetKey(Key.Space, false);
        f.Step(3);
        Assert.True(HeroDoubleJumpController.CanDoubleJump(), "a jump from the ground keeps the grant");
        // By now the tangle is high in the air and Space has been released, so the next press is a
        // new one made without ground.
        f.Step(20);
        Assert.True(f.Hero.Position.Y > 1.5f);
        Assert.False(f.Move.GetIsGround());
        var vy = f.Body.Velocity.Y;
        input.BeginFrame();
        input.SetKey(Key.Up, true);
        // The frame reads the key after its step; the next step jumps.
        f.Step(2);
        Assert.False(HeroDoubleJumpController.CanDoubleJump());
        // The air jump first stops any fall and then pushes, so the speed has to be well above the
        // one before the press.
        Assert.True(f.Body.Velocity.Y > vy + 3f);
    }

    [Fact]
    public void Using_the_double_jump_without_a_grant_returns_false()
    {
        using var f = new TangleFixture();
        // Returns whether there was a grant and takes it away in the same call.
        Assert.False(HeroDoubleJumpController.UseDoubleJump());
        HeroDoubleJumpController.doubleJump = true;
        Assert.True(HeroDoubleJumpController.UseDoubleJump());
        Assert.False(HeroDoubleJumpController.doubleJump);
    }

    [Fact]
    public void Yarn_costs_one_point_per_75_units_and_nothing_before_the_run_starts()
    {
        // Without gravity and floor the tangle moves only where the test puts it, so each charge
        // can be told exactly.
        using var f = new TangleFixture(new TangleFixture.Options { Floor = false, Gravity = false, Start = new Vector2(0, 5) });
        f.Step(3);
        Assert.Equal(75f, f.Move._slowingOfShrinkOnMove);
        f.Hero.Position += new Vector2(7.5f, 0f);
        f.Step();
        Assert.Empty(f.Damage.Ordinary);

        f.Controller.GameStarted();
        f.Step(5);
        // The way made before the start is not charged then, but it is not lost: 7.5 / 75 = 0.1
        // comes once the run begins, and only once in five steps.
        Assert.Single(f.Damage.Ordinary);
        Assert.Equal(0.1f, f.Damage.Ordinary[0], 5);

        // A move down costs the same as one sideways, since the length of the way counts: another
        // 0.1 makes 0.2.
        f.Hero.Position += new Vector2(0f, -7.5f);
        f.Step();
        Assert.Equal(2, f.Damage.Ordinary.Count);
        Assert.Equal(0.2f, f.Damage.Ordinary.Sum(), 5);
    }

    [Fact]
    public void Rolling_pays_for_the_path_travelled()
    {
        using var f = Settled();
        f.Controller.GameStarted();
        var path = 0f;
        var last = f.Hero.Position;
        f.Context.Input.SetKey(Key.Right, true);
        // Each step pays for the way from the last charge to where the step begins.
        for (var i = 0; i < 150; i++)
        {
            var from = f.Hero.Position;
            f.Step();
            path += Vector2.Distance(last, from);
            last = from;
        }
        Assert.True(path > 10f);
        // The motion of the last step is in neither sum, as it would be charged by the next one.
        // The tolerance covers the rounding of many small charges.
        Assert.Equal(path / 75f, f.Damage.Ordinary.Sum(), 0.0005f);
    }

    [Fact]
    public void Game_over_stops_the_drive_but_not_the_limits()
    {
        using var f = Settled();
        f.Controller.gameOver = true;
        f.Move.SetDirection(1f);
        f.Move.SetJump(true);
        f.Step(20);
        Assert.True(Math.Abs(f.Body.Velocity.X) < 0.05f);
        Assert.Empty(f.Sounds.Played);
        // Far above the cap and set by hand, because the drive is off and could not get there.
        f.Body.Velocity = new Vector2(20f, 0f);
        var probe = f.Hero.AddComponent<VelocityProbe>();
        f.Step(2);
        Assert.True(probe.Seen[^1].X <= 5.1f + 1e-4f);
    }

    [Theory]
    [InlineData(0.1f, 0.5f)]
    [InlineData(0.2f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(-0.1f, -0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(0f, 0f)]
    public void The_tilt_steering_value_is_five_times_the_reading_clamped(float reading, float value)
    {
        // Full steering is reached at a reading of 0.2: 0.2 × 5 = 1, and 0.5 × 5 = 2.5 is cut to
        // 1.
        Assert.Equal(value, MainHeroMove.GetVelocityFromAcceleration(reading), 5);
    }

    [Fact]
    public void The_stick_steers_like_the_tilt()
    {
        using var f = Settled();
        f.Context.Input.SetTilt(-0.5f);
        f.Step(40);
        // The raw reading is returned, not the steering value, which would be −1 here.
        Assert.Equal(-0.5f, f.Move.GetControlelrSpeed());
        Assert.True(f.Body.Velocity.X < -0.5f);
        Assert.True(f.Move.Get_MoveX());
    }

    [Theory]
    [InlineData(true, 0f, 0f)]
    [InlineData(false, 2f, 1f)]
    public void Stop_velocity_stops_or_slows(bool complete, float vx, float vy)
    {
        using var f = new TangleFixture(new TangleFixture.Options { Floor = false, Gravity = false, Start = new Vector2(0, 5) });
        f.Step();
        f.Body.Velocity = new Vector2(4f, 5f);
        f.Move.StopVelocity(complete);
        // A complete stop clears both axes; otherwise 4 becomes 2 and 5 becomes 1, so the upward
        // speed loses the larger share.
        Assert.Equal(new Vector2(vx, vy), f.Body.Velocity);
    }
}
