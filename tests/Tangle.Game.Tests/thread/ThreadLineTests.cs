/*
 * Checks that the line drawn by ThreadLine follows the laid rope: point 0 sits at the rope's own
 * position, then come the links from newest to oldest, up to the first cut.
 */
using System.Numerics;
using Tangle.Engine.Rendering;
using Tangle.Game.Tests.Rudivo;
using Tangle.Game.Thread;

namespace Tangle.Game.Tests.Thread;

public sealed class ThreadLineTests
{
    [Fact]
    public void The_line_runs_from_the_rope_spot_back_through_every_link()
    {
        using var f = new TangleFixture(new TangleFixture.Options
        {
            KinematicTangle = true,
            Gravity = false,
            Floor = false,
            Start = new Vector2(0, 5),
            NodeMaxCount = 10,
            Extra = s =>
            {
                var line = s.CreateObject("ThreadLine");
                line.AddComponent<LineRenderer>();
                line.AddComponent<ThreadLine>();
            },
        });
        var lr = f.Scene.Find("ThreadLine")!.GetComponent<LineRenderer>()!;
        f.Step();
        Assert.Equal(0, lr.PositionCount);
        // Each slide is 1% longer than a link step, so 25 slides lay at least 25 links.
        for (var i = 0; i < 25; i++) f.Slide(TangleFixture.LinkStep * 1.01f);
        var n = (int)f.Rope.LinksLaid;
        Assert.True(n >= 25);
        Assert.Equal(n + 1, lr.PositionCount);
        Assert.Equal(f.Rope.Transform.Position, lr.GetPosition(0));
        Assert.Equal(f.Link(n)!.Position, lr.GetPosition(1));
        Assert.Equal(f.Link(1)!.Position, lr.GetPosition(n));

        // A cut ends the line at the gap.
        f.Node(n - 5).NodeWasCutted();
        f.Step();
        // With n = 25, node 20 is cut, so links 25 to 21 stay, plus the rope spot: 6 points.
        Assert.Equal(1 + 5, lr.PositionCount);
    }
}
