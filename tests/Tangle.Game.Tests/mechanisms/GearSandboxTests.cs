/*
 * Plays a sandbox scene in which falling boxes turn two hinged wheels, and checks what the wheels
 * drive. It ticks 200 frames of 0.02 s, 4 s in all, then compares each wheel's joint angle with
 * the target its follower received.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Mechanisms;

namespace Tangle.Game.Tests.Mechanisms;

public class GearSandboxTests
{
    [Fact]
    public void Falling_boxes_turn_both_wheels_and_the_wheels_drive_what_they_are_given()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var scene = ctx.Scenes.LoadNow("sandbox/gears_wheels");
        var loop = new FrameLoop(ctx);
        var wood = scene.Find("WoodWheel")!.Transform.Find("Wheel")!.GameObject.GetComponent<HingeJoint>()!;
        var brass = scene.Find("BrassWheel")!.Transform.Find("Wheel")!.GameObject.GetComponent<HingeJoint>()!;
        var tilt = scene.Find("Tilt")!.GetComponent<RotationPlatformController>()!;
        var small = scene.Find("Small")!.GetComponent<RotateSmallGearFromBig>()!;
        var slide = scene.Find("Slide")!;
        // Read before the first tick, because the sliding platform is judged by how far it has
        // moved.
        var slideStart = slide.Position.X;
        for (var i = 0; i < 200; i++) loop.Tick(0.02f);
        System.Console.WriteLine($"wood {wood.JointAngle} brass {brass.JointAngle} slide {slide.Position.X - slideStart}");
        Assert.True(wood.JointAngle < -10f, $"wooden wheel at {wood.JointAngle}");
        Assert.True(brass.JointAngle < -10f, $"brass wheel at {brass.JointAngle}");
        // The tilting platform gets an eighth of the wheel's angle and the small gear half, both
        // without sign. Precision 0 compares rounded whole degrees.
        Assert.Equal(MathF.Abs(wood.JointAngle) / 8f, tilt.degree, 0);
        Assert.Equal(MathF.Abs(brass.JointAngle) / 2f, small.degree, 0);
        Assert.True(slide.Position.X > slideStart + 0.1f); // clockwise slides it right
    }
}
