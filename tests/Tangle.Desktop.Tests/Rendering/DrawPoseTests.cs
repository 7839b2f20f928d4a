/*
 * Checks DrawPose, which works out where a body and its children are drawn between two physics
 * steps. The fixture makes an empty scene and a frame loop; a test adds a spinning body, ticks
 * twice so that a previous and a current pose exist, then asks for the pose at some blend factor.
 * A factor of 0 means the previous step and 1 the current one.
 */
using System.Numerics;
using Tangle.Desktop.Rendering;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;

namespace Tangle.Desktop.Tests.Rendering;

/// <summary>Bodies and what hangs on them are drawn between their last two steps; nothing is written back.</summary>
public class DrawPoseTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly GameContext Context = new(contentRoot: Path.Combine(Path.GetTempPath(), "tangle-no-content"));
        public readonly Scene Scene;
        public readonly FrameLoop Loop;

        public Fixture()
        {
            // The empty scene must be registered before LoadNow can find it by name.
            Context.Content.Code.Add("T", _ => { });
            Scene = Context.Scenes.LoadNow("T");
            Loop = new FrameLoop(Context);
        }

        public void Dispose() => Context.Dispose();
    }

    /// <summary>
    /// Makes a ball that moves and spins, with a child half a unit from its centre. In a 0.02 s
    /// step it goes 0.04 units sideways and turns 3.6 degrees, so the child's place shows whether
    /// rotation is blended as well as position.
    /// </summary>
    private static (Rigidbody Body, GameObject Child) SpinningFall(Fixture f)
    {
        var go = f.Scene.CreateObject("Ball");
        go.Position = new Vector2(0, 5);
        var rb = go.AddComponent<Rigidbody>();
        go.AddComponent<CircleCollider>().Radius = 0.25f;
        rb.AngularVelocity = 180;
        rb.Velocity = new Vector2(2, 0);
        var child = f.Scene.CreateObject("Face");
        child.Transform.SetParent(go.Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = new Vector2(0.5f, 0);
        return (rb, child);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_body_and_its_child_are_drawn_at_the_blend_of_the_last_two_steps(float a)
    {
        using var f = new Fixture();
        var (rb, child) = SpinningFall(f);
        // The pose after this tick becomes the previous one when the second tick runs, so it is
        // noted here for the expected blend.
        f.Loop.Tick(0.02f);
        var prevPos = rb.Transform.Position;
        var prevRot = rb.Transform.Rotation;
        f.Loop.Tick(0.02f);
        var pos = rb.Transform.Position;
        var rot = rb.Transform.Rotation;
        var childBefore = child.Transform.Position;

        // The correction is a matrix applied to the child's current world position, and it must
        // carry that point to where the child should be drawn.
        var m = DrawPose.Correction(child.Transform, a);
        var expectedCentre = Vector2.Lerp(prevPos, pos, a);
        // The angle is blended first and the child then placed around the blended centre, which
        // keeps it 0.5 from the centre. Blending the child's own two positions would cut across
        // the arc. At a = 0.25 and 3.6 degrees a step, the angle is 0.9 degrees past the previous
        // one.
        var angle = (prevRot + (rot - prevRot) * a) * MathF.PI / 180f;
        var expectedChild = expectedCentre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.5f;
        var drawn = Vector2.Transform(child.Transform.Position, m);
        Assert.Equal(expectedChild.X, drawn.X, 3);
        Assert.Equal(expectedChild.Y, drawn.Y, 3);
        var centre = DrawPose.Position(rb, a);
        Assert.Equal(expectedCentre.X, centre.X, 4);
        Assert.Equal(expectedCentre.Y, centre.Y, 4);
        // Drawing reads; it never moves the objects.
        Assert.Equal(pos, rb.Transform.Position);
        Assert.Equal(childBefore, child.Transform.Position);
    }

    [Fact]
    public void Objects_without_bodies_and_bodies_placed_by_code_draw_where_they_are()
    {
        using var f = new Fixture();
        var (rb, _) = SpinningFall(f);
        var free = f.Scene.CreateObject("Cloud");
        f.Loop.Tick(0.02f);
        f.Loop.Tick(0.02f);
        Assert.Equal(System.Numerics.Matrix3x2.Identity, DrawPose.Correction(free.Transform, 0.3f));
        Assert.NotEqual(System.Numerics.Matrix3x2.Identity, DrawPose.Correction(rb.Transform, 0.3f));
        // A position set by code must drop the blend; otherwise the ball would be drawn partway
        // between its old place and the new one.
        rb.Transform.Position = new Vector2(-4, 1);
        Assert.Equal(System.Numerics.Matrix3x2.Identity, DrawPose.Correction(rb.Transform, 0.3f));
    }

    [Fact]
    public void Odd_interpolation_values_stay_between_the_steps()
    {
        using var f = new Fixture();
        var (rb, _) = SpinningFall(f);
        f.Loop.Tick(0.02f);
        f.Loop.Tick(0.02f);
        // NaN and values above 1 give the current position, and values below 0 give the previous
        // one, so a bad factor cannot throw the body beyond its two steps.
        Assert.Equal(rb.Transform.Position, DrawPose.Position(rb, float.NaN));
        Assert.Equal(rb.Transform.Position, DrawPose.Position(rb, 7f));
        Assert.Equal(rb.PreviousPosition.X, DrawPose.Position(rb, -1f).X, 4);
    }
}
