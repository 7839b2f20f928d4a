/*
 * Checks how the camera trails the tangle: the dead zone with its easing, the one-way limits, the
 * game-over flight and the stopper that halts scrolling. Except for the deactivator test, each
 * test builds a Rig, moves the tangle, steps the fixture and reads the camera's position through
 * C. The Rig runs one frame itself, so the follow component has started and taken its limits
 * before a test acts. The one-way flags are class-wide on CameraFollow, so the tests read them
 * from the class and not from the component.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Rudivo;
using Tangle.Game.Tests.Mechanisms;

namespace Tangle.Game.Tests.Rudivo;

public class CameraFollowTests
{
    private sealed class Rig : IDisposable
    {
        public readonly PlayFixture F = new(withCamera: true);
        public readonly GameObject Camera;
        public readonly GameObject Tangle;
        public readonly CameraFollow Follow;

        public Rig(Action<CameraFollow>? set = null)
        {
            Camera = F.Scene.Find("Main Camera")!;
            Tangle = F.Scene.CreateObject("Rudivo");
            Follow = new CameraFollow { _playerTransform = Tangle.Transform, _movingSpeed = 2f };
            // Options go in before the component is added and stepped, because its start copies
            // them to the class-wide flags.
            set?.Invoke(Follow);
            Camera.AddComponent(Follow);
            Camera.Transform.Z = -10;
            F.Step(); // Start: the limits are taken where the camera stands
            Camera.Position = Vector2.Zero; // undo that frame's easing toward the tangle
        }

        public Vector2 C => Camera.Position;
        public void Dispose() => F.Dispose();
    }

    // dt 0.02 and speed 2: the easing share is 0.04 a frame.
    [Theory]
    [InlineData(2f, 0f, 0.7f, 0.12f)]    // out of the dead zone sideways: x jumps, y eases toward the tangle + 3
    [InlineData(1f, 0f, 0.04f, 0.12f)]   // inside: both ease
    [InlineData(5f, 10f, 3.7f, 7f)]      // out on both axes: jumps
    [InlineData(0f, 4f, 0f, 1f)]         // out upward only: y jumps to keep the tangle at the zone's top, x eases
    [InlineData(-2f, -4f, -0.7f, -1f)]   // out to the left and below
    public void The_camera_follows_with_a_dead_zone(float px, float py, float cx, float cy)
    {
        // The zone reaches 1.3 sideways and 3 up and down. With the tangle at (2, 0), x jumps to 2
        // − 1.3 = 0.7, while y covers only 0.04 of the way to 0 + 3, which is 0.12.
        using var rig = new Rig();
        rig.Tangle.Position = new Vector2(px, py);
        rig.F.Step();
        Assert.Equal(cx, rig.C.X, 3);
        Assert.Equal(cy, rig.C.Y, 3);
        // Following works on x and y only; the depth set in the Rig must survive.
        Assert.Equal(-10, rig.Camera.Transform.Z);
    }

    [Fact]
    public void Only_forward_never_moves_the_camera_left_and_only_backward_never_right()
    {
        using (var rig = new Rig(c => c._isOnlyForward = true))
        {
            var last = rig.C.X;
            for (var i = 0; i < 100; i++)
            {
                // The tangle goes left to −9.9, far outside the zone, so a camera without the
                // limit would be dragged along.
                rig.Tangle.Position = new Vector2(-0.1f * i, 0);
                rig.F.Step();
                Assert.True(rig.C.X >= last - 1e-5f);
                last = rig.C.X;
            }
            Assert.True(CameraFollow._onlyForward);
        }
        using (var rig = new Rig(c => c._isOnlyBackward = true))
        {
            for (var i = 0; i < 100; i++)
            {
                rig.Tangle.Position = new Vector2(0.1f * i, 0);
                rig.F.Step();
                Assert.True(rig.C.X <= 1e-5f);
            }
            // Left of where the limit was set, the camera follows the tangle's x again.
            rig.Tangle.Position = new Vector2(-5, 0);
            // From x = −5 the zone's edge alone puts the camera at −5 + 1.3 = −3.7, already past
            // the −3 asked for below.
            rig.F.Step(200);
            Assert.True(rig.C.X < -3f);
        }
    }

    [Fact]
    public void Only_up_keeps_the_camera_from_going_below_where_it_was_set()
    {
        using var rig = new Rig();
        // The limit is taken from the camera's height at this call, here 0.
        rig.Follow.SetOnlyUp(true);
        rig.Tangle.Position = new Vector2(0, -10);
        rig.F.Step(100);
        Assert.Equal(0, rig.C.Y, 3);
        rig.Follow.SetOnlyUp(false);
        rig.F.Step();
        // One step is enough once the limit is off: the tangle is below the zone, so y jumps to
        // −10 + 3 = −7 without easing.
        Assert.Equal(-7, rig.C.Y, 3);
    }

    [Fact]
    public void Limits_show_their_deactivators_and_start_values_are_copied_to_the_class_wide_flags()
    {
        // Built without the Rig, because the stale flag has to be set after the component is added
        // but before its first frame.
        using var f = new PlayFixture(withCamera: true);
        var back = f.Scene.CreateObject("Back");
        var front = f.Scene.CreateObject("Front");
        var follow = new CameraFollow { _isOnlyBackward = true, _backDeavtivator = back, _frontDeavtivator = front };
        f.Scene.Find("Main Camera")!.AddComponent(follow);
        CameraFollow._onlyForward = true; // left over from a previous level
        f.Step();
        Assert.False(CameraFollow._onlyForward);
        Assert.True(CameraFollow._onlyBackward);
        // The back object goes with the forward limit and the front object with the backward one,
        // so only the front shows here.
        Assert.False(back.ActiveSelf);
        Assert.True(front.ActiveSelf);
        follow.SetOnlyForward(true);
        Assert.True(back.ActiveSelf);
        follow.SetOnlyBackward(false);
        Assert.False(front.ActiveSelf);
    }

    [Fact]
    public void A_cut_makes_the_camera_fly_there_seven_times_faster_with_the_light_and_the_darkness()
    {
        using var rig = new Rig();
        var holder = rig.F.Scene.CreateObject("LightHolder");
        var light = rig.F.Scene.CreateObject("Bright");
        light.Transform.SetParent(holder.Transform);
        light.Transform.Z = 4;
        light.SetActive(false);
        rig.Follow.ropeCutBright = light;
        var darkness = rig.F.Scene.CreateObject("Darkness 1");
        var masks = rig.F.Scene.CreateObject("TransparentObjects");
        var mask = rig.F.Scene.CreateObject("Mask");
        mask.Transform.SetParent(masks.Transform);
        var cut = rig.F.Scene.CreateObject("Link");
        cut.Position = new Vector2(6, -2);

        rig.Follow.SetGameOverCamera(cut.Transform);
        // The link is gone before the camera moves, so the flight must work from the cut's place
        // and not from a living object.
        cut.Destroy();
        rig.F.Step();

        // Target (6 - 1.3, -2 + 3) reached by the share 2 × 0.02 × 7 = 0.28.
        Assert.Equal(4.7f * 0.28f, rig.C.X, 3);
        Assert.Equal(1f * 0.28f, rig.C.Y, 3);
        Assert.True(light.ActiveSelf);
        Assert.Null(light.Transform.Parent);
        Assert.Equal(new Vector2(6, -2), light.Position);
        Assert.Equal(4, light.Transform.Z);
        Assert.Equal(rig.C, darkness.Position);
        Assert.Equal(rig.C, mask.Position);
        Assert.Equal(2, mask.Transform.Z);
        // Then it settles on the cut, aiming the usual 3 above it.
        rig.F.Run(2f);
        // Each step leaves 0.72 of the distance, so 100 steps of 0.02 s bring the camera well
        // within the tolerance.
        Assert.Equal(6f, rig.C.X, 2);
        Assert.Equal(1f, rig.C.Y, 2);
    }

    [Fact]
    public void After_a_death_without_a_cut_the_camera_stands_still()
    {
        using var rig = new Rig();
        rig.Follow.SetGameOverOnDeath();
        // Outside the zone on both axes: a camera still following would jump to (6.7, 5) in the
        // first step.
        rig.Tangle.Position = new Vector2(8, 8);
        rig.F.Step(10);
        Assert.Equal(Vector2.Zero, rig.C);
    }

    [Fact]
    public void A_stopper_overlapping_the_front_wall_stops_scrolling_right_until_it_leaves()
    {
        using var rig = new Rig();
        var stopper = rig.F.Scene.CreateObject("StopperFront");
        stopper.Transform.SetParent(rig.Camera.Transform, false);
        stopper.Transform.LocalPosition = new Vector2(9, 0);
        var rb = stopper.AddComponent<Rigidbody>();
        // Without gravity the stopper keeps its place in front of the camera instead of falling
        // away.
        rb.GravityScale = 0;
        var area = stopper.AddComponent<BoxCollider>();
        area.Size = new Vector2(0.5f, 10);
        area.IsTrigger = true;
        stopper.AddComponent<StopperCameraMove>();
        rig.F.Box("FrontWall", new Vector2(14, 0), new Vector2(1, 20));

        for (var i = 0; i < 300; i++)
        {
            rig.Tangle.Position = new Vector2(0.05f * i, 0);
            rig.F.Step();
        }
        Assert.True(CameraFollow._onlyBackward);
        // Stopped where the stopper met the wall (x ≈ 14 − 0.5 − 0.25 − 9), not where the tangle is (15).
        Assert.InRange(rig.C.X, 3.8f, 5.2f);
        // Going left moves the camera and its child stopper away from the wall; the end of the
        // overlap lifts the limit.
        rig.Tangle.Position = new Vector2(-4, 0);
        rig.F.Step(100);
        Assert.False(CameraFollow._onlyBackward);
    }
}
