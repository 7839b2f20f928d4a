using Tangle.Engine.Core;
using Tangle.Engine.Particles;
using Tangle.Engine.Physics;
using Tangle.Game.Core;
using Tangle.Game.Mechanisms;
using Tangle.Game.Thread;
using Xunit.Abstractions;

namespace Tangle.Game.Tests.Mechanisms;

public class HazardSandboxTests(ITestOutputHelper output)
{
    [Fact]
    public void Debug_fire()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var scene = ctx.Scenes.LoadNow("sandbox/hazards_fire_burns_thread");
        var loop = new FrameLoop(ctx);
        var flame = scene.Find("Fire")!.Transform.Find("Flame")!.GameObject.GetComponent<ParticleEffect>()!;
        for (var i = 0; i < 50; i++)
        {
            loop.Tick(0.02f);
            if (i % 5 == 0) output.WriteLine($"{ctx.Clock.Time:0.00} playing={flame.IsPlaying} n={flame.ParticleCount} links={scene.FindAll<RopeNodeController>().Count} go={scene.Find("Main Camera")!.GetComponent<GameController>()!.gameOver}");
        }
        var rocks = ctx.Scenes.LoadNow("sandbox/hazards_rocks_on_beam");
        for (var i = 0; i < 150; i++)
        {
            loop.Tick(0.02f);
            if (i % 10 == 0)
            {
                var all = rocks.FindAll<FallingRocksController>(true).Count;
                var ys = string.Join(",", rocks.FindAll<Tangle.Game.Creatures.DestroyOnCollide>(true).Select(d => $"{d.GameObject.Name}:{d.Transform.Position.Y:0.0}:{d.GetComponent<Rigidbody>()!.BodyType}"));
                output.WriteLine($"{ctx.Clock.Time:0.00} spawners={all} rocks={ys}");
            }
        }
    }
}
