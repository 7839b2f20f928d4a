using System.Diagnostics;
using Tangle.Engine.Core;
using Tangle.Engine.Headless;
using Tangle.Engine.Physics;
using Tangle.Engine.Scenes;
using Tangle.Game.Core;
using Tangle.Game.Thread;

namespace Tangle.Bench.Levels;

/// <summary>
/// Every shipped level replayed headless from its recorded solution at 60 frames per second: the physics step
/// (median, p99, max), the settled thread gap after each step (p99, max), simulated seconds per wall-clock second,
/// the peak number of thread links alive (sampled every half second), bytes allocated per frame (links laid and the
/// sampling included) and the garbage collections with their longest pause. Each level is played once to warm up,
/// then measured, so every new level is measured the same way.
/// </summary>
internal sealed class LevelReplayBench : IBench
{
    public string Name => "levels";

    public void Run()
    {
        var root = ContentLibrary.LocateRoot();
        var files = Directory.GetFiles(Path.Combine(root, "solutions"), "Level*.txt")
            .OrderBy(f => int.TryParse(Path.GetFileNameWithoutExtension(f)["Level".Length..], out var n) ? n : int.MaxValue)
            .ToList();
        Console.WriteLine(Physics.PhysicsSettings.Describe());
        Console.WriteLine("level   outcome  game s  x real  step ms med/p99/max   split %  gap mm p99/max  peak links  B/frame  GCs  pause ms max/total");
        foreach (var file in files)
        {
            var level = Path.GetFileNameWithoutExtension(file);
            var script = InputScript.Load(file);
            Play(root, level, script);
            Console.WriteLine(Play(root, level, script));
        }
    }

    private static string Play(string root, string level, InputScript script)
    {
        using var ctx = new GameContext(contentRoot: root);
        Physics.PhysicsSettings.Apply(ctx);
        Tangle.Game.GameSetup.Prepare(ctx);
        var scene = ctx.Scenes.LoadNow(level);
        var runner = new HeadlessRunner(ctx, script) { FrameTime = 1f / 60f };
        GameController? gc;
        PhysicsWorld world;
        using (ctx.Enter())
        {
            gc = scene.FindFirst<GameController>();
            world = scene.GetSystem<PhysicsWorld>();
        }
        // Sized for the longest replay up front, so the samples allocate nothing while the level runs.
        const int maxFrames = 60 * 120;
        var stepMs = new double[maxFrames * 2];
        var gaps = new double[maxFrames * 2];
        var steps = 0;
        var split = 0;
        var lastStep = world.StepCount;
        var peak = 0;
        var frames = 0;
        var gcBefore = Collections();
        var pauseBefore = GC.GetTotalPauseDuration();
        var longestPause = TimeSpan.Zero;
        var sw = Stopwatch.StartNew();
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        while (frames < maxFrames && gc is not { _isLVLComplete: true } && gc is not { gameOver: true })
        {
            var collections = Collections();
            runner.Step();
            frames++;
            if (world.StepCount != lastStep && steps < stepMs.Length)
            {
                lastStep = world.StepCount;
                stepMs[steps] = world.LastStepTime.TotalMilliseconds;
                gaps[steps] = world.LargestSettledGap * 1000.0;
                if (world.LastStepWasStiff) split++;
                steps++;
            }
            if (Collections() != collections)
            {
                longestPause = Longest(longestPause, GCKind.Ephemeral);
                longestPause = Longest(longestPause, GCKind.FullBlocking);
                longestPause = Longest(longestPause, GCKind.Background);
            }
            if (frames % 30 == 0)
            {
                using var _ = ctx.Enter();
                peak = Math.Max(peak, scene.FindAll<RopeNodeController>().Count);
            }
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        sw.Stop();
        var game = ctx.Clock.Time;
        var outcome = gc is { _isLVLComplete: true } ? "won" : gc is { gameOver: true } ? "lost" : "unfinished";
        var times = stepMs.AsSpan(0, steps);
        var gap = gaps.AsSpan(0, steps);
        times.Sort();
        gap.Sort();
        var pause = (GC.GetTotalPauseDuration() - pauseBefore).TotalMilliseconds;
        return $"{level,-7} {outcome,-8} {game,6:F1}  {game / sw.Elapsed.TotalSeconds,6:F1}  " +
               $"{At(times, 50),5:F2} {At(times, 99),5:F2} {At(times, 100),6:F2}   {split * 100.0 / Math.Max(1, steps),6:F1}  " +
               $"{At(gap, 99),6:F1} {At(gap, 100),6:F1}  {peak,10}  {bytes / Math.Max(1, frames),7}  {Collections() - gcBefore,3}  " +
               $"{longestPause.TotalMilliseconds,6:F1} {pause,7:F1}";
    }

    private static TimeSpan Longest(TimeSpan longest, GCKind kind)
    {
        var pauses = GC.GetGCMemoryInfo(kind).PauseDurations;
        for (var i = 0; i < pauses.Length; i++) if (pauses[i] > longest) longest = pauses[i];
        return longest;
    }

    private static int Collections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);

    private static double At(Span<double> sorted, int percent) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, sorted.Length * percent / 100)];
}
