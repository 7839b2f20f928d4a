/*
 * Times single physics steps in five scenarios: three draped threads with growing surroundings,
 * one hanging thread, and kinematic platforms crossing trigger areas. Each scenario makes its own
 * context, applies the environment's tuning before loading an empty scene, and then fills that
 * scene itself. Chain builds the 300 linked bodies for the thread scenarios, and Steps runs the
 * timed loop for all of them, calling the physics world directly so no other frame work is in the
 * figures. The callers sort the times and print the results.
 */
using System.Diagnostics;
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;

namespace Tangle.Bench.Physics;

/// <summary>
/// Cost of one physics step with the thread: 300 hinged links draped on ground, then with 5,000 frozen static
/// links beside it, then with 20 rolling balls. Prints median, p99, allocations per step and the largest joint gap.
/// </summary>
internal sealed class PhysicsStepBench : IBench
{
    public string Name => "physics";

    public void Run()
    {
        // Printed first so the figures below can be read against the solver settings that produced
        // them.
        Console.WriteLine(PhysicsSettings.Describe());
        Measure("300 draped links", 0, 0);
        Measure("300 draped links + 5000 static links", 5000, 0);
        Measure("300 draped links + 5000 static links + 20 balls", 5000, 20);
        MeasureHanging();
        MeasureKinematicTriggers();
    }

    /// <summary>20 kinematic platforms carried to and fro through 50 static trigger areas (enter, stay, exit).</summary>
    private static void MeasureKinematicTriggers()
    {
        using var ctx = new GameContext(contentRoot: Path.Combine(Path.GetTempPath(), "tangle-bench-none"));
        // Has to come before LoadNow, because the settings reach a world through the context that
        // makes it.
        PhysicsSettings.Apply(ctx);
        ctx.Content.Code.Add("K", _ => { });
        var scene = ctx.Scenes.LoadNow("K");
        // Held until the method ends; using declarations are disposed in reverse, so the context
        // is left before it is disposed.
        using var entered = ctx.Enter();
        var world = scene.GetSystem<PhysicsWorld>();
        for (var i = 0; i < 50; i++)
        {
            var zone = scene.CreateObject("Zone");
            // Areas 1 wide stand every 2 units from 0 to 98, so a platform 0.8 wide fits in the
            // gap between two and really leaves one before entering the next.
            zone.Position = new Vector2(i * 2f, 0);
            var area = zone.AddComponent<BoxCollider>();
            area.Size = new Vector2(1f, 1f);
            area.IsTrigger = true;
        }
        var platforms = new List<Rigidbody>();
        for (var i = 0; i < 20; i++)
        {
            var go = scene.CreateObject("Platform");
            go.Position = new Vector2(i * 5f, 0);
            var rb = go.AddComponent<Rigidbody>();
            rb.BodyType = BodyType.Kinematic;
            go.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.2f);
            platforms.Add(rb);
        }
        const int n = 1000;
        var times = new double[n];
        // There are no joints here; the empty list only satisfies the signature of Steps.
        var empty = new List<HingeJoint>();
        // Needed so the variable is assigned on every path; the second round replaces the value.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 2; round++)
        {
            // Back and forth over about four areas each, a second each way.
            for (var i = 0; i < platforms.Count; i++) platforms[i].Velocity = new Vector2(round == 0 ? 8f : -8f, 0);
            // The baseline restarts here, so the first round serves as warm-up for allocations and
            // the total is later divided by n / 2 = 500 steps, not by n.
            if (round == 1) before = GC.GetAllocatedBytesForCurrentThread();
            // Each round is 500 steps of 0.02 s, or 10 s, which at speed 8 carries a platform 80
            // units out and then 80 back. The huge gapFrom turns the joint check off.
            Steps(world, empty, times.AsSpan(0, n / 2), gapFrom: int.MaxValue, out _, out _);
            // Both rounds write to the first half, so the first round's times are moved to the
            // second half before they are overwritten. The later sort then covers all 1000
            // samples.
            if (round == 0) Array.Copy(times, 0, times, n / 2, n / 2);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"20 kinematic platforms through 50 static triggers: median {times[n / 2]:F3} ms, p99 {times[n * 99 / 100]:F3} ms, {(double)bytes / (n / 2):F1} B/step");
    }

    /// <summary>The hard case for the solver: 300 links hanging free from a pin (the tangle on a red anchor).</summary>
    private static void MeasureHanging()
    {
        using var ctx = new GameContext(contentRoot: Path.Combine(Path.GetTempPath(), "tangle-bench-none"));
        PhysicsSettings.Apply(ctx);
        ctx.Content.Code.Add("H", _ => { });
        var scene = ctx.Scenes.LoadNow("H");
        using var _ = ctx.Enter();
        var world = scene.GetSystem<PhysicsWorld>();
        // Links are on layer 7 and must not collide with each other, since neighbours share an end
        // point.
        world.Layers.SetCollides(7, 7, false);
        // Turned by -90 degrees, a link's left end points up. Link 0 has its centre at 39.94 and
        // its top at 40, exactly on the pin, and the 36 units of thread end at height 4, so the
        // joints start closed.
        var hinges = Chain(scene, new Vector2(0, 40), i => new Vector2(0, 40 - W * i - W / 2), rotation: -90, angularDrag: null);
        const int n = 500;
        var times = new double[n];
        // Gaps count from step 100, which is 2 s at 0.02 s a step, so the first swing of the
        // settling chain is left out. The times still cover all 500 steps.
        Steps(world, hinges, times, gapFrom: 100, out var gap, out var stiff);
        Array.Sort(times);
        Console.WriteLine($"300 links hanging from a pin: median {times[n / 2]:F3} ms, p99 {times[n * 99 / 100]:F3} ms, " +
                          $"largest joint gap after 2 s {gap * 1000:F2} mm, split steps {stiff * 100 / n}%");
    }

    private static void Measure(string label, int statics, int balls)
    {
        using var ctx = new GameContext(contentRoot: Path.Combine(Path.GetTempPath(), "tangle-bench-none"));
        PhysicsSettings.Apply(ctx);
        ctx.Content.Code.Add("B", _ => { });
        var scene = ctx.Scenes.LoadNow("B");
        using var _ = ctx.Enter();
        var world = scene.GetSystem<PhysicsWorld>();
        // Thread links (7) and frozen links (6) ignore themselves and each other, so the static
        // links add bodies to the world without adding contacts with the thread.
        world.Layers.SetCollides(7, 7, false);
        world.Layers.SetCollides(7, 6, false);
        world.Layers.SetCollides(6, 6, false);
        var ground = scene.CreateObject("Ground");
        // Half the height of 1 below zero, which puts the top surface at y = 0.
        ground.Position = new Vector2(0, -0.5f);
        ground.AddComponent<BoxCollider>().Size = new Vector2(400, 1);
        const float w = W, h = H;
        // The thread is laid as the tangle rolls: a line of links resting just above the ground.
        var hinges = Chain(scene, new Vector2(-18, 0.5f), i => new Vector2(-18 + w * i + w / 2, 0.5f + 0.02f * MathF.Sin(i * 0.3f)), rotation: null, angularDrag: 0.5f);
        for (var i = 0; i < statics; i++)
        {
            var go = scene.CreateObject("Frozen");
            go.Layer = 6;
            // Rows of 1000 stacked from the ground up: link 2345 is column 345 of row 2, at x =
            // -108.6 and y = 0.15. The rows end near x = -30, clear of the thread, which starts at
            // -18.
            go.Position = new Vector2(-150 + (i % 1000) * w, 0.03f + (i / 1000) * h);
            var rb = go.AddComponent<Rigidbody>();
            rb.BodyType = BodyType.Static;
            go.AddComponent<BoxCollider>().Size = new Vector2(w, h);
        }
        for (var i = 0; i < balls; i++)
        {
            var go = scene.CreateObject("Ball");
            // Dropped from above the thread's span of -18 to 18 while moving right, so the balls
            // land on the links and roll over them.
            go.Position = new Vector2(-10 + i, 1.5f);
            go.AddComponent<Rigidbody>().Velocity = new Vector2(2, 0);
            go.AddComponent<CircleCollider>().Radius = 0.3f;
        }
        var loop = new FrameLoop(ctx);
        for (var i = 0; i < 300; i++) loop.Tick(0.02f); // settle and warm up
        const int n = 1000;
        var times = new double[n];
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The 300 ticks before have already settled the thread, so gaps count from the first step.
        Steps(world, hinges, times, gapFrom: 0, out var gap, out var stiff);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        // The split share is an integer percentage, rounded down: 19 of 1000 steps print as 1%.
        // The contact count is the state after the last step.
        Console.WriteLine($"{label}: median {times[n / 2]:F3} ms, p99 {times[n * 99 / 100]:F3} ms, max {times[^1]:F3} ms, " +
                          $"{(double)bytes / n:F1} B/step, largest joint gap {gap * 1000:F2} mm, split steps {stiff * 100 / n}%, contacts {world.ContactCount}");
    }

    /// <summary>
    /// Length and thickness of a link. The collider, the hinge anchors and the spacing of the
    /// positions all derive from these, so changing one of those alone would open the joints.
    /// </summary>
    private const float W = 0.12f, H = 0.06f;

    /// <summary>300 hinged links of the thread, the first pinned at <paramref name="pin"/>, each to the one before.</summary>
    private static List<HingeJoint> Chain(Scene scene, Vector2 pin, Func<int, Vector2> position, float? rotation, float? angularDrag)
    {
        var hinges = new List<HingeJoint>();
        Rigidbody? prev = null;
        for (var i = 0; i < 300; i++)
        {
            var go = scene.CreateObject("Link");
            go.Layer = 7;
            go.Position = position(i);
            // A null rotation or drag leaves the component's own default in place.
            if (rotation is { } r) go.Transform.Rotation = r;
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 0.05f;
            if (angularDrag is { } drag) rb.AngularDrag = drag;
            go.AddComponent<BoxCollider>().Size = new Vector2(W, H);
            var hinge = go.AddComponent<HingeJoint>();
            // The hinge sits at the left end of its own link and, below, at the right end of the
            // previous one; consecutive links therefore meet when their centres are one W apart.
            hinge.Anchor = new Vector2(-W / 2, 0);
            // Without a connected body the other anchor is the fixed pin position in the scene;
            // for later links it is local to the previous link.
            if (prev is null) hinge.ConnectedAnchor = pin;
            else { hinge.ConnectedBody = prev; hinge.ConnectedAnchor = new Vector2(W / 2, 0); }
            hinges.Add(hinge);
            prev = rb;
        }
        return hinges;
    }

    /// <summary>
    /// Times <paramref name="times"/>.Length steps, noting the largest joint gap from step <paramref name="gapFrom"/>
    /// on and how many steps were split; allocates nothing itself, so the allocation count around it is the world's.
    /// </summary>
    private static void Steps(PhysicsWorld world, List<HingeJoint> hinges, Span<double> times, int gapFrom, out float gap, out int stiff)
    {
        gap = 0f;
        stiff = 0;
        for (var i = 0; i < times.Length; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            world.Step(0.02f);
            // Inside the timed span, so delivering contact and trigger events is part of a step's
            // cost.
            world.DispatchEvents();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // Done after the time is taken, so scanning the joints does not add to it. Enumerating
            // a List uses a struct, which keeps the scan free of allocations.
            if (i >= gapFrom) foreach (var hj in hinges) gap = MathF.Max(gap, hj.Gap);
            // Counts from step 0 whatever gapFrom is, so callers divide by the full number of
            // steps.
            if (world.LastStepWasStiff) stiff++;
        }
    }
}
