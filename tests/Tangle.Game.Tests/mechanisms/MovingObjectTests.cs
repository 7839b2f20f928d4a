/*
 * Drives MovingObject on real bodies in a PlayFixture and checks the velocity it gives them, where
 * it turns round and how it brakes. Mover builds a dynamic box and attaches a component whose
 * fields are already set; markers and obstacles are further boxes that the mover reaches by its
 * own motion. The tests then read the result from the body, the transform and the component's
 * direction fields, which flip between 1 and -1.
 */
using System.Numerics;
using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Mechanisms;
using Tangle.Game.Rudivo;

namespace Tangle.Game.Tests.Mechanisms;

public class MovingObjectTests
{
    /// <summary>
    /// The component is configured by the caller and attached after the box has its body, so a test
    /// can keep its own reference to it and watch its fields change.
    /// </summary>
    private static (GameObject Go, MovingObject Moving, Rigidbody Body) Mover(PlayFixture f, MovingObject moving, Vector2 pos, float size = 0.5f)
    {
        var go = f.Box("Mover", pos, new Vector2(size, size), BodyType.Dynamic);
        go.AddComponent(moving);
        return (go, moving, go.GetComponent<Rigidbody>()!);
    }

    [Theory]
    [InlineData(1f, 0.5f)] // floats: gravity off, its vertical speed kept
    [InlineData(1f, 0f)]   // no vertical speed: falls while moving sideways
    [InlineData(0f, 0.5f)] // a lift: held at no horizontal speed
    public void The_body_is_driven_at_the_set_speeds(float sx, float sy)
    {
        using var f = new PlayFixture();
        var (go, _, body) = Mover(f, new MovingObject { _movingSpeedX = sx, _movingSpeedY = sy, _rotationSpeed = 0 }, Vector2.Zero);
        f.Run(1f);
        Assert.Equal(sx, body.Velocity.X, 3);
        if (sy != 0)
        {
            Assert.Equal(0f, body.GravityScale);
            Assert.Equal(sy, body.Velocity.Y, 3);
            Assert.Equal(sy, go.Position.Y, 1);
        }
        else
        {
            // With no vertical speed set, gravity stays on, and a second of falling takes the body
            // past 8 units a second downwards.
            Assert.True(body.Velocity.Y < -8f);
        }
        Assert.Equal(sx, go.Position.X, 1);
    }

    [Fact]
    public void The_velocity_ratio_and_directions_scale_the_speed_and_a_spin_is_kept()
    {
        using var f = new PlayFixture();
        var (_, _, body) = Mover(f, new MovingObject { _movingSpeedX = 2, _movingSpeedY = 1, _velocityRatio = 0.5f, _movingDirectionX = -1, _movingDirectionY = -1, _rotationSpeed = 90, _freezeRotation = false }, Vector2.Zero);
        f.Step(5);
        // Speed, ratio and direction are multiplied: 2 × 0.5 × -1 = -1 along x and 1 × 0.5 × -1 =
        // -0.5 along y.
        Assert.Equal(new Vector2(-1f, -0.5f), body.Velocity);
        Assert.InRange(body.AngularVelocity, 89f, 90.01f); // angular drag takes a little within the step
    }

    [Theory]
    [InlineData(1f, 0f, true, -1, -1)]   // a walker turns and is mirrored
    [InlineData(0f, 1f, false, 1, -1)]   // a lift only reverses along y
    public void At_a_flag_the_object_turns_round(float sx, float sy, bool mirrored, int dirX, int dirY)
    {
        using var f = new PlayFixture();
        var moving = new MovingObject { _movingSpeedX = sx, _movingSpeedY = sy, _rotationSpeed = 0, _isChangeOnFlag = true, _freezY = sy == 0 };
        var (go, _, _) = Mover(f, moving, Vector2.Zero);
        // The marker lies 0.6 along the direction of travel. With half sizes of 0.25 and 0.1 they
        // meet after 0.25 units, about a quarter of a second at speed 1 and well within the 100
        // steps.
        f.Box("Marker", new Vector2(sx, sy) * 0.6f, new Vector2(0.2f, 0.2f), trigger: true, tag: "Flag");
        // The y direction is what is waited for because it flips in both cases, while the x
        // direction stays 1 for the lift.
        Assert.True(f.StepUntil(() => moving._movingDirectionY < 0, 100) > 0);
        Assert.Equal(dirX, moving._movingDirectionX);
        Assert.Equal(dirY, moving._movingDirectionY);
        Assert.Equal(mirrored ? -1f : 1f, go.Transform.LocalScale.X);
        // A second collider of the same object entering the same flag does not turn it back.
        f.Step(10);
        Assert.Equal(dirY, moving._movingDirectionY);
    }

    [Fact]
    public void Flags_are_ignored_unless_the_object_turns_at_them()
    {
        using var f = new PlayFixture();
        var moving = new MovingObject { _movingSpeedX = 1, _movingSpeedY = 0, _rotationSpeed = 0, _freezY = true };
        Mover(f, moving, Vector2.Zero);
        f.Box("Marker", new Vector2(0.6f, 0), new Vector2(0.2f, 0.2f), trigger: true, tag: "Flag");
        // At speed 1 the mover has left the marker behind after 0.95 units, so 1.5 s covers
        // entering it and leaving it.
        f.Run(1.5f);
        Assert.Equal(1, moving._movingDirectionX);
    }

    [Theory]
    [InlineData("Crate", "Untagged", true, 0f, true)]
    [InlineData("Wall", "Ground", true, 0f, false)]       // ground never turns it
    [InlineData("Rudivo", "Player", true, 0f, false)]     // nor the tangle
    [InlineData("Rock", "Untagged", false, 0f, false)]    // no ground class: not an obstacle
    [InlineData("Crate", "Untagged", true, 0.5f, false)]  // a one-shot skip
    public void At_an_obstacle_the_object_turns_back_without_mirroring(string name, string tag, bool groundClass, float skip, bool turns)
    {
        using var f = new PlayFixture();
        var moving = new MovingObject { _movingSpeedX = 1, _movingSpeedY = 0, _rotationSpeed = 0, _isChangeOnCollide = true, _freezY = true, _velocityBeforCollide = skip };
        var (go, _, _) = Mover(f, moving, Vector2.Zero);
        var wall = f.Box(name, new Vector2(1f, 0), new Vector2(0.3f, 2f), tag: tag);
        if (groundClass) wall.AddComponent<GroundClass>();
        // The mover touches the obstacle after 1 - 0.25 - 0.15 = 0.6 units, so at speed 1 the
        // contact comes halfway through the 1.2 s.
        f.Run(1.2f);
        Assert.Equal(turns ? -1 : 1, moving._movingDirectionX);
        // Unlike a flag, an obstacle flips both directions and leaves the scale at 1, even for an
        // object that moves only along x.
        Assert.Equal(turns ? -1 : 1, moving._movingDirectionY);
        Assert.Equal(1f, go.Transform.LocalScale.X);
        // The skip is used up by the contact: the field goes back to 0, so it covers only one.
        if (skip != 0) Assert.Equal(0f, moving._velocityBeforCollide);
    }

    [Fact]
    public void Braking_along_y_halves_the_speed_every_half_second_and_rests_after_three_and_a_half()
    {
        using var f = new PlayFixture();
        var moving = new MovingObject { _movingSpeedX = 0, _movingSpeedY = 100, _rotationSpeed = 0 };
        var (_, _, body) = Mover(f, moving, Vector2.Zero);
        body.GravityScale = 0;
        // One step runs before braking begins, so the component is already set up; the speed is
        // then set to 100 again as a known starting point.
        f.Step();
        moving._movingSpeedY = 100;
        moving.SlowDoinSpeedToZeroY();
        var seen = new List<float>();
        // The condition runs on each step, so it also records each new speed before it tests for
        // the end, which is the body turning static.
        var frames = f.StepUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != moving._movingSpeedY) seen.Add(moving._movingSpeedY);
            return body.BodyType == BodyType.Static;
        }, 400);
        // The starting 100 is filtered out. Seven changes half a second apart remain: six halvings
        // from 50 down to 1.5625, then 0 at 3.5 s.
        Assert.Equal([50f, 25f, 12.5f, 6.25f, 3.125f, 1.5625f, 0f], seen.Where(s => s != 100f));
        Assert.InRange(frames * PlayFixture.Dt, 3.48f, 3.54f);
        Assert.True(moving.stopMove);
    }
}
