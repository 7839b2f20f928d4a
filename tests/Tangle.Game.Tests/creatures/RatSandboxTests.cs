using Tangle.Engine.Core;
using Tangle.Game.Core;
using Tangle.Game.Rudivo;
using Tangle.Game.Thread;

namespace Tangle.Game.Tests.Creatures;

public class RatSandboxTests
{
    [Fact]
    public void The_rat_sandbox_bites_the_hanging_thread_through_and_loses_the_run()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var scene = ctx.Scenes.LoadNow("sandbox/creatures_rat_bites_thread");
        var loop = new FrameLoop(ctx);
        var rat = scene.Find("Rat")!;
        var cutter = rat.GetComponent<RopeCutter>()!;
        var links = scene.FindAll<RopeNodeController>();
        Assert.Equal(20, links.Count);

        var firstBite = -1.0;
        var cut = -1.0;
        for (var i = 0; i < 1500 && cut < 0; i++)
        {
            loop.Tick(0.02f);
            if (firstBite < 0 && links.Exists(l => l.nodeHPNum < 5f)) firstBite = ctx.Clock.Time;
            if (links.Exists(l => l.IsDestroyed)) cut = ctx.Clock.Time;
        }
        Assert.True(firstBite > 0, "the rat never bit");
        Assert.True(cut > 0, "the thread was never cut");
        // Five bites of one point, 2 s apart (plus a step each): the cut comes about 8 s after the first bite.
        Assert.InRange(cut - firstBite, 7.9, 8.4);
        // Walking through the thread: its body never pushed or cut a link before the bites.
        Assert.True(cutter.movigObject!.stopMove);
        var gc = scene.Find("Main Camera")!.GetComponent<GameController>()!;
        Assert.True(gc.gameOver);
        Assert.True(scene.Find("Main Camera")!.GetComponent<CameraFollow>()!.isGameOver);
    }
}
