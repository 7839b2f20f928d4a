/*
 * Measures three separate costs of a frame: advancing the particles, building the render queue,
 * and moving every point of a line. Run fills one scene with emitters, sprites, a line and a
 * camera, then warms it with whole frame-loop ticks. The measured loop bypasses the frame loop and
 * calls the particle system and the queue directly, reading clock and allocation counter between
 * stages so each cost is kept apart. Report turns each stage's samples into a median, a 99th
 * percentile and bytes per frame, and the nested Floor answers the particles' collision casts.
 */
using System.Diagnostics;
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Particles;
using Tangle.Engine.Rendering;

namespace Tangle.Bench.Particles;

/// <summary>
/// A frame with 5,000 live particles (ten looping emitters, half colliding with a flat floor), the render queue built over them plus
/// 2,000 sprites, and a 300-point thread line moved every frame: time per frame and bytes allocated per frame, which should be 0.
/// </summary>
internal sealed class ParticleBench : IBench
{
    private const int Emitters = 10;
    private const int Warm = 300;
    private const int Measured = 600;

    public string Name => "particles";

    public void Run()
    {
        using var ctx = new GameContext(seed: 42);
        ctx.Content.Code.Add("Bench", _ => { });
        var scene = ctx.Scenes.LoadNow("Bench");
        var loop = new FrameLoop(ctx);
        var floor = scene.CreateObject("Floor");
        scene.GetSystem<ParticleSystem>().CollisionWorld = new Floor(-3f, floor);

        for (var i = 0; i < Emitters; i++)
        {
            var go = scene.CreateObject("Fire" + i);
            // Kept inactive until every setting below is in place, so the effect is first
            // activated with its final rate, shape and pre-warm flag.
            go.SetActive(false);
            go.Transform.Position = new Vector2(i * 1.5f - 7f, 0);
            var e = go.AddComponent<ParticleEffect>();
            // Rate 250 times lifetime 2 s gives about 500 live particles per emitter, 5,000 over
            // ten. The cap of 600 must stay above that product or it would limit the load.
            e.MaxParticles = 600;
            e.RateOverTime = 250;
            e.StartLifetime = 2;
            e.StartSpeed = new FloatRange(1, 3);
            e.StartSize = new FloatRange(0.1f, 0.3f);
            e.GravityModifier = 0.2f;
            e.Shape = EmitterShape.Cone;
            e.SizeOverLifetime = true;
            e.ColorOverLifetime = true;
            e.PreWarm = true;
            // Even emitters simulate in world space and collide, odd ones are local and do not, so
            // five of each kind run side by side.
            e.SimulationSpace = i % 2 == 0 ? SimulationSpace.World : SimulationSpace.Local;
            e.Collision = i % 2 == 0;
            // Bounce quietly: the figure is the simulation's, not the message dispatch's.
            e.SendCollisionMessages = false;
            go.SetActive(true);
        }
        var sprite = new Sprite("Bench/Unit", null, new Vector2(50, 50));
        for (var i = 0; i < 2000; i++)
        {
            var r = scene.CreateObject("S" + i).AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            // Layer and order cycle with periods 3 and 17, giving 51 combinations; sprites created
            // one after the other never share either, so creation order is not drawing order.
            r.SortingLayerName = (i % 3) switch { 0 => "Background", 1 => "Ground", _ => "Creatures" };
            r.SortingOrder = i % 17;
            r.Transform.Position = new Vector2((i % 100) * 0.5f - 25f, (i / 100) * 0.5f - 5f);
        }
        var thread = scene.CreateObject("Thread").AddComponent<LineRenderer>();
        thread.PositionCount = 300;
        var cam = scene.CreateObject("Main Camera").AddComponent<Camera>();
        var queue = new RenderQueue();
        var screen = new Vector2(1920, 1080);

        // 300 ticks are 5 s, more than two particle lifetimes, so births and deaths have balanced
        // out. The same queue object is then reused for the measured frames.
        for (var i = 0; i < Warm; i++) { loop.Tick(1 / 60f); queue.Build(cam, screen); }

        var system = scene.GetSystem<ParticleSystem>();
        var sim = new double[Measured];
        var draw = new double[Measured];
        var line = new double[Measured];
        long simBytes = 0, drawBytes = 0, lineBytes = 0;
        var live = 0;
        for (var i = 0; i < Measured; i++)
        {
            // Each stage's closing readings also open the next stage, so the order of these reads
            // must match the order of the work between them.
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            system.Advance(1 / 60f, 1 / 60f);
            var t1 = Stopwatch.GetTimestamp();
            var a1 = GC.GetAllocatedBytesForCurrentThread();
            queue.Build(cam, screen);
            var t2 = Stopwatch.GetTimestamp();
            var a2 = GC.GetAllocatedBytesForCurrentThread();
            // The thread: every point follows its link each frame.
            for (var k = 0; k < thread.PositionCount; k++) thread.SetPosition(k, new Vector2(k * 0.1f, MathF.Sin(i * 0.05f + k * 0.2f)));
            // The value is discarded; reading it here puts the cost of the bounds into the line's
            // figure.
            _ = thread.Bounds;
            var t3 = Stopwatch.GetTimestamp();
            var a3 = GC.GetAllocatedBytesForCurrentThread();
            // The factor 1e6 is a double, so nothing is truncated: at 10,000,000 ticks per second,
            // 500 ticks give 50 microseconds.
            line[i] = (t3 - t2) * 1e6 / Stopwatch.Frequency;
            lineBytes += a3 - a2;
            sim[i] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
            draw[i] = (t2 - t1) * 1e6 / Stopwatch.Frequency;
            simBytes += a1 - a0;
            drawBytes += a2 - a1;
            live += system.TotalParticleCount;
        }
        // Integer division of the summed counts, so the mean is rounded down.
        Console.WriteLine($"live particles (mean): {live / Measured}");
        Report("particle step", sim, simBytes);
        Report("thread line, 300 points", line, lineBytes);
        // The drawn and culled counts are those of the last build only, while the times cover all
        // measured frames.
        Report($"render queue ({queue.Count} drawn, {queue.Culled} culled)", draw, drawBytes);
    }

    private static void Report(string what, double[] micros, long bytes)
    {
        // Sorts the caller's array in place, so frame order is lost. With 600 samples the median
        // is index 300 and the 99th percentile index 594.
        Array.Sort(micros);
        var median = micros[micros.Length / 2];
        var p99 = micros[(int)(micros.Length * 0.99)];
        Console.WriteLine($"{what}: median {median:F1} us, p99 {p99:F1} us, allocated {bytes / (double)micros.Length:F1} B/frame");
    }

    /// <summary>A level floor at a height: enough to make half the particles cast and bounce.</summary>
    private sealed class Floor : IParticleCollisionWorld
    {
        private readonly float _y;
        private readonly GameObject _owner;

        public Floor(float y, GameObject owner) { _y = y; _owner = owner; }

        public bool CastSegment(Vector2 from, Vector2 to, int layerMask, out ParticleCollisionHit hit)
        {
            hit = default;
            // Only a downward crossing counts: the start must be on or above the floor and the end
            // strictly below it. This also keeps the divisor below positive. The layer mask is not
            // consulted.
            if (from.Y < _y || to.Y >= _y) return false;
            // Fraction of the segment travelled at the floor: from -2.5 to -3.5 with the floor at
            // -3 gives 0.5 / 1 = 0.5, the midpoint. A start exactly on the floor gives 0.
            var t = (from.Y - _y) / (from.Y - to.Y);
            hit = new ParticleCollisionHit(Vector2.Lerp(from, to, t), Vector2.UnitY, t, _owner);
            return true;
        }
    }
}
