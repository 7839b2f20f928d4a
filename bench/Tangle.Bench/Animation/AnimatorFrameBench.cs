/*
 * Builds a code-only scene of 200 creatures, runs it through the frame loop and prints frame
 * times, allocations and event counts. Each creature is a parent holding the animator, sound
 * source and parameter driver, with a child that the animation tracks write to. All animators
 * share one controller parsed from the JSON text, and that text finds the child, its component,
 * its members and the event methods by name, so those names must agree with the classes below. Run
 * warms the scene up first, then times each tick, and finally sums the counters the creatures
 * kept.
 */
using System.Diagnostics;
using System.Numerics;
using Tangle.Engine.Animation;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;

namespace Tangle.Bench.Animation;

/// <summary>
/// 200 animated creatures, each with a looping walk (transform and member tracks, an event per loop) and a parameter
/// switching it to a one-shot bite and back by exit time, plus a looping positional sound each: frame cost and
/// allocations per frame in steady state.
/// </summary>
internal sealed class AnimatorFrameBench : IBench
{
    private const int Objects = 200;
    private const int WarmFrames = 300;
    private const int Frames = 3000;

    public string Name => "animation";

    /// <summary>
    /// The driver below moves this graph: Speed above 0.1 leads from idle to walk and below 0.1
    /// back again, while Bite enters the bite from any state. The bite has no condition on its way
    /// out; exit time 1 ends it after its full 0.4 s, about 24 ticks of 1/60 s.
    /// </summary>
    private const string Controller = """
        { "parameters": [ { "name": "Speed", "type": "float" }, { "name": "Bite", "type": "trigger" } ],
          "clips": [
            { "name": "walk", "length": 0.6, "loop": true,
              "tracks": [
                { "path": "Body", "property": "position", "keys": [ { "t": 0, "v": [0, 0] }, { "t": 0.3, "v": [0, 0.1] }, { "t": 0.6, "v": [0, 0] } ] },
                { "path": "Body", "property": "rotation", "keys": [ { "t": 0, "v": -5 }, { "t": 0.3, "v": 5 }, { "t": 0.6, "v": -5 } ] },
                { "path": "Body", "component": "BenchRenderer", "member": "Tint", "type": "color", "keys": [ { "t": 0, "v": "#FFFFFF" }, { "t": 0.6, "v": "#FFE0E0" } ] },
                { "path": "Body", "component": "BenchRenderer", "member": "Frame", "type": "float", "interpolation": "step", "keys": [ { "t": 0, "v": 0 }, { "t": 0.15, "v": 1 }, { "t": 0.3, "v": 2 }, { "t": 0.45, "v": 3 } ] }
              ],
              "events": [ { "time": 0.3, "function": "Step" } ] },
            { "name": "bite", "length": 0.4,
              "tracks": [ { "path": "Body", "property": "scale", "keys": [ { "t": 0, "v": [1, 1] }, { "t": 0.2, "v": [1.2, 0.9] }, { "t": 0.4, "v": [1, 1] } ] } ],
              "events": [ { "time": 0.2, "function": "Bitten", "argument": 1 } ] },
            { "name": "idle", "length": 1, "loop": true }
          ],
          "layers": [ { "defaultState": "idle", "states": [
              { "name": "idle", "clip": "idle", "transitions": [ { "to": "walk", "conditions": [ { "parameter": "Speed", "mode": "greater", "threshold": 0.1 } ] } ] },
              { "name": "walk", "clip": "walk", "transitions": [ { "to": "idle", "conditions": [ { "parameter": "Speed", "mode": "less", "threshold": 0.1 } ] } ] },
              { "name": "bite", "clip": "bite", "transitions": [ { "to": "walk", "exitTime": 1 } ] } ],
            "anyState": [ { "to": "bite", "conditions": [ { "parameter": "Bite", "mode": "if" } ] } ] } ] }
        """;

    public void Run()
    {
        using var ctx = new GameContext();
        var controller = AnimatorControllerFile.Parse(Controller, "bench", "bench");
        var loop = new AudioClip[] { AudioClip.Silent("Step", 0.8f) };
        ctx.Content.Code.Add("Bench", s =>
        {
            s.CreateObject("Ears").AddComponent<AudioListener>();
            for (var i = 0; i < Objects; i++)
            {
                var go = s.CreateObject($"Rat{i}");
                go.Position = new Vector2(i % 20, i / 20);
                // The name must stay "Body", because every track in the controller uses it as its
                // path.
                var body = s.CreateObject("Body");
                body.Transform.SetParent(go.Transform, false);
                body.AddComponent<BenchRenderer>();
                go.AddComponent<BenchCreature>();
                var src = go.AddComponent<AudioSource>();
                src.Clip = loop[0];
                src.Loop = true;
                src.Spatial = true;
                src.PlayOnAwake = true;
                go.AddComponent<Animator>().Controller = controller;
            }
        });
        ctx.Scenes.LoadNow("Bench");
        var frame = new FrameLoop(ctx);
        // 300 ticks exceed the 240-frame cycle of BenchCreature, so with one update per tick each
        // creature has met every phase, bite trigger included, before measuring starts.
        for (var i = 0; i < WarmFrames; i++) frame.Tick(1 / 60f);

        // Allocated ahead of the baseline below, so the sample array does not count towards the
        // bytes per frame.
        var times = new double[Frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        var sw = new Stopwatch();
        for (var i = 0; i < Frames; i++)
        {
            sw.Restart();
            frame.Tick(1 / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        // Read before the sort, the search and the printing, so only what this thread allocated
        // around the measured ticks is reported.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        var creatures = ctx.Scenes.Active!.FindAll<BenchCreature>();
        var steps = 0L; var bites = 0L;
        // The counters run from the first update, so these totals cover the 300 warm-up ticks as
        // well as the 3000 measured ones.
        foreach (var c in creatures) { steps += c.Steps; bites += c.Bites; }
        Console.WriteLine($"{Objects} animated objects with looping sounds, {Frames} frames of 1/60 s");
        Console.WriteLine($"frame median {times[Frames / 2]:F4} ms, p99 {times[(int)(Frames * 0.99)]:F4} ms, max {times[^1]:F4} ms");
        Console.WriteLine($"allocated {allocated} bytes in {Frames} frames ({allocated / (double)Frames:F1} bytes per frame), gen0 collections {GC.CollectionCount(0) - gcBefore}");
        Console.WriteLine($"events delivered: {steps} steps, {bites} bites");
    }
}

/// <summary>Stand-in for a sprite renderer: members written by tracks.</summary>
internal sealed class BenchRenderer : Component
{
    /// <summary>
    /// Written through the track's member name. This one is a property and Frame is a field, so the
    /// walk clip drives both kinds of member.
    /// </summary>
    public Engine.Mathematics.Color Tint { get; set; }

    public float Frame = 0f;
}

/// <summary>Drives the animator's parameters the way a walker would and counts the events it gets.</summary>
internal sealed class BenchCreature : Component, IUpdatable
{
    private Animator? _animator;
    private int _frame;
    public long Steps;
    public long Bites;

    /// <summary>
    /// Shifts this creature's place in the cycle, so the triggers are spread over many frames
    /// instead of all falling on one.
    /// </summary>
    private int _offset;

    protected internal override void Start()
    {
        // The scene builder adds the Animator after this component, so it is looked up here and
        // not on construction; Update relies on it being present.
        _animator = GetComponent<Animator>();
        _offset = (int)(Transform.Position.X * 13 + Transform.Position.Y * 7);
    }

    public void Update()
    {
        _frame++;
        // The cycle has 240 frames: Speed is 1 for phases 0 to 179 and 0 for the other 60. The
        // creature at (3, 2) has offset 39 + 14 = 53, so its first update has phase 54 and its
        // seventh, at phase 60, fires the bite, well inside the walking part.
        var phase = (_frame + _offset) % 240;
        _animator!.SetFloat("Speed", phase < 180 ? 1f : 0f);
        if (phase == 60) _animator.SetTrigger("Bite");
    }

    private void Step() => Steps++;

    /// <summary>
    /// Adds the event's argument, which the bite clip sets to 1, so the sum equals the number of
    /// bites only while that stays 1.
    /// </summary>
    private void Bitten(int strength) => Bites += strength;
}
