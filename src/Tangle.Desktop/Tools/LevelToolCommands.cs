/*
 * Runs each level tool command as a lambda handed to Guarded, whose result becomes the exit code.
 * Map and Report take the same path: load the optional solution, open a session on the scene, make
 * a LevelReport, then paint it or print it. Search opens no session itself but gives the scene to
 * InputSearch and saves the best script found. The options' nullable values are read with "!", so
 * scene, seconds and output path must be filled in before a command is called.
 */
using Tangle.Desktop.CommandLine;
using Tangle.Engine.Headless;

namespace Tangle.Desktop.Tools;

/// <summary>The level makers' commands: map, level-report and search-input. Each returns the process exit code.</summary>
public static class LevelToolCommands
{
    public static int Map(CommandLineOptions o) => Guarded(() =>
    {
        // Read before the session opens, so a bad solution file ends the command before any level
        // is loaded.
        var solution = o.SolutionFile is null ? null : LevelSession.LoadScript(o.SolutionFile);
        using var session = LevelSession.Open(o.Scene!);
        var report = LevelReport.Make(session, solution, o.Seconds!.Value);
        var (w, h) = LevelMapPainter.Write(o.Scene!, report.Pieces, report.Route, o.OutputPath!, session.Context.Content.Root);
        Console.Out.WriteLine($"Map of {o.Scene} ({report.Pieces.Count} pieces{(report.Route is { } r ? $", route {r.Outcome}" : "")}) written to {Path.GetFullPath(o.OutputPath!)} ({w}x{h}).");
        return 0;
    });

    public static int Report(CommandLineOptions o) => Guarded(() =>
    {
        var solution = o.SolutionFile is null ? null : LevelSession.LoadScript(o.SolutionFile);
        using var session = LevelSession.Open(o.Scene!);
        var report = LevelReport.Make(session, solution, o.Seconds!.Value);
        Console.Out.WriteLine(o.Json ? report.ToJson() : report.ToText());
        if (o.TraceEvery is { } every) Console.Out.Write(report.TraceText(every));
        return 0;
    });

    public static int Search(CommandLineOptions o) => Guarded(() =>
    {
        string? seed = null;
        if (o.SeedInputFile is { } seedFile)
        {
            // The parsed result is dropped: the call is there to throw on a bad script before the
            // search starts, which takes the raw text.
            LevelSession.LoadScript(seedFile);
            seed = File.ReadAllText(seedFile);
        }
        var search = new InputSearch(o.Scene!, seed, Environment.TickCount, Console.Out.WriteLine) { Parallelism = o.Threads ?? Environment.ProcessorCount };
        Console.Out.WriteLine(FormattableString.Invariant($"Searching {o.Scene} for up to {o.Seconds:0} s, {search.RoundSize} runs a round, {search.Parallelism} at once{(seed is null ? "" : $", keeping the start of {o.SeedInputFile}")}."));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var best = search.Run(TimeSpan.FromSeconds(o.Seconds!.Value));
        // Built before Recheck, so the stated seconds leave out that replay.
        var header = FormattableString.Invariant(
            $"Found by search-input on {o.Scene} in {watch.Elapsed.TotalSeconds:0} s ({search.Runs} runs): {best.Score}.");
        if (search.Recheck(best) is { } alone)
            Console.Error.WriteLine($"Tangle: warning: the best script replayed alone ends differently ({alone}); runs side by side did not play as runs alone.");
        // Made absolute first, because a bare file name has no directory part to create.
        var full = Path.GetFullPath(o.OutputPath!);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, "# " + header + "\n" + best.Script);
        Console.Out.WriteLine($"{header}\nWritten to {full}.");
        // A script that does not win is still written, but the exit code is 1.
        return best.Score.Won ? 0 : 1;
    });

    /// <summary>
    /// Turns expected failures into one line on stderr and exit code 1; other exceptions pass
    /// through to the caller.
    /// </summary>
    private static int Guarded(Func<int> work)
    {
        try { return work(); }
        catch (LevelToolException e)
        {
            Console.Error.WriteLine($"Tangle: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tangle: {e.Message}");
            return 1;
        }
    }
}
