/*
 * Checks that a Rigidbody's previous position and rotation hold the pose from which its latest
 * physics step began, which is the start point for blended drawing. Each test builds its own
 * PhysicsFixture, creates a body, advances the simulation with Step and compares the previous pose
 * with a known one. Simulated motion, resting bodies, direct Transform changes and kinematic moves
 * are covered in turn.
 */
using System.Numerics;
using Tangle.Engine.Physics;
using Xunit;

namespace Tangle.Engine.Tests.Physics;

/// <summary>The pose a body had before the last step, which drawing blends from.</summary>
public class PreviousPoseTests
{
    [Fact]
    public void A_falling_body_remembers_where_the_last_step_began()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball("Ball", new Vector2(0, 5)).GetComponent<Rigidbody>()!;
        ball.AngularVelocity = 90;
        f.Step(3);
        // Read before the fourth step, because that step starts from exactly this pose and then
        // moves the ball on.
        var before = ball.Position;
        var turn = ball.Rotation;
        f.Step();
        Assert.Equal(before, ball.PreviousPosition);
        Assert.Equal(turn, ball.PreviousRotation, 4);
        Assert.True(ball.Position.Y < before.Y);
        Assert.True(ball.Rotation > turn);
        // What is drawn at the step follows the object.
        Assert.Equal(ball.Transform.Position, ball.Position);
    }

    [Fact]
    public void A_new_body_and_a_body_at_rest_have_no_step_to_blend_across()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball("Ball", new Vector2(1, 2)).GetComponent<Rigidbody>()!;
        // No step has run yet, and the non-zero spawn point would expose a previous pose left at
        // the origin.
        Assert.Equal(new Vector2(1, 2), ball.PreviousPosition);
        var floor = f.Box("Floor", new Vector2(0, -1), new Vector2(10, 1), BodyType.Static).GetComponent<Rigidbody>()!;
        f.Step(2);
        Assert.Equal(floor.Position, floor.PreviousPosition);
        Assert.Equal(floor.Rotation, floor.PreviousRotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Placing_a_body_by_code_drops_the_old_pose(bool stepAfterwards)
    {
        using var f = new PhysicsFixture();
        var go = f.Ball("Ball", new Vector2(0, 5));
        var ball = go.GetComponent<Rigidbody>()!;
        f.Step(5);
        // The five steps beforehand leave a falling-ball pose behind, so a stale value would
        // differ clearly from (8, 8) and 30.
        go.Transform.Position = new Vector2(8, 8);
        go.Transform.Rotation = 30;
        if (stepAfterwards)
        {
            f.Step();
            // The step began at the new place: the teleport is not smeared across the screen.
            Assert.Equal(8f, ball.PreviousPosition.X, 4);
            Assert.Equal(8f, ball.PreviousPosition.Y, 4);
            Assert.Equal(30f, ball.PreviousRotation, 3);
        }
        else
        {
            // Without a step in between, the previous pose must already read as the new place.
            Assert.Equal(new Vector2(8, 8), ball.PreviousPosition);
            Assert.Equal(30f, ball.PreviousRotation, 3);
        }
    }

    [Fact]
    public void Kinematic_moves_blend_from_start_to_target()
    {
        using var f = new PhysicsFixture();
        var go = f.Box("Lift", new Vector2(0, 0), new Vector2(2, 0.2f), BodyType.Kinematic);
        var lift = go.GetComponent<Rigidbody>()!;
        f.Step();
        lift.MovePosition(new Vector2(0, 0.1f));
        f.Step();
        // The lift reaches its target in this one step, so a draw half way through the blend would
        // show it at 0.05.
        Assert.Equal(Vector2.Zero, lift.PreviousPosition);
        Assert.Equal(0.1f, lift.Position.Y, 4);
    }
}
