using System.Diagnostics;
using System.Numerics;
using Tangle.Desktop.Rendering;
using Tangle.Engine.Mathematics;

namespace Tangle.Bench.Rendering;

/// <summary>
/// The quads of a drawn thread of 1,000 and 10,000 links, laid out as in the window at 1280x720 and 72 pixels a
/// world unit: wandering through a level (the view sees a part) and piled inside the view. Prints the median and
/// 99th percentile time to lay one frame's thread, the quads laid and the bytes allocated per frame. What GL then
/// does with the quads is measured in the window (--scene Thread10000 --bench-frames 600).
/// </summary>
internal sealed class ThreadDrawBench : IBench
{
    public string Name => "thread-draw";

    private const int Frames = 600;
    private static readonly Vector2 Screen = new(1280, 720);
    private const float PixelsPerUnit = 72f;

    public void Run()
    {
        foreach (var links in LongThreadScenes.Lengths)
        {
            Measure($"{links} links through a level", LongThreadScenes.Walk(links, new Vector2(40f, 8f)));
            Measure($"{links} links piled in view", LongThreadScenes.Walk(links, new Vector2(8f, 4.5f)));
        }
    }

    private static void Measure(string what, Vector2[] world)
    {
        var mesh = new StrokeMesh();
        var screen = new Vector2[world.Length];
        var strip = new StrokeStyle(0.06f * 1.3f * PixelsPerUnit * 0.5f, 0.06f * 1.3f * PixelsPerUnit * 0.5f, Color.White, Color.White);
        var times = new double[Frames];
        var quads = 0;
        for (var warm = 0; warm < 2; warm++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < Frames; f++)
            {
                var start = Stopwatch.GetTimestamp();
                for (var i = 0; i < world.Length; i++)
                {
                    var p = world[i] + new Vector2(0, MathF.Sin(f * 0.03f + i * 0.05f) * 0.02f);
                    screen[i] = new Vector2(p.X * PixelsPerUnit + Screen.X / 2, Screen.Y / 2 - p.Y * PixelsPerUnit);
                }
                mesh.Prepare(screen, strip.MaxHalfWidth, true, Vector2.Zero, Screen);
                mesh.Clear();
                mesh.AddPass(strip, Vector2.Zero, true);
                times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                quads = mesh.Vertices.Length / 4;
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (warm == 0) continue;
            Array.Sort(times);
            Console.WriteLine(FormattableString.Invariant(
                $"{what,-34} median {times[Frames / 2]:F3} ms, p99 {times[(int)(Frames * 0.99)]:F3} ms, {mesh.VisibleSegments} of {world.Length - 1} segments in {mesh.RunCount} runs, {quads} quads, {bytes / (double)Frames:F0} B/frame"));
        }
    }
}
