using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Rendering;
using Tangle.Engine.Scenes;
using Color = Tangle.Engine.Mathematics.Color;

namespace Tangle.Desktop.Rendering;

/// <summary>
/// Scenes made in code that hold one long drawn thread, for measuring how the thread is drawn
/// (--scene Thread10000 --bench-frames 600). "ThreadN" wanders through a level-sized area, so the view sees a part
/// of it; "ThreadNHeap" is piled inside the view, the worst case. The points sway a little every frame, as a live
/// thread's do, so nothing drawn can be reused from the frame before.
/// </summary>
public static class LongThreadScenes
{
    /// <summary>Links of the thread in each pair of scenes.</summary>
    public static readonly int[] Lengths = { 1000, 10000 };

    /// <summary>The link length of the game's thread, world units.</summary>
    public const float LinkLength = 0.12f;

    public static IEnumerable<string> Names => Lengths.SelectMany(n => new[] { $"Thread{n}", $"Thread{n}Heap" });

    public static void Register(ContentLibrary content)
    {
        foreach (var n in Lengths)
        {
            var links = n;
            content.Code.Add($"Thread{n}", scene => Build(scene, links, new Vector2(40f, 8f)));
            content.Code.Add($"Thread{n}Heap", scene => Build(scene, links, new Vector2(8f, 4.5f)));
        }
    }

    /// <summary>A smooth walk of <paramref name="links"/> steps, turned back at the edges of a box of that half size.</summary>
    public static Vector2[] Walk(int links, Vector2 halfSize, int seed = 7)
    {
        var random = new Random(seed);
        var points = new Vector2[links + 1];
        var at = Vector2.Zero;
        var heading = 0f;
        var turn = 0f;
        for (var i = 0; i <= links; i++)
        {
            points[i] = at;
            turn = Math.Clamp(turn + (random.NextSingle() - 0.5f) * 0.08f, -0.25f, 0.25f);
            heading += turn;
            var step = new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * LinkLength;
            var next = at + step;
            if (MathF.Abs(next.X) > halfSize.X) { heading = MathF.PI - heading; turn = -turn; }
            if (MathF.Abs(next.Y) > halfSize.Y) { heading = -heading; turn = -turn; }
            at += new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * LinkLength;
        }
        return points;
    }

    private static void Build(Scene scene, int links, Vector2 halfSize)
    {
        var camera = scene.CreateObject(Camera.MainCameraName).AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.55f, 0.72f, 0.5f);
        var go = scene.CreateObject("Thread");
        var line = go.AddComponent<LineRenderer>();
        line.SortingLayerName = "Rope";
        line.UseWorldSpace = true;
        line.Width = 0.06f;
        line.StartColor = line.EndColor = ArtShowcase.Blue;
        go.AddComponent<Sway>().Rest = Walk(links, halfSize);
    }

    // Moves every point a little, like a thread that is never quite still.
    private sealed class Sway : Component, IUpdatable
    {
        public Vector2[] Rest = Array.Empty<Vector2>();
        private Vector2[] _now = Array.Empty<Vector2>();
        private LineRenderer _line = null!;

        protected override void Start()
        {
            _line = GetComponent<LineRenderer>()!;
            _now = new Vector2[Rest.Length];
        }

        public void Update()
        {
            var t = (float)Context.Clock.Time;
            for (var i = 0; i < Rest.Length; i++)
                _now[i] = Rest[i] + new Vector2(0, MathF.Sin(t * 2f + i * 0.05f) * 0.02f);
            _line.SetPositions(_now);
        }
    }
}
