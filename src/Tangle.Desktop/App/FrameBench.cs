using System.Diagnostics;
using Raylib_cs;

namespace Tangle.Desktop.App;

/// <summary>The --bench-frames run: measures frames with vsync off and prints the median, 99th percentile and allocation.</summary>
public static class FrameBench
{
    private const int WarmUpFrames = 30;

    /// <summary>Plays <paramref name="frames"/> measured frames through <paramref name="frame"/>; <paramref name="what"/> names what was shown.</summary>
    public static int Run(int frames, Action<float> frame, Func<string> what)
    {
        for (var i = 0; i < WarmUpFrames; i++) frame(Raylib.GetFrameTime());
        var stats = new FrameStats(frames);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        while (!stats.IsFull && !Raylib.WindowShouldClose())
        {
            var before = watch.Elapsed.TotalMilliseconds;
            frame(Raylib.GetFrameTime());
            stats.Add(watch.Elapsed.TotalMilliseconds - before);
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.Out.WriteLine(stats.Summary($"{what()} at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}")
            + FormattableString.Invariant($", {allocated / (double)Math.Max(1, stats.Count):F0} bytes allocated a frame"));
        return 0;
    }
}
