using System.Globalization;
using System.Text;

namespace Tangle.Engine.Headless;

/// <summary>What happened in a headless run. The game adds its own outcome (won, stars, yarn left, ...) to <see cref="Outcome"/>.</summary>
public sealed class HeadlessReport
{
    /// <summary>Frames played.</summary>
    public int Frames { get; internal set; }

    /// <summary>Frame time played, seconds (frames times the frame length).</summary>
    public double FrameSeconds { get; internal set; }

    /// <summary>Game time that passed (follows the time scale; stands still while paused), seconds.</summary>
    public double GameSeconds { get; internal set; }

    /// <summary>Physics steps taken.</summary>
    public long PhysicsSteps { get; internal set; }

    /// <summary>Wall-clock time the run took.</summary>
    public TimeSpan WallTime { get; internal set; }

    /// <summary>Errors written to the log during the run (exceptions in components included).</summary>
    public int LogErrors { get; internal set; }

    /// <summary>The first error lines of the run (at most <see cref="MaxErrorLines"/>), to say why a run went wrong.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>How many error lines <see cref="Errors"/> keeps.</summary>
    public const int MaxErrorLines = 20;

    /// <summary>True when the stop condition ended the run, false when the time ran out.</summary>
    public bool StoppedByCondition { get; internal set; }

    /// <summary>The active scene when the run ended, or null.</summary>
    public string? SceneName { get; internal set; }

    /// <summary>The game's own results, by name, in the order added.</summary>
    public List<KeyValuePair<string, string>> Outcome { get; } = new();

    /// <summary>Adds (or replaces) a named result.</summary>
    public void Set(string name, object? value)
    {
        var text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        for (var i = 0; i < Outcome.Count; i++)
            if (Outcome[i].Key == name) { Outcome[i] = new(name, text); return; }
        Outcome.Add(new(name, text));
    }

    /// <summary>A named result, or null.</summary>
    public string? Get(string name)
    {
        foreach (var kv in Outcome)
            if (kv.Key == name) return kv.Value;
        return null;
    }

    /// <summary>One "name: value" line per figure, the game's outcome last.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        sb.Append(c, $"scene: {SceneName ?? "(none)"}\n");
        sb.Append(c, $"frames: {Frames}\n");
        sb.Append(c, $"frame time: {FrameSeconds:0.###} s\n");
        sb.Append(c, $"game time: {GameSeconds:0.###} s\n");
        sb.Append(c, $"physics steps: {PhysicsSteps}\n");
        sb.Append(c, $"wall time: {WallTime.TotalMilliseconds:0.#} ms\n");
        sb.Append(c, $"log errors: {LogErrors}\n");
        sb.Append(c, $"stopped by: {(StoppedByCondition ? "condition" : "time limit")}\n");
        foreach (var kv in Outcome) sb.Append(c, $"{kv.Key}: {kv.Value}\n");
        foreach (var e in Errors) sb.Append("error: ").Append(e.Split('\n')[0]).Append('\n');
        return sb.ToString();
    }
}
