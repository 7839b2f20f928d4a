using System.Diagnostics;
using System.Globalization;
using Tangle.Engine.Diagnostics;
using Tangle.Engine.Storage;

namespace Tangle.StoreWriter;

/// <summary>
/// Kills writers with SIGKILL, some while the store is still being made and most in the middle of their writes,
/// then opens each store: it must open undamaged and hold every round that was acknowledged, batches whole.
/// Prints one PASS or FAIL line per failing round and a summary; exit code 1 when any round failed.
/// </summary>
public static class KillLoop
{
    public static int Run(int rounds, int seed, int parallel)
    {
        var root = Path.Combine(Path.GetTempPath(), "tangle-kill-" + Guid.NewGuid().ToString("N")[..8]);
        var failures = 0;
        var self = typeof(KillLoop).Assembly.Location;
        Parallel.For(0, rounds, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, parallel) }, round =>
        {
            var random = new Random(HashCode.Combine(seed, round));
            var dir = Path.Combine(root, round.ToString(CultureInfo.InvariantCulture));
            var problem = Round(self, dir, random);
            if (problem is not null)
            {
                Interlocked.Increment(ref failures);
                Console.WriteLine($"FAIL kill round {round} (seed {seed}): {problem}");
            }
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        });
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        Console.WriteLine(failures == 0
            ? $"PASS kill -9 loop: {rounds} rounds (seed {seed}), every store opened undamaged with every acknowledged write"
            : $"FAIL kill -9 loop: {failures} of {rounds} rounds (seed {seed})");
        return failures == 0 ? 0 : 1;
    }

    private static string? Round(string self, string dir, Random random)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(self);
        psi.ArgumentList.Add(dir);
        var acknowledged = -1;
        using (var p = Process.Start(psi)!)
        {
            // One round in eight dies while the store is being opened or made; the rest mid-write.
            var target = random.Next(8) == 0 ? -1 : random.Next(0, 600);
            if (target < 0)
            {
                Thread.Sleep(random.Next(0, 120));
            }
            else
            {
                while (acknowledged < target)
                {
                    var line = p.StandardOutput.ReadLine();
                    if (line is null) return $"the writer ended by itself after round {acknowledged}";
                    if (line == "open") continue;
                    acknowledged = int.Parse(line, CultureInfo.InvariantCulture);
                }
            }
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        if (!Directory.Exists(dir)) return null;
        return Check(dir, acknowledged);
    }

    /// <summary>What is wrong with the store a killed writer left, or null when it holds everything acknowledged.</summary>
    public static string? Check(string dir, int acknowledged)
    {
        var log = new Log();
        using var s = SqlitePreferenceStore.Open(dir, log);
        if (s.MovedAsideTo is not null) return $"the store was damaged: {string.Join(" | ", log.Recent)}";
        for (var i = 0; i <= acknowledged; i++)
        {
            if (s.GetInt(WriteLoop.IntKey(i), -1) != i) return $"round {i} of {acknowledged} acknowledged lost its int";
            if (s.GetString(WriteLoop.StringKey(i)) != WriteLoop.StringValue(i)) return $"round {i} of {acknowledged} acknowledged lost its text";
        }
        if (acknowledged >= 0 && s.GetFloat("last", -1f) < acknowledged) return $"'last' is {s.GetFloat("last", -1f)}, behind {acknowledged}";
        // A batch is all there or not at all, even one the kill interrupted.
        for (var i = 0; i <= acknowledged + WriteLoop.BatchEvery; i += WriteLoop.BatchEvery)
        {
            var present = Enumerable.Range(0, WriteLoop.BatchSize).Count(j => s.HasKey(WriteLoop.BatchKey(i, j)));
            if (i <= acknowledged && present != WriteLoop.BatchSize) return $"batch of round {i} has {present} of {WriteLoop.BatchSize} keys";
            if (present is not 0 and not WriteLoop.BatchSize) return $"batch of round {i} is torn: {present} of {WriteLoop.BatchSize} keys";
        }
        return null;
    }
}
