/*
 * Times the component runtime by building one scene per scenario, stepping it without a window and
 * printing one line for each. Run passes Measure a label and a delegate that fills a scene;
 * Measure registers the delegate as code content, loads it, steps through a warm-up and then has
 * MeasureWindow time two runs of frames on the same runner. The nested components are the
 * workloads, so a scenario is changed either in its delegate or in the component it adds.
 * Allocation is reported and flagged in the printed note, but a nonzero figure does not stop the
 * run.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Headless;
using Tangle.Engine.Routines;

namespace Tangle.Bench.Runtime;

/// <summary>
/// Per-frame cost of the component runtime: 10,000 objects with an Update each (and with all three update
/// kinds), plus a scene full of waiting routines. Prints the median and 99th percentile frame time over
/// 1,000 frames and the bytes allocated per frame in steady state (the goal is 0).
/// </summary>
internal sealed class RuntimeBench : IBench
{
    private const int Objects = 10_000;
    private const int Warmup = 300;
    private const int Measured = 1_000;

    public string Name => "runtime";

    public void Run()
    {
        Measure("10k Update", s => { for (var i = 0; i < Objects; i++) s.CreateObject("o").AddComponent<Mover>(); });
        Measure("10k Update+Fixed+Late", s => { for (var i = 0; i < Objects; i++) s.CreateObject("o").AddComponent<AllPhases>(); });
        Measure("10k idle (no update)", s => { for (var i = 0; i < Objects; i++) s.CreateObject("o").AddComponent<Idle>(); });
        // One routine per object and 1,000 objects of each kind: one kind waits for the next
        // frame, one for 0.05 seconds and one for a physics step.
        Measure("3k routines (frame, seconds, step)", s =>
        {
            for (var i = 0; i < 1000; i++)
            {
                s.CreateObject("f").AddComponent<FrameRoutine>();
                s.CreateObject("w").AddComponent<SecondsRoutine>();
                s.CreateObject("p").AddComponent<StepRoutine>();
            }
        });
        // Each Messenger sends two messages per Update, so 500 objects make the 1,000 in the
        // label.
        Measure("1k messages/frame (0 and 1 argument)", s => { for (var i = 0; i < 500; i++) s.CreateObject("m").AddComponent<Messenger>(); });
        // The two searches by name and tag look for the one player object, while the child and
        // parent searches start from each Looker, giving 4,000 lookups a frame in all.
        Measure("1k objects x 4 lookups/frame", s =>
        {
            var player = s.CreateObject("Rudivo");
            player.Tag = "Player";
            var holder = s.CreateObject("holder");
            for (var i = 0; i < 1000; i++)
            {
                var go = s.CreateObject("q");
                go.Transform.SetParent(holder.Transform, false);
                go.AddComponent<Looker>();
                s.CreateObject("leaf").Transform.SetParent(go.Transform, false);
            }
        });
        // A thousand objects that each start a routine every other frame average 500 starts a
        // frame.
        Measure("500 routine starts/frame (one handle each)", s => { for (var i = 0; i < 1000; i++) s.CreateObject("r").AddComponent<ShortRoutines>(); }, expectZero: false);
        Measure("churn: 50 made + 50 destroyed/frame", s => s.CreateObject("spawner").AddComponent<Spawner>(), expectZero: false);
        Measure("churn among 10k: 50 made + 50 destroyed/frame", s =>
        {
            for (var i = 0; i < Objects; i++) s.CreateObject("o").AddComponent<Mover>();
            s.CreateObject("spawner").AddComponent<Spawner>();
        }, expectZero: false);
        // Children form a 100 by 100 grid around the root; i = 1234 gives the local position (34,
        // 12) because i / 100 is an integer division. The root turns on each Update while the
        // children read their Position, so for a child away from the centre last frame's value
        // would be out of date.
        Measure("10k children, moved parent", s =>
        {
            var root = s.CreateObject("root");
            root.AddComponent<Spinner>();
            for (var i = 0; i < Objects; i++)
            {
                var c = s.CreateObject("c");
                c.Transform.SetParent(root.Transform, false);
                c.Transform.LocalPosition = new Vector2(i % 100, i / 100);
                c.AddComponent<ReadsPosition>();
            }
        });
    }

    /// <summary>
    /// Gives each scenario its own context, so objects of one scene do not weigh on the next. The
    /// load time includes running the build delegate. expectZero only selects the note at the end
    /// of the printed line.
    /// </summary>
    private static void Measure(string label, Action<Scene> build, bool expectZero = true)
    {
        using var ctx = new GameContext(seed: 1);
        ctx.Content.Code.Add("Bench", build);
        var load = Stopwatch.StartNew();
        ctx.Scenes.LoadNow("Bench");
        load.Stop();
        var runner = new HeadlessRunner(ctx);
        for (var i = 0; i < Warmup; i++) runner.Step();

        var times = new double[Measured];
        // Two windows: the figure is the second, so one-time work (a list growing once, a method reaching
        // its final compiled tier) does not count as per-frame allocation.
        MeasureWindow(runner, times);
        // Overwrites the first window's samples from index 0, so only the second window is sorted
        // and reported.
        var (allocated, gcs) = MeasureWindow(runner, times);
        Array.Sort(times);
        var median = times[Measured / 2];
        // Nearest-rank percentile: with 1,000 samples this is index 989, the 990th smallest,
        // leaving ten slower frames above it.
        var p99 = times[(int)Math.Ceiling(Measured * 0.99) - 1];
        var note = expectZero ? (allocated == 0 ? "" : "  <-- allocates in steady state") : "  (makes objects: allocation expected)";
        Console.WriteLine(FormattableString.Invariant(
            $"{label,-46} median {median,7:0.000} ms  p99 {p99,7:0.000} ms  alloc {allocated / (double)Measured,8:0.0} B/frame ({allocated} B in all)  gen0 GCs {gcs}  load {load.Elapsed.TotalMilliseconds:0.0} ms  (updatables {ctx.Scenes.Active!.UpdatableCount}, frames {Measured}){note}"));
    }

    /// <summary>
    /// Steps Measured frames, writing each time in milliseconds to times in frame order, so the
    /// array must hold at least Measured entries. Garbage is collected first, and the counters are
    /// read after that, so neither earlier garbage nor the forced collection counts. The byte
    /// figure covers the calling thread only.
    /// </summary>
    private static (long allocated, int gcs) MeasureWindow(HeadlessRunner runner, double[] times)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var gcBefore = GC.CollectionCount(0);
        // Created before the allocation baseline is read, so the stopwatch itself is not charged
        // to the frames.
        var watch = new Stopwatch();
        var allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Measured; i++)
        {
            watch.Restart();
            runner.Step();
            watch.Stop();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        return (allocated, GC.CollectionCount(0) - gcBefore);
    }

    private sealed class Mover : Component, IUpdatable
    {
        public void Update() => Transform.LocalPosition += new Vector2(Context.Clock.DeltaTime, 0);
    }

    private sealed class AllPhases : Component, IUpdatable, IFixedUpdatable, ILateUpdatable
    {
        private float _t;
        public void FixedUpdate() => _t += Context.Clock.DeltaTime;
        public void Update() => _t *= 0.999f;
        public void LateUpdate() => _t += 1;
    }

    private sealed class Messenger : Component, IUpdatable
    {
        /// <summary>
        /// Boxed once and shared; passing a float straight to an object parameter would box it on
        /// every send, 500 times a frame here.
        /// </summary>
        private static readonly object Boxed = 0.5f;
        public float Value;

        public void Update()
        {
            GameObject.SendMessage("Ping");
            GameObject.SendMessage("SetProgressBar", Boxed);
        }

        /// <summary>
        /// Called by name through SendMessage, as is SetProgressBar, so renaming either means
        /// changing its string in Update too.
        /// </summary>
        private void Ping() => Value += 1;

        private void SetProgressBar(float v) => Value += v;
    }

    /// <summary>Starts a routine that ends after one frame, every other frame (as hit flashes and delays do).</summary>
    private sealed class ShortRoutines : Component, IUpdatable
    {
        /// <summary>
        /// Reused for each start, so the routine body adds no enumerator allocation of its own.
        /// </summary>
        private readonly OneFrame _body = new();

        public void Update()
        {
            // Reset has to come before the start: it rewinds the step counter, without which
            // MoveNext would report the end at once, and clears Done so that no second start
            // happens while this one runs.
            if (_body.Done) { _body.Reset(); StartRoutine(_body); }
        }

        private sealed class OneFrame : IEnumerator
        {
            private int _step;
            /// <summary>
            /// Begins as true so that the first Update starts the routine.
            /// </summary>
            public bool Done = true;
            public object? Current => null;
            /// <summary>
            /// The first call after Reset returns true, which yields null once; the second sets
            /// Done and ends the routine.
            /// </summary>
            public bool MoveNext()
            {
                if (_step++ == 0) return true;
                Done = true;
                return false;
            }
            public void Reset() { _step = 0; Done = false; }
        }
    }

    /// <summary>
    /// Makes 50 objects per Update and destroys the oldest beyond 500. The queue fills in ten
    /// frames, so from the eleventh on 50 are destroyed each time, well within the warm-up.
    /// </summary>
    private sealed class Spawner : Component, IUpdatable
    {
        private readonly Queue<GameObject> _live = new();

        public void Update()
        {
            for (var i = 0; i < 50; i++)
            {
                var go = Scene.CreateObject("spark");
                go.AddComponent<Mover>();
                _live.Enqueue(go);
            }
            while (_live.Count > 500) Scene.Destroy(_live.Dequeue());
        }
    }

    private sealed class Looker : Component, IUpdatable
    {
        public int Found;

        public void Update()
        {
            if (Scene.Find("Rudivo") is not null) Found++;
            if (Scene.FindWithTag("Player") is not null) Found++;
            if (GameObject.GetComponentInChildren<Looker>() is not null) Found++;
            if (GameObject.GetComponentInParent<Looker>() is not null) Found++;
        }
    }

    private sealed class Idle : Component
    {
    }

    private sealed class Spinner : Component, IUpdatable
    {
        public void Update() => Transform.LocalRotation += 1;
    }

    private sealed class ReadsPosition : Component, IUpdatable
    {
        public float Sum;
        public void Update() => Sum += Transform.Position.X;
    }

    /// <summary>
    /// The loop has no end, so the routine is still waiting in each measured frame; the other two
    /// looping routines work the same way.
    /// </summary>
    private sealed class FrameRoutine : Component
    {
        protected internal override void Start() => StartRoutine(Loop());

        private static IEnumerator Loop()
        {
            while (true) yield return null;
        }
    }

    private sealed class SecondsRoutine : Component
    {
        /// <summary>
        /// The same wait object is yielded each time, which avoids allocating one per wait.
        /// </summary>
        private readonly WaitForSeconds _wait = new(0.05f);

        protected internal override void Start() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            while (true) yield return _wait;
        }
    }

    private sealed class StepRoutine : Component
    {
        protected internal override void Start() => StartRoutine(Loop());

        private static IEnumerator Loop()
        {
            while (true) yield return WaitForPhysicsStep.Instance;
        }
    }
}
