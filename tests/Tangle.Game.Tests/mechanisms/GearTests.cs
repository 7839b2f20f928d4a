/*
 * Checks how wheels on hinges drive tilting platforms, small gears and sliding platforms, and when
 * the turning sound plays. Wheel makes a kinematic wheel, and a test turns it with MoveRotation,
 * often through Hold, so the angle is known exactly. The controllers read the hinge angle and pass
 * a target to what they drive, which then moves toward it over later frames. The last test uses a
 * free wheel struck by a ball instead.
 */
using System.Numerics;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Mechanisms;

namespace Tangle.Game.Tests.Mechanisms;

public class GearTests
{
    // A wheel held at an angle: a kinematic body pinned to the world, turned by the test.
    private static (GameObject Wheel, Rigidbody Body, HingeJoint Hinge) Wheel(PlayFixture f, string name = "Wheel")
    {
        var go = f.Scene.CreateObject(name);
        var rb = go.AddComponent<Rigidbody>();
        rb.BodyType = BodyType.Kinematic;
        go.AddComponent<CircleCollider>().Radius = 1f;
        var hinge = go.AddComponent<HingeJoint>();
        return (go, rb, hinge);
    }

    /// <summary>
    /// Asks for the same angle before every step, which gives the driven parts time to settle. The
    /// frame count is rounded, since a plain cast would lose a frame if the division came out just
    /// under a whole number.
    /// </summary>
    private static void Hold(PlayFixture f, Rigidbody wheel, float degrees, float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / PlayFixture.Dt); i++)
        {
            wheel.MoveRotation(degrees);
            f.Step();
        }
    }

    /// <summary>
    /// A rounded angle of 0 only decides whether anything is sent; the target itself uses the exact
    /// angle, so 0.6 gives 0.6 / 8 = 0.075 and 0.6 / 2 = 0.3. The sign is dropped, so -120 sends
    /// the same 15 and 60 as 120.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0f, 0f)]    // rounds to 0: nothing is sent
    [InlineData(0.6f, 0.075f, 0.3f)]
    [InlineData(120f, 15f, 60f)]
    [InlineData(-120f, 15f, 60f)] // the targets are the angle's size
    public void A_wheel_sends_an_eighth_of_its_angle_to_tilting_platforms_and_half_to_small_gears(float angle, float tilt, float small)
    {
        using var f = new PlayFixture();
        var (wheelA, bodyA, _) = Wheel(f, "TiltWheel");
        var platform = f.Scene.CreateObject("Tilt").AddComponent<RotationPlatformController>();
        wheelA.AddComponent(new GearWheelController { allPlatforms = [platform] });
        var (wheelB, bodyB, _) = Wheel(f, "GearWheel");
        var gear = f.Scene.CreateObject("Small").AddComponent<RotateSmallGearFromBig>();
        wheelB.AddComponent(new GearWheelPlatformController { smallGear = [gear] });
        f.Step();
        bodyA.MoveRotation(angle);
        bodyB.MoveRotation(angle);
        // Two steps allow both for the wheel to reach the angle and for the controllers to send it
        // on.
        f.Step(2);
        Assert.Equal(angle, wheelA.GetComponent<HingeJoint>()!.JointAngle, 2);
        Assert.Equal(tilt, platform.degree, 4);
        Assert.Equal(small, gear.degree, 4);
        if (angle == 0.6f)
        {
            // So small a target leaves the platforms' own angles rounding to 0: they stop as soon as they move.
            Assert.InRange(platform.Transform.LocalRotation, 0f, 0.075f);
            Assert.InRange(gear.Transform.Rotation, 0f, 0.3f);
            Assert.Equal(0f, GearSound.Whole(gear.Transform.Rotation));
        }
    }

    /// <summary>
    /// Wheels at 120 give targets of 15 for the platform and 60 for the gear. The third wheel
    /// stands at 240, so its gear is sent 120 but stops at 90.
    /// </summary>
    [Fact]
    public void Tilting_platforms_and_small_gears_follow_a_steady_wheel_and_small_gears_freeze_at_90()
    {
        using var f = new PlayFixture();
        var (wheel, body, _) = Wheel(f);
        var platform = f.Scene.CreateObject("Tilt").AddComponent<RotationPlatformController>();
        wheel.AddComponent(new GearWheelController { allPlatforms = [platform] });
        var (wheel2, body2, _) = Wheel(f, "Wheel2");
        var gear = f.Scene.CreateObject("Small").AddComponent<RotateSmallGearFromBig>();
        var bigGear = f.Scene.CreateObject("SmallPastStop").AddComponent<RotateSmallGearFromBig>();
        wheel2.AddComponent(new GearWheelPlatformController { smallGear = [gear] });
        var (wheel3, body3, _) = Wheel(f, "Wheel3");
        wheel3.AddComponent(new GearWheelPlatformController { smallGear = [bigGear] });
        for (var i = 0; i < 150; i++)
        {
            body.MoveRotation(120f);
            body2.MoveRotation(120f);
            body3.MoveRotation(240f);
            f.Step();
        }
        Assert.InRange(platform.Transform.LocalRotation, 14.5f, 15.01f);
        Assert.InRange(GearSound.Wrap360(gear.Transform.Rotation), 59.5f, 60.01f);
        // Toward 120 it holds at its end stop even though the wheel keeps sending.
        Assert.Equal(120f, bigGear.degree);
        // Wrapped to a single turn before comparing, so the check does not depend on how the
        // rotation is stored.
        Assert.Equal(90f, GearSound.Wrap360(bigGear.Transform.Rotation), 3);
    }

    /// <summary>
    /// The offset is -moveCoef x angle / 96, and isMoveBack flips its sign: 48 with 1 gives -0.5,
    /// or 0.5 when flipped, and -48 with 2 gives 1. It applies to X alone.
    /// </summary>
    [Theory]
    [InlineData(48f, 1f, false, -0.5f)]
    [InlineData(48f, 1f, true, 0.5f)]
    [InlineData(-48f, 2f, false, 1f)]
    [InlineData(0.4f, 1f, false, 0f)] // rounds to 0: the platform never moves
    public void A_sliding_platform_settles_moveCoef_times_the_angle_over_96_from_its_start(float angle, float coef, bool back, float offset)
    {
        using var f = new PlayFixture();
        var (wheel, body, _) = Wheel(f);
        var plat = f.Scene.CreateObject("Slide");
        plat.Position = new Vector2(3f, 1f);
        var slide = plat.AddComponent<MovePlatformFromGear>();
        wheel.AddComponent(new GearWheelPlatformController { platform = [slide], moveCoef = coef, isMoveBack = back });
        Hold(f, body, angle, 3f);
        Assert.Equal(3f + offset, plat.Position.X, 3);
        Assert.Equal(1f, plat.Position.Y, 4);
        // The stored position is still the starting one after the move, so the offset is measured
        // from there and does not build up frame by frame.
        Assert.Equal(new Vector2(3f, 1f), slide.currentPosition);
    }

    /// <summary>
    /// An angle that rounds to 0 sends nothing, so turning the wheel back does not bring the
    /// platform back with it.
    /// </summary>
    [Fact]
    public void A_sliding_platform_stays_put_when_the_wheel_returns_to_rest()
    {
        using var f = new PlayFixture();
        var (wheel, body, _) = Wheel(f);
        var plat = f.Scene.CreateObject("Slide");
        var slide = plat.AddComponent<MovePlatformFromGear>();
        wheel.AddComponent(new GearWheelPlatformController { platform = [slide] });
        Hold(f, body, 48f, 3f);
        Hold(f, body, 0f, 1f);
        // The last target came from the settled place: it stays a fifth of the way there.
        Assert.InRange(plat.Position.X, -0.5f - 0.01f, -0.5f + 0.01f);
    }

    /// <summary>
    /// Mirroring turns limits of -60 to 30 into -60 to -30. The step before the assertions is
    /// needed because the controller changes the hinge once it runs, not when it is added.
    /// </summary>
    [Theory]
    [InlineData(true, -30f)]
    [InlineData(false, 30f)]
    public void A_mirrored_wheel_negates_its_upper_limit_only(bool mirrored, float upper)
    {
        using var f = new PlayFixture();
        var (wheel, _, hinge) = Wheel(f);
        hinge.UseLimits = true;
        hinge.LowerAngle = -60f;
        hinge.UpperAngle = 30f;
        wheel.AddComponent(new GearWheelPlatformController { ipSideDown = mirrored });
        f.Step();
        Assert.Equal(upper, hinge.UpperAngle);
        Assert.Equal(-60f, hinge.LowerAngle);
    }

    /// <summary>
    /// The angle is compared with the one stored when the sound last ran, not with the previous
    /// check. At 0.05 per check the differences are 0.05, 0.10 and 0.15; only the third exceeds
    /// 0.1, and the count then starts again from there.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { true, true, true, true, true, true })]
    [InlineData(0.05f, new[] { false, false, true, false, false, true })] // creeping adds up to 0.15 before it sounds
    public void The_gear_sound_runs_while_the_wheel_turns_more_than_a_tenth_of_a_degree_per_check(float perCheck, bool[] playing)
    {
        using var f = new PlayFixture();
        var hub = f.AddSoundHub();
        var wheel = f.Scene.CreateObject("Wheel");
        var sound = hub.GearRotateSound(wheel.Transform)!.GetComponent<AudioSource>()!;
        // Silenced first, so that any playing seen below was started by Check.
        sound.Stop();
        float prev = 0f, angle = 0f;
        var seen = new List<bool>();
        foreach (var _ in playing)
        {
            angle += perCheck;
            GearSound.Check(sound, ref prev, angle);
            seen.Add(sound.IsPlaying);
        }
        Assert.Equal(playing, seen);
    }

    /// <summary>
    /// Covers the same sound rule through a wheel controller: one degree per frame is well over the
    /// threshold, and holding the final angle brings the difference to 0.
    /// </summary>
    [Fact]
    public void A_turning_wheel_grinds_and_falls_silent_soon_after_it_stops()
    {
        using var f = new PlayFixture();
        f.AddSoundHub();
        var (wheel, body, _) = Wheel(f);
        wheel.AddComponent(new GearWheelController());
        f.Step();
        // The sound is created when the controller starts, so this has to follow the first step.
        // Single also fails if the wheel made more than one.
        var sound = f.SoundsMade.Single(s => s.Clip == "GearRotate").Sound.GetComponent<AudioSource>()!;
        Assert.False(sound.IsPlaying);
        var a = 0f;
        for (var i = 0; i < 30; i++) { a += 1f; body.MoveRotation(a); f.Step(); }
        Assert.True(sound.IsPlaying);
        Assert.Contains("Played", f.LogLines);
        Hold(f, body, a, 0.3f);
        Assert.False(sound.IsPlaying);
    }

    /// <summary>
    /// No sound hub is added, so the controller's sound reference stays null. The wheel must still
    /// send 80 / 8 = 10.
    /// </summary>
    [Fact]
    public void A_wheel_without_the_sound_object_still_drives_its_platforms()
    {
        using var f = new PlayFixture();
        var (wheel, body, _) = Wheel(f);
        var platform = f.Scene.CreateObject("Tilt").AddComponent<RotationPlatformController>();
        var controller = new GearWheelController { allPlatforms = [platform] };
        wheel.AddComponent(controller);
        Hold(f, body, 80f, 1f);
        Assert.Null(controller.whealSond);
        Assert.Equal(10f, platform.degree, 3);
    }

    /// <summary>
    /// Here the wheel's body is not kinematic, so the angle comes from the physics and is not known
    /// beforehand. The test asks only that it passes 5 degrees in either direction.
    /// </summary>
    [Fact]
    public void A_free_wheel_turned_by_a_rolling_ball_drives_its_small_gear()
    {
        using var f = new PlayFixture();
        var wheel = f.Scene.CreateObject("Wheel");
        wheel.Position = new Vector2(0, 0);
        var rb = wheel.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        wheel.AddComponent<CircleCollider>().Radius = 1f;
        var hinge = wheel.AddComponent<HingeJoint>();
        hinge.ConnectedAnchor = Vector2.Zero;
        var gear = f.Scene.CreateObject("Small").AddComponent<RotateSmallGearFromBig>();
        wheel.AddComponent(new GearWheelPlatformController { smallGear = [gear] });
        // A heavy ball dropped on the wheel's right side turns it clockwise.
        var ball = f.Scene.CreateObject("Ball");
        ball.Position = new Vector2(0.8f, 2f);
        ball.AddComponent<Rigidbody>().Mass = 5f;
        ball.AddComponent<CircleCollider>().Radius = 0.3f;
        f.Run(1.5f);
        Assert.True(MathF.Abs(hinge.JointAngle) > 5f, $"joint angle {hinge.JointAngle}");
        // The gear's target is compared with half of whatever angle the wheel reached, rounded to
        // whole degrees.
        Assert.Equal(MathF.Abs(hinge.JointAngle * 0.5f), gear.degree, 0);
    }
}
