using System.Diagnostics;
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Engine.Physics;
using Tangle.Game.Rudivo;
using Tangle.Game.Thread;

namespace Tangle.Bench.Thread;

/// <summary>
/// The tangle from its shipped template rolling along a long floor with bumps while it lays its thread, then
/// resting while the laps freeze. Prints the cost of a frame (one physics step, the thread line drawn), bytes
/// allocated per step, and the links alive.
/// </summary>
internal sealed class ThreadLayingBench : IBench
{
    public string Name => "thread";

    public void Run()
    {
        using var ctx = new GameContext();
        ctx.Content.Code.Add("ThreadBench", s =>
        {
            s.CreateObject("Main Camera").AddComponent<Tangle.Game.Core.GameController>();
            Box(s, "Floor", new Vector2(190f, -0.5f), new Vector2(400f, 1f));
            for (var i = 0; i < 40; i++) Box(s, "Bump" + i, new Vector2(6f + i * 4.5f, 0.08f), new Vector2(1.2f, 0.16f));
            var tangle = s.Instantiate(s.Context.Content.LoadTemplate("Prefabs/Tangle")!, new Vector2(0f, 0.6f));
            tangle.SetActive(true);
        });
        var scene = ctx.Scenes.LoadNow("ThreadBench");
        var loop = new FrameLoop(ctx);
        using var _ = ctx.Enter();
        var rope = scene.Find("_ropeSpot")!.GetComponent<CreatRopeOnMove>()!;
        var world = scene.GetSystem<PhysicsWorld>();
        scene.Find("Main Camera")!.GetComponent<Tangle.Game.Core.GameController>()!.GameStarted();

        Measure("rolling and laying (30 s)", ctx, loop, 1500, rope, world, rightHeld: true);
        // A rolling ball hardly slows by itself; brake it so the rest measures a still thread.
        var hero = scene.Find("Rudivo")!.GetComponent<Rigidbody>()!;
        hero.Drag = 5f;
        hero.AngularDrag = 5f;
        Measure("resting, laps freezing (10 s)", ctx, loop, 500, rope, world, rightHeld: false);
        Measure("resting, all frozen (10 s)", ctx, loop, 500, rope, world, rightHeld: false);
        Console.WriteLine($"tangle at x = {scene.Find("Rudivo")!.Position.X:F1}");
    }

    private static void Measure(string what, GameContext ctx, FrameLoop loop, int frames, CreatRopeOnMove rope, PhysicsWorld world, bool rightHeld)
    {
        var times = new double[frames];
        var linksBefore = rope.LinksLaid;
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var gc0 = GC.CollectionCount(0);
        var watch = new Stopwatch();
        var subSteps = 0L;
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            ctx.Input.BeginFrame();
            ctx.Input.SetKey(Key.Right, rightHeld);
            loop.Tick(0.02f);
            times[i] = watch.Elapsed.TotalMilliseconds;
            subSteps += world.LastSubSteps;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Array.Sort(times);
        var laid = rope.LinksLaid - linksBefore;
        var perLink = laid > 0 ? $", {bytes / (double)laid / 1024:F1} KB per link laid" : "";
        Console.WriteLine($"{what}: median {times[frames / 2]:F3} ms, p99 {times[(int)(frames * 0.99)]:F3} ms per step; " +
                          $"{bytes / (double)frames:F0} B allocated per step{perLink}; gen0 collections {GC.CollectionCount(0) - gc0}; " +
                          $"{subSteps / (double)frames:F2} sub-steps per step; links laid {laid}, links alive {rope.Scene.FindAllWithTag("RopeNode").Count}, bodies {world.BodyCount}");
        var hero = rope.Scene.Find("Rudivo")!;
        Console.WriteLine($"  tangle at {hero.Position}, velocity {hero.GetComponent<Rigidbody>()!.Velocity}");
        foreach (var h in rope.Scene.FindAll<HingeJoint>())
            if (h.Gap > 0.006f) Console.WriteLine($"  gap {h.Gap:F4} at {h.GameObject.Name} {h.GameObject.Position} {h.GetComponent<Rigidbody>()!.BodyType} to {h.ConnectedBody?.GameObject.Name} {h.ConnectedBody?.Position}");
    }

    private static void Box(Scene s, string name, Vector2 at, Vector2 size)
    {
        var go = s.CreateObject(name);
        go.Position = at;
        go.AddComponent<Rigidbody>().BodyType = BodyType.Static;
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent<GroundClass>();
    }
}
