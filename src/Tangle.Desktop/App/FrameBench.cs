using System.Diagnostics;
using Raylib_cs;

namespace Tangle.Desktop.App;

/// <summary>
/// The --bench-frames run: measures frames with vsync off and prints the median and 99th percentile of the whole
/// frame and of the scene's drawing calls alone (what the renderer hands to GL, before the GL driver draws it),
/// the allocation per frame, the garbage collections in the run and the memory held at its end.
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
        var longest = TimeSpan.Zero;
        var seen = collections;
        var watch = Stopwatch.StartNew();
        while (!stats.IsFull && !Raylib.WindowShouldClose())
        {
            var before = watch.Elapsed.TotalMilliseconds;
            frame(Raylib.GetFrameTime());
            stats.Add(watch.Elapsed.TotalMilliseconds - before);
            drawing.Add(sceneDrawMs());
            // The last collection's pauses, read whenever one has happened (the count is cheap to ask).
            var now = GC.CollectionCount(0);
            if (now == seen) continue;
            seen = now;
            foreach (var pause in GC.GetGCMemoryInfo(GCKind.Any).PauseDurations) if (pause > longest) longest = pause;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        collections = GC.CollectionCount(0) - collections;
        paused = GC.GetTotalPauseDuration() - paused;
        Console.Out.WriteLine(stats.Summary($"{what()} at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}")
            + FormattableString.Invariant($"; scene drawing median {drawing.Median:F3} ms, p99 {drawing.P99:F3} ms")
            + FormattableString.Invariant($"; {allocated / (double)Math.Max(1, stats.Count):F0} bytes allocated a frame, {collections} collections pausing {paused.TotalMilliseconds:F1} ms, the longest {longest.TotalMilliseconds:F1} ms")
            + Memory());
        return 0;
    }

    // What the process holds at the end: all of it, and the managed heap's share.
    private static string Memory()
    {
        var gc = GC.GetGCMemoryInfo();
        const double mb = 1024 * 1024;
        return FormattableString.Invariant($"; resident {Environment.WorkingSet / mb:F0} MB, managed heap {gc.HeapSizeBytes / mb:F0} MB ({gc.TotalCommittedBytes / mb:F0} MB committed)");
    }
}
