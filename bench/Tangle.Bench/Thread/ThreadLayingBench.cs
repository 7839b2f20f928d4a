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
/// resting while the laps freeze. Prints the cost of a frame (one physics step, the thread line drawn) and of the
/// physics steps inside it, bytes allocated per step and per link laid, collections and their pauses, sub-steps,
/// and how far the joints stretch: the largest gap of the joints made more than a second before, while rolling,
/// and every gap above 6 mm at the end of each part.
/// The whole run is played once before it is measured, so that the figures are those of a game in play rather
/// than of code still being compiled; TANGLE_BENCH_COLD=1 measures the first run instead.
/// TANGLE_BENCH_ALLOC=1 samples the types allocated while laying and prints the largest.
/// The physics settings can be changed from the environment (see <see cref="Tangle.Bench.Physics.PhysicsSettings"/>).
/// </summary>
internal sealed class ThreadLayingBench : IBench
{
    public string Name => "thread";

    /// <summary>Joints younger than this (in steps) are left out of the rolling stretch figure.</summary>
    private const int OldJointSteps = 50;

    public void Run()
    {
        Console.WriteLine(Tangle.Bench.Physics.PhysicsSettings.Describe());
        if (Environment.GetEnvironmentVariable("TANGLE_BENCH_COLD") != "1") Play(print: false);
        Play(print: true);
    }

    private static void Play(bool print)
    {
        using var ctx = new GameContext();
        Tangle.Bench.Physics.PhysicsSettings.Apply(ctx);
        ctx.Content.Code.Add("ThreadBench", s =>
        {
            s.CreateObject("Main Camera").AddComponent<Tangle.Game.Core.GameController>();
            Box(s, "Floor", new Vector2(190f, -0.5f), new Vector2(400f, 1f));
            for (var i = 0; i < 40; i++) Box(s, "Bump" + i, new Vector2(6f + i * 4.5f, 0.08f), new Vector2(1.2f, 0.16f));
            var tangle = s.Instantiate(s.Context.Content.LoadTemplate("Prefabs/Tangle")!, new Vector2(0f, 0.6f));
            tangle.SetActive(true);
        });
        var scene = ctx.Scenes.LoadNow("ThreadBench");
        var timer = scene.GetSystem<StepTimer>();
        scene.GetSystem<StepTimerEnd>().Start = timer;
        var loop = new FrameLoop(ctx);
        using var _ = ctx.Enter();
        var rope = scene.Find("_ropeSpot")!.GetComponent<CreatRopeOnMove>()!;
        var world = scene.GetSystem<PhysicsWorld>();
        scene.Find("Main Camera")!.GetComponent<Tangle.Game.Core.GameController>()!.GameStarted();
        // The level's first frame starts its components (the thread builds its links ahead then); play measures from the next.
        ctx.Input.BeginFrame();
        loop.Tick(0.02f);

        var probe = new Probe(rope);
        using var sampler = print && Environment.GetEnvironmentVariable("TANGLE_BENCH_ALLOC") == "1" ? new Diagnostics.AllocationSampler() : null;
        sampler?.StartRecording();
        var laidBefore = rope.LinksLaid;
        Measure("rolling and laying (30 s)", ctx, loop, 1500, rope, world, timer, probe, rightHeld: true, print);
        sampler?.StopRecording();
        sampler?.Print(25, Math.Max(1, rope.LinksLaid - laidBefore), "link");
        // A rolling ball hardly slows by itself; brake it so the rest measures a still thread.
        var hero = scene.Find("Rudivo")!.GetComponent<Rigidbody>()!;
        hero.Drag = 5f;
        hero.AngularDrag = 5f;
        Measure("resting, laps freezing (10 s)", ctx, loop, 500, rope, world, timer, probe, rightHeld: false, print);
        Measure("resting, all frozen (10 s)", ctx, loop, 500, rope, world, timer, probe, rightHeld: false, print);
        if (print) Console.WriteLine($"tangle at x = {scene.Find("Rudivo")!.Position.X:F1}");
    }

    private static void Measure(string what, GameContext ctx, FrameLoop loop, int frames, CreatRopeOnMove rope, PhysicsWorld world,
        StepTimer timer, Probe probe, bool rightHeld, bool print)
    {
        var times = new double[frames];
        var physics = new double[frames];
        var oldGaps = new float[frames];
        var awakeBodies = new int[frames];
        var linksBefore = rope.LinksLaid;
        var bytes = 0L;
        var gc0 = GC.CollectionCount(0);
        var pauses = TimeSpan.Zero;
        var longestPause = TimeSpan.Zero;
        var watch = new Stopwatch();
        var subSteps = 0L;
        for (var i = 0; i < frames; i++)
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var p0 = GC.GetTotalPauseDuration();
            watch.Restart();
            ctx.Input.BeginFrame();
            ctx.Input.SetKey(Key.Right, rightHeld);
            loop.Tick(0.02f);
            times[i] = watch.Elapsed.TotalMilliseconds;
            var pause = GC.GetTotalPauseDuration() - p0;
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            pauses += pause;
            if (pause > longestPause) longestPause = pause;
            physics[i] = timer.LastMilliseconds;
            subSteps += world.LastSubSteps;
            (oldGaps[i], awakeBodies[i]) = probe.Look();
        }
        if (!print) return;
        Array.Sort(times);
        Array.Sort(physics);
        Array.Sort(oldGaps);
        Array.Sort(awakeBodies);
        var laid = rope.LinksLaid - linksBefore;
        var perLink = laid > 0 ? $", {bytes / (double)laid:F0} B per link laid" : "";
        Console.WriteLine($"{what}: median {times[frames / 2]:F3} ms, p99 {times[(int)(frames * 0.99)]:F3} ms, max {times[^1]:F3} ms per step " +
                          $"(physics median {physics[frames / 2]:F3} ms, p99 {physics[(int)(frames * 0.99)]:F3} ms)");
        Console.WriteLine($"  {bytes / (double)frames:F0} B allocated per step{perLink}; gen0 collections {GC.CollectionCount(0) - gc0}, " +
                          $"pauses {pauses.TotalMilliseconds:F1} ms in all, longest {longestPause.TotalMilliseconds:F1} ms; {subSteps / (double)frames:F2} sub-steps per step");
        Console.WriteLine($"  links laid {laid}, alive {rope.Scene.FindAllWithTag("RopeNode").Count}; bodies {world.BodyCount}, awake dynamic median {awakeBodies[frames / 2]}, max {awakeBodies[^1]}");
        Console.WriteLine($"  gap of joints older than {OldJointSteps} steps: median {oldGaps[frames / 2] * 1000:F1} mm, p99 {oldGaps[(int)(frames * 0.99)] * 1000:F1} mm, max {oldGaps[^1] * 1000:F1} mm");
        var hero = rope.Scene.Find("Rudivo")!;
        Console.WriteLine($"  tangle at {hero.Position}, velocity {hero.GetComponent<Rigidbody>()!.Velocity}");
        foreach (var h in rope.Scene.FindAll<HingeJoint>())
            if (h.Gap > 0.006f) Console.WriteLine($"  gap {h.Gap * 1000:F1} mm at {h.GameObject.Name} {h.GameObject.Position} {h.GetComponent<Rigidbody>()!.BodyType} to {h.ConnectedBody?.GameObject.Name} {h.ConnectedBody?.Position}");
    }

    /// <summary>
    /// Walks the thread after each step, from the newest link back: the largest gap of the joints made more than
    /// <see cref="OldJointSteps"/> steps before (a joint is made anew when it is joined to another body) between
    /// bodies that are not both static, and the number of awake dynamic links. Allocates only while it learns new joints.
    /// </summary>
    private sealed class Probe(CreatRopeOnMove rope)
    {
        private readonly Dictionary<(HingeJoint, Rigidbody?), int> _made = new();
        private int _step;

        public (float Gap, int Awake) Look()
        {
            _step++;
            var worst = 0f;
            var awake = 0;
            for (var go = rope.NewestLink; go is not null && go != rope.GameObject && !go.IsDestroyed;)
            {
                var h = go.GetComponent<HingeJoint>();
                var rb = go.GetComponent<Rigidbody>();
                if (rb is { BodyType: BodyType.Dynamic, IsSleeping: false }) awake++;
                if (h is { IsConnected: true } && (rb?.BodyType != BodyType.Static || h.ConnectedBody?.BodyType != BodyType.Static))
                {
                    if (!_made.TryGetValue((h, h.ConnectedBody), out var made)) _made[(h, h.ConnectedBody)] = made = _step;
                    if (_step - made > OldJointSteps) worst = MathF.Max(worst, h.Gap);
                }
                go = go.GetComponent<RopeNodeController>()?.PrevChainPart;
            }
            return (worst, awake);
        }
    }

    private static void Box(Scene s, string name, Vector2 at, Vector2 size)
    {
        var go = s.CreateObject(name);
        go.Position = at;
        go.AddComponent<Rigidbody>().BodyType = BodyType.Static;
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent<GroundClass>();
    }

    /// <summary>Runs just before the physics world in each step and notes the time.</summary>
    internal sealed class StepTimer : ISceneSystem, IPhysicsPhase
    {
        public StepTimer(Scene scene) { }

        public int Order => -1000;

        public long Started;

        public double LastMilliseconds;

        public void Step(float dt) => Started = Stopwatch.GetTimestamp();

        public void DispatchEvents() { }

        public void Dispose() { }
    }

    /// <summary>Runs just after the physics world in each step: the step's time is the difference.</summary>
    internal sealed class StepTimerEnd : ISceneSystem, IPhysicsPhase
    {
        public StepTimerEnd(Scene scene) { }

        public StepTimer? Start;

        public int Order => 1000;

        public void Step(float dt)
        {
            if (Start is not null) Start.LastMilliseconds = Stopwatch.GetElapsedTime(Start.Started).TotalMilliseconds;
        }

        public void DispatchEvents() { }

        public void Dispose() { }
    }
}
