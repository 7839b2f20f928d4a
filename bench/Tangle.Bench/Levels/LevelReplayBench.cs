using System.Diagnostics;
using Tangle.Engine.Core;
using Tangle.Engine.Headless;
using Tangle.Engine.Scenes;
using Tangle.Game.Core;
using Tangle.Game.Thread;

namespace Tangle.Bench.Levels;

/// <summary>
/// Every shipped level replayed headless from its recorded solution at 60 frames per second: simulated seconds per
/// wall-clock second, the peak number of thread links alive (sampled every half second), and bytes allocated per
/// frame (links laid and the sampling included). Each level is played once to warm up, then measured.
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
        Console.WriteLine("level   outcome  game s   wall s   game s per wall s   peak links   bytes/frame");
        foreach (var file in files)
        {
            var level = Path.GetFileNameWithoutExtension(file);
            var script = InputScript.Load(file);
            Play(root, level, script, out _);
            Play(root, level, script, out var line);
            Console.WriteLine(line);
        }
    }

    private static void Play(string root, string level, InputScript script, out string line)
    {
        using var ctx = new GameContext(contentRoot: root);
        Tangle.Game.GameSetup.Prepare(ctx);
        var scene = ctx.Scenes.LoadNow(level);
        var runner = new HeadlessRunner(ctx, script) { FrameTime = 1f / 60f };
        GameController? gc;
        using (ctx.Enter()) gc = scene.FindFirst<GameController>();
        var peak = 0;
        var frames = 0;
        var sw = Stopwatch.StartNew();
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        while (frames < 60 * 120 && gc is not { _isLVLComplete: true } && gc is not { gameOver: true })
        {
            runner.Step();
            frames++;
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
        line = $"{level,-7} {outcome,-8} {game,6:F1}   {sw.Elapsed.TotalSeconds,6:F2}   {game / sw.Elapsed.TotalSeconds,17:F1}   {peak,10}   {bytes / Math.Max(1, frames),11}";
    }
}
