/*
 * Measures how long a scene takes to load from JSON files on disk. Run has Write generate a
 * template and a scene in a temporary directory, then loads that scene 31 times, each in a new
 * GameContext rooted there, and deletes the directory even when a load throws. BenchMover and
 * BenchMood are the types the generated JSON refers to by name, so the text in Write and these
 * declarations must change together.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Tangle.Engine.Core;

namespace Tangle.Bench;

/// <summary>Loads a generated level scene file of 3,000 objects (templates, references, bindings) and prints load times.</summary>
internal sealed class SceneLoadBench : IBench
{
    public string Name => "scene-load";

    public void Run()
    {
        var dir = Directory.CreateTempSubdirectory("tangle-bench-scene-");
        try
        {
            Write(dir.FullName);
            var times = new List<double>();
            long bytes = 0;
            for (var i = 0; i < 31; i++)
            {
                using var ctx = new GameContext(contentRoot: dir.FullName);
                // The previous run's garbage is not this load's cost.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                var scene = ctx.Scenes.LoadNow("Big");
                sw.Stop();
                // One Hub plus 1,000 platforms of three objects each (the root, Left and Right); a
                // different count means the load did not build the whole scene.
                if (scene.AllObjects.Count != 3001) throw new InvalidOperationException($"expected 3001 objects, got {scene.AllObjects.Count}");
                times.Add(sw.Elapsed.TotalMilliseconds);
                // Overwritten on each pass, so the printed figure is that of the last load.
                bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            }
            // The first load is reported apart and removed, leaving 30 for the median and worst;
            // index 15 is the upper of the two middle values.
            var first = times[0];
            times.RemoveAt(0);
            times.Sort();
            Console.WriteLine($"3,001 objects: first load {first:F1} ms (cold reflection), median {times[times.Count / 2]:F1} ms, worst {times[^1]:F1} ms over {times.Count} loads, {bytes / 1024 / 1024.0:F1} MB allocated per load");
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// Writes the template and the scene that uses it. Both texts contain trailing commas, so they
    /// need a reader that accepts them.
    /// </summary>
    private static void Write(string root)
    {
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "prefabs", "Bench"));
        File.WriteAllText(Path.Combine(root, "prefabs", "Bench", "Platform.json"), """
            {
                "components": {
                    "BenchMover": { "Speed": 2.5, "Path": [[0, 0], [1, 0], [1, 1]], "Partner": "@/Left", "Mood": "Fast", "OnArrive": [ { "Target": "@/", "Method": "Arrive" } ] },
                },
                "children": [
                    { "name": "Left", "transform": { "position": [-1, 0] }, "components": { "BenchMover": { "Speed": 1 } } },
                    { "name": "Right", "transform": { "position": [1, 0] }, "components": { "BenchMover": { "Speed": 1, "Partner": "@../Left" } } },
                ],
            }
            """);
        // Hub stands first but refers to a child of P999, the last platform written, so its
        // reference points forward in the file.
        var sb = new StringBuilder("{\n    \"objects\": [\n        { \"name\": \"Hub\", \"components\": { \"BenchMover\": { \"Partner\": \"@/P999/Right\" } } },\n");
        // Varies position and speed per platform and overrides the template's Speed of 2.5: P8
        // lies at (16, 1) with speed 4.
        for (var i = 0; i < 1000; i++)
            sb.Append($"        {{ \"prefab\": \"Bench/Platform\", \"name\": \"P{i}\", \"transform\": {{ \"position\": [{i * 2}, {i % 7}] }}, \"components\": {{ \"BenchMover\": {{ \"Speed\": {i % 5 + 1} }} }} }},\n");
        sb.Append("    ],\n}\n");
        File.WriteAllText(Path.Combine(root, "scenes", "Big.json"), sb.ToString());
    }
}

public enum BenchMood { Slow, Fast }

/// <summary>A component with a few fields of common kinds, for the load benchmark.</summary>
public sealed class BenchMover : Component
{
    [SceneField] public float Speed;
    [SceneField] public List<Vector2> Path = new();
    [SceneField] public GameObject? Partner;
    [SceneField] public BenchMood Mood;
    [SceneField] public EventList OnArrive = new();

    /// <summary>
    /// Empty target of the OnArrive entry in the template, which names it as a string.
    /// </summary>
    private void Arrive() { }
}
