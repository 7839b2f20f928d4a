/*
 * Plays the moving platform scene for 600 ticks of 0.02 s, 12 s in all, and checks a lift, a
 * shuttle and a drop platform from that single run. The lift's heights and the shuttle's
 * directions are collected on the way, because the final state alone would not show that they
 * turned round.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Mechanisms;

namespace Tangle.Game.Tests.Mechanisms;

public class PlatformSandboxTests
{
    [Fact]
    public void The_platform_sandbox_plays_its_lift_shuttle_and_drop_platform()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var scene = ctx.Scenes.LoadNow("sandbox/mechanisms_moving_platforms");
        var loop = new FrameLoop(ctx);
        var lift = scene.Find("Lift")!;
        var shuttle = scene.Find("Shuttle")!.GetComponent<AddForceOnTriger>()!;
        var drop = scene.Find("Drop")!;

        var liftY = new List<float>();
        var directions = new HashSet<int>();
        for (var i = 0; i < 600; i++)
        {
            loop.Tick(0.02f);
            liftY.Add(lift.Position.Y);
            directions.Add(shuttle.direction);
        }
        // The lift rose to its top flag and came back down; it never left its column.
        Assert.InRange(liftY.Max(), 2.5f, 3.6f);
        Assert.True(liftY[^1] < liftY.Max() - 0.5f);
        Assert.Equal(-6f, lift.Position.X, 2);
        // A set promises no order, so it is sorted before comparing. Equality shows that the
        // shuttle went both ways and took no other direction value.
        Assert.Equal([1, -1], directions.Order().Reverse());
        Assert.InRange(shuttle.Transform.Position.X, -3.5f, 3.5f);
        Assert.Equal(BodyType.Dynamic, drop.GetComponent<Rigidbody>()!.BodyType);
        Assert.True(drop.Position.Y < -1.5f);
        Assert.Equal(DropDownPlatformsController.FallColor, drop.Transform.Find("LampLeft")!.GameObject.GetComponent<Tangle.Engine.Rendering.SpriteRenderer>()!.Color);
    }
}
