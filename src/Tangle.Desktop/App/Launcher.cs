/*
 * Runs one command per call and returns its exit code. The command line is parsed first; a parse
 * error ends the run before any command starts, otherwise a switch hands the options to one method
 * or to the level tools. The commands share no state here: each finds the content folder for
 * itself, writes results to standard output and complaints to standard error, and returns 0 only
 * if nothing went wrong. Headless play is the one command that loops, giving each run its own
 * context while one sound bank serves them all.
 */
using Tangle.Desktop.Art;
using Tangle.Desktop.CommandLine;
using Tangle.Desktop.Headless;
using Tangle.Desktop.Sound.Synth;
using Tangle.Engine.Headless;
using Tangle.Engine.Scenes;

namespace Tangle.Desktop.App;

/// <summary>Reads the command line and runs the command: the window, or one of the headless tools.</summary>
public static class Launcher
{
    public static int Run(string[] args)
    {
        var parsed = CommandLineParser.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"Tangle: {parsed.Error}");
            Console.Error.WriteLine("Run with --help for the options.");
            return CommandLineResult.UsageExitCode;
        }
        var o = parsed.Options!;
        // A kind without its own arm falls through to the window, so a new headless command needs
        // an arm here or it opens the game.
        return o.Command switch
        {
            CommandKind.Help => Help(),
            CommandKind.Check => Check(),
            CommandKind.PlayHeadless => PlayHeadless(o),
            CommandKind.ArtSheet => ArtSheet(o),
            CommandKind.ExportSounds => ExportSounds(o),
            CommandKind.Map => Tools.LevelToolCommands.Map(o),
            CommandKind.LevelReport => Tools.LevelToolCommands.Report(o),
            CommandKind.SearchInput => Tools.LevelToolCommands.Search(o),
            _ => Window(o),
        };
    }

    private static int Window(CommandLineOptions o)
    {
        // Has to come before DesktopApp.Run, whose constructor already picks the data folder and
        // opens the store; without a display neither is touched.
        if (DisplayCheck.Problem() is { } lines)
        {
            foreach (var line in lines) Console.Error.WriteLine(line);
            return 1;
        }
        return DesktopApp.Run(o);
    }

    private static int Help()
    {
        Console.Out.Write(CommandLineParser.Usage());
        return 0;
    }

    private static string ContentRoot() => ContentLibrary.LocateRoot();

    private static int Check()
    {
        var root = ContentRoot();
        // Scenes, sandboxes and templates through the scene loader; pictures, sounds, music and fonts here.
        var scenes = ContentCheck.Run(root, rules: new[] { new Tangle.Game.LevelContractRule() });
        var problems = scenes.Problems.Concat(DesktopContentCheck.Run(root)).ToList();
        foreach (var p in problems) Console.Out.WriteLine(p);
        // Missing scenes are only listed. With no problems and three missing scenes the result is
        // still 0.
        if (scenes.MissingScenes.Count > 0)
            Console.Out.WriteLine($"Not made yet ({scenes.MissingScenes.Count}): {string.Join(", ", scenes.MissingScenes)}");
        Console.Out.WriteLine(problems.Count == 0
            ? $"Content check: no problems in {root}."
            : $"Content check: {problems.Count} problem(s) in {root}.");
        return problems.Count == 0 ? 0 : 1;
    }

    // Every run in one process, so the code is compiled once and the content read once: a batch of levels plays
    // at the physics' own speed instead of paying the process start for each. Each run gets a fresh game (and a
    // fresh save unless --data-dir names one, which the runs then share in order) and prints its own line.
    private static int PlayHeadless(CommandLineOptions o)
    {
        // Without a list of runs, the single scene and input file form a batch of one; both must
        // be set by then, since the null checks are silenced.
        IReadOnlyList<(string Scene, string Input)> runs = o.Runs.Count > 0 ? o.Runs : new[] { (o.Scene!, o.InputFile!) };
        // Every input path is checked before the first run, so a mistyped last one stops the batch
        // at once instead of after the earlier levels have played.
        foreach (var (_, input) in runs)
        {
            if (File.Exists(input)) continue;
            Console.Error.WriteLine($"Tangle: no input file '{input}'.");
            return 1;
        }
        var sounds = SoundBank.Read(ContentRoot());
        var failed = false;
        // The call stands on the right of |=, so it is made even after a failure: runs returning
        // 0, 1, 0 all play and the batch returns 1. The bank's problems are the same for each run,
        // so only the first logs them.
        for (var i = 0; i < runs.Count; i++) failed |= PlayOne(o, runs[i].Scene, runs[i].Input, sounds, reportSoundProblems: i == 0) != 0;
        return failed ? 1 : 0;
    }

    private static int PlayOne(CommandLineOptions o, string sceneName, string inputFile, SoundBank sounds, bool reportSoundProblems)
    {
        var fresh = o.DataDir is null;
        var dir = o.DataDir ?? HeadlessPlay.FreshDataDir();
        try
        {
            // Declared inside the try, so the context is disposed before the finally block deletes
            // the folder its store uses.
            using var context = HeadlessPlay.MakeContext(dir, log =>
            {
                log.MinimumLevel = Tangle.Engine.Diagnostics.LogLevel.Warning;
                log.AddConsoleSink();
            });
            // Scenes made in code must be registered before HasScene is asked, or their names
            // would be refused.
            Rendering.ArtShowcase.Register(context.Content);
            Rendering.EmptyScene.Register(context.Content);
            if (!context.Content.HasScene(sceneName))
            {
                Console.Error.WriteLine($"Tangle: no scene named '{sceneName}'.");
                return 1;
            }
            if (reportSoundProblems) foreach (var p in sounds.Problems) context.Log.Error(p.ToString());
            Sound.SoundSetup.RegisterLengths(context, sounds);
            var script = InputScript.Load(inputFile);
            var report = new HeadlessPlay(new GameRunObserver()).Play(context, sceneName, o.Seconds!.Value, script);
            Console.Out.WriteLine(report.ToJsonLine());
            // The store has already said why; the exit code tells a script that progress was not kept.
            return report.Saved ? 0 : 1;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"Tangle: scene '{sceneName}' cannot be loaded:\n{e.Message}");
            return 1;
        }
        catch (InputScriptException e)
        {
            Console.Error.WriteLine($"Tangle: {e.Message}");
            return 1;
        }
        finally
        {
            // Only a folder made for this run is deleted; one named with --data-dir keeps its
            // saves for the next run.
            if (fresh) TryDelete(dir);
        }
    }

    private static int ArtSheet(CommandLineOptions o)
    {
        // Checked before rasterising, so a bad path fails without the wait.
        if (OutputPlace.FileProblem(o.OutputPath!) is { } bad) return CannotWrite(bad);
        var art = new ArtLibrary(Path.Combine(ContentRoot(), "art"), o.ArtScale);
        art.LoadAll();
        int n;
        try
        {
            // The size follows the scale and drops any fraction: scale 1.5 gives 330.
            n = ContactSheet.Write(art, o.OutputPath!, (int)(220 * o.ArtScale));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return CannotWrite($"'{o.OutputPath}' ({e.Message})");
        }
        Console.Out.WriteLine($"{n} pictures rasterised in {art.LoadTime.TotalMilliseconds:F0} ms; sheet written to {o.OutputPath}.");
        foreach (var (path, why) in art.Problems) Console.Error.WriteLine($"art/{path}.svg: {why}");
        // A picture with a problem does not hold back the sheet; it is written, yet the command
        // returns 1.
        return art.Problems.Count == 0 ? 0 : 1;
    }

    private static int ExportSounds(CommandLineOptions o)
    {
        if (OutputPlace.FolderProblem(o.OutputPath!) is { } bad) return CannotWrite(bad);
        var bank = SoundBank.Read(ContentRoot());
        var effects = bank.RenderEffects();
        var music = bank.RenderMusic();
        foreach (var p in bank.Problems) Console.Error.WriteLine(p);
        // Ordinal order keeps the listing the same under every system language.
        foreach (var clip in bank.Clips.OrderBy(c => c.Name, StringComparer.Ordinal))
        {
            // Slashes become underscores so all clips land in one flat folder:
            // Sounds/pickups/chime is written as Sounds_pickups_chime.wav.
            var file = Path.Combine(o.OutputPath!, clip.Name.Replace('/', '_') + ".wav");
            try
            {
                WavWriter.Write(file, clip.Samples);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The first failed write ends the export; files already written stay.
                return CannotWrite($"'{file}' ({e.Message})");
            }
            Console.Out.WriteLine($"{clip.Name,-28} {clip.Seconds,7:F2} s  loudness {Loudness.MeasureDb(clip.Samples),6:F1} dB  peak {Loudness.Peak(clip.Samples):F2}");
        }
        Console.Out.WriteLine($"{bank.Clips.Count} clips rendered: effects in {effects.TotalMilliseconds:F0} ms, music in {music.TotalMilliseconds:F0} ms.");
        return bank.Problems.Count == 0 ? 0 : 1;
    }

    private static int CannotWrite(string what)
    {
        Console.Error.WriteLine($"Tangle: cannot write there: {what}");
        return 1;
    }

    private static void TryDelete(string dir)
    {
        // Called from a finally block, where an escaping exception would replace the run's own
        // result, so a folder that cannot be deleted is left behind.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
