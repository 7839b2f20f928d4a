using System.Diagnostics;
using Raylib_cs;

namespace Tangle.Desktop.App;

/// <summary>
/// The --bench-frames run: measures frames with vsync off and prints the median and 99th percentile of the whole
/// frame and of the scene's drawing calls alone (what the renderer hands to GL, before the GL driver draws it),
/// the allocation per frame and the garbage collections in the run.
/// </summary>
public static class FrameBench
{
    private const int WarmUpFrames = 30;

    /// <summary>
    /// Plays <paramref name="frames"/> measured frames through <paramref name="frame"/>; <paramref name="what"/> names
    /// what was shown, <paramref name="sceneDrawMs"/> tells how long the last frame's scene drawing took.
    /// </summary>
    public static int Run(int frames, Action<float> frame, Func<string> what, Func<double> sceneDrawMs)
    {
        for (var i = 0; i < WarmUpFrames; i++) frame(Raylib.GetFrameTime());
        var stats = new FrameStats(frames);
        var drawing = new FrameStats(frames);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var collections = GC.CollectionCount(0);
        var paused = GC.GetTotalPauseDuration();
        var watch = Stopwatch.StartNew();
        while (!stats.IsFull && !Raylib.WindowShouldClose())
        {
            var before = watch.Elapsed.TotalMilliseconds;
            frame(Raylib.GetFrameTime());
            stats.Add(watch.Elapsed.TotalMilliseconds - before);
            drawing.Add(sceneDrawMs());
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        collections = GC.CollectionCount(0) - collections;
        paused = GC.GetTotalPauseDuration() - paused;
        Console.Out.WriteLine(stats.Summary($"{what()} at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}")
            + FormattableString.Invariant($"; scene drawing median {drawing.Median:F3} ms, p99 {drawing.P99:F3} ms")
            + FormattableString.Invariant($"; {allocated / (double)Math.Max(1, stats.Count):F0} bytes allocated a frame, {collections} collections pausing {paused.TotalMilliseconds:F1} ms"));
        return 0;
    }
}
