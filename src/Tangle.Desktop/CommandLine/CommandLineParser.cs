/*
 * Turns an argument list into a CommandLineResult in two passes. Parse walks the arguments once,
 * checks each against the Specs table for name, repetition, command and value, and collects raw
 * strings. Build then converts those strings, checks ranges and combinations, and fills in
 * defaults. Either pass stops at the first problem and returns it as a Failure, so the user sees
 * one message at a time. Usage prints its option list from the same Specs table, and the static
 * tables are only read, so calls share no changing state.
 */
using System.Globalization;

namespace Tangle.Desktop.CommandLine;

/// <summary>
/// Reads the executable's arguments: an optional command word first (check, play-headless, art-sheet,
/// export-sounds, map, level-report, search-input, help), then options as "--name value" or "--name=value". Anything unknown, repeated,
/// missing its value or not meant for the command is refused with a message that says what to type.
/// </summary>
public static class CommandLineParser
{
    /// <summary>
    /// A null ValueName marks a flag that takes no value; otherwise it is the placeholder shown in
    /// messages and help. Commands lists the commands that accept the option, and Parse refuses it
    /// for the rest.
    /// </summary>
    private sealed record OptionSpec(string Name, string? ValueName, CommandKind[] Commands, string Help);

    /// <summary>
    /// The groups that Specs refers to have to stay above it: static fields initialise in textual
    /// order, and a group placed below would still be null when Specs is built.
    /// </summary>
    private static readonly CommandKind[] WindowCommands = { CommandKind.Play };
    /// <summary>
    /// Build uses this to demand --scene. The --scene entry in Specs names the same three commands
    /// itself, so a new level tool has to be added in both places.
    /// </summary>
    private static readonly CommandKind[] LevelTools = { CommandKind.Map, CommandKind.LevelReport, CommandKind.SearchInput };
    private static readonly CommandKind[] Replays = { CommandKind.Map, CommandKind.LevelReport };
    private static readonly CommandKind[] WithData = { CommandKind.Play, CommandKind.Check, CommandKind.PlayHeadless };

    /// <summary>
    /// An entry here makes an option known to Parse and lists it in Usage at this position. Build
    /// must still read its value, and range checks and defaults belong there.
    /// </summary>
    private static readonly OptionSpec[] Specs =
    {
        new("--scene", "NAME", new[] { CommandKind.Play, CommandKind.PlayHeadless, CommandKind.Map, CommandKind.LevelReport, CommandKind.SearchInput }, "start in that scene instead of the first of the build list (level tools: the level)"),
        new("--data-dir", "DIR", WithData, "folder of the preference store (headless commands: a fresh temporary folder)"),
        new("--screenshot", "FILE", WindowCommands, "save a PNG of the window after --after seconds of game time, then exit"),
        new("--after", "SECONDS", WindowCommands, "game time before the screenshot (default 1)"),
        new("--input", "FILE", new[] { CommandKind.Play, CommandKind.PlayHeadless }, "drive the game with a recorded input"),
        new("--record", "FILE", WindowCommands, "write what the player does as an input script (fixed 1/60 s frames, fresh save unless --data-dir)"),
        new("--scene-picker", null, WindowCommands, "start in the scene picker (F1 opens it in a developer build)"),
        new("--seconds", "N", new[] { CommandKind.PlayHeadless, CommandKind.Map, CommandKind.LevelReport, CommandKind.SearchInput }, "longest headless run in game seconds (default 300); search-input: its time budget in real seconds (default 120)"),
        new("--solution", "FILE", Replays, "map, level-report: replay this input script on the level"),
        new("--json", null, new[] { CommandKind.LevelReport }, "level-report: print one JSON object"),
        new("--trace", "SECONDS", new[] { CommandKind.LevelReport }, "level-report: also print where the tangle was every SECONDS of the replay"),
        new("--seed-input", "FILE", new[] { CommandKind.SearchInput }, "search-input: keep this script's start and search on from its end"),
        new("--threads", "N", new[] { CommandKind.SearchInput }, "search-input: runs played at once, each on its own thread and game (default: one per processor)"),
        new("--bench-frames", "N", WindowCommands, "measure N frames with vsync off, print median and p99 frame time, exit"),
        new("--out", "PATH", new[] { CommandKind.ArtSheet, CommandKind.ExportSounds, CommandKind.Map, CommandKind.SearchInput }, "output file (art-sheet, map: PNG; search-input: the script) or folder (export-sounds)"),
        new("--scale", "S", new[] { CommandKind.ArtSheet }, "pixels per SVG unit for art-sheet (default 1)"),
        new("--help", null, Enum.GetValues<CommandKind>(), "print this text"),
    };

    /// <summary>
    /// Ordinal comparison makes command words case-sensitive: 'map' works and 'Map' is refused.
    /// </summary>
    private static readonly Dictionary<string, CommandKind> Commands = new(StringComparer.Ordinal)
    {
        ["play"] = CommandKind.Play,
        ["check"] = CommandKind.Check,
        ["play-headless"] = CommandKind.PlayHeadless,
        ["art-sheet"] = CommandKind.ArtSheet,
        ["export-sounds"] = CommandKind.ExportSounds,
        ["map"] = CommandKind.Map,
        ["level-report"] = CommandKind.LevelReport,
        ["search-input"] = CommandKind.SearchInput,
        ["help"] = CommandKind.Help,
    };

    /// <summary>Parses the arguments; never throws on bad input.</summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var command = CommandKind.Play;
        var start = 0;
        if (args.Count > 0 && !args[0].StartsWith('-'))
        {
            // An empty first argument lands here too, since it does not start with a dash, and is
            // refused as an unknown command.
            if (!Commands.TryGetValue(args[0], out command))
                return CommandLineResult.Failure($"Unknown command '{args[0]}'. Commands: {string.Join(", ", Commands.Keys)}.");
            start = 1;
        }

        // A flag is stored with a null value, so its presence has to be tested with ContainsKey,
        // not by looking at the value.
        var values = new Dictionary<string, string?>(StringComparer.Ordinal);
        // play-headless takes --scene and --input once per run, paired in order: one warmed process plays them all.
        var runs = new List<(string Option, string Value)>();
        for (var i = start; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "-h") arg = "--help";
            if (!arg.StartsWith("--", StringComparison.Ordinal))
                return CommandLineResult.Failure($"Unexpected argument '{arg}'. Options start with --; see --help.");
            string name = arg;
            string? inline = null;
            var eq = arg.IndexOf('=');
            // Only the first equals sign splits, so --out=a=b gives the value a=b. This form is
            // also the way to pass a value that begins with two dashes, which the separate form
            // refuses.
            if (eq > 0) { name = arg[..eq]; inline = arg[(eq + 1)..]; }
            var spec = Array.Find(Specs, s => s.Name == name);
            if (spec is null) return CommandLineResult.Failure($"Unknown option '{name}'. See --help.");
            // The 'is' pattern covers both names and the command test applies to both: a second
            // --scene is accepted for play-headless and refused for map.
            var repeatable = command == CommandKind.PlayHeadless && name is "--scene" or "--input";
            if (values.ContainsKey(name) && !repeatable) return CommandLineResult.Failure($"Option '{name}' is given twice.");
            // Tests the command as typed, because --help switches it only after the loop; an
            // option foreign to the command is refused even when --help is present.
            if (Array.IndexOf(spec.Commands, command) < 0)
                return CommandLineResult.Failure($"Option '{name}' cannot be used with {CommandName(command)}.");
            if (spec.ValueName is null)
            {
                if (inline is not null) return CommandLineResult.Failure($"Option '{name}' takes no value.");
                values[name] = null;
                continue;
            }
            var value = inline;
            if (value is null)
            {
                // Refusing a following '--' makes '--scene --input' report a missing value instead
                // of swallowing the next option. A single dash passes: '--seconds -1' reaches
                // Build, which refuses the number with its own message.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return CommandLineResult.Failure($"Option '{name}' needs a value: {name} {spec.ValueName}.");
                value = args[++i];
            }
            // Catches '--out=' and an empty quoted argument. Past this point an option that takes
            // a value has non-empty text, which is why Build can parse it without a null check.
            if (value.Length == 0) return CommandLineResult.Failure($"Option '{name}' needs a value: {name} {spec.ValueName}.");
            if (repeatable) runs.Add((name, value));
            // TryAdd keeps the first value when play-headless repeats an option, while runs
            // receives them all: '--scene A --input x --scene B --input y' leaves A and x here and
            // four entries in runs.
            values.TryAdd(name, value);
        }

        // Build run with Help skips the checks for required options, so 'map --help' needs neither
        // --scene nor --out.
        if (values.ContainsKey("--help")) command = CommandKind.Help;
        return Build(command, values, runs);
    }

    // Scene and input of each run, in order; a failure when they do not pair up.
    private static CommandLineResult? PairRuns(List<(string Option, string Value)> given, List<(string Scene, string Input)> runs)
    {
        // Pairing goes by position within each option's own list, not by neighbours: '--scene A
        // --scene B --input x --input y' gives (A, x) and (B, y).
        var scenes = given.Where(g => g.Option == "--scene").Select(g => g.Value).ToList();
        var inputs = given.Where(g => g.Option == "--input").Select(g => g.Value).ToList();
        // Zip stops at the shorter list, so without this test the surplus scenes or inputs would
        // be dropped silently.
        if (scenes.Count != inputs.Count)
            return CommandLineResult.Failure($"play-headless wants one --input FILE for each --scene NAME (got {scenes.Count} scenes and {inputs.Count} inputs).");
        // Build's own name check sees just the first scene, so those of later runs have to be
        // checked here.
        foreach (var scene in scenes)
            if (!IsSceneName(scene))
                return CommandLineResult.Failure($"--scene wants a scene name such as MainMenu, Level3 or sandbox/thread_drape, not a path ('{scene}').");
        runs.AddRange(scenes.Zip(inputs));
        return null;
    }

    private static CommandLineResult Build(CommandKind command, Dictionary<string, string?> v, List<(string Option, string Value)> given)
    {
        var runs = new List<(string Scene, string Input)>();
        // Pairing is tried only when both options are present; if one is missing altogether, the
        // play-headless checks further down say which. A null from PairRuns means runs has been
        // filled; for other commands it stays empty.
        if (command == CommandKind.PlayHeadless && v.ContainsKey("--scene") && v.ContainsKey("--input") && PairRuns(given, runs) is { } unpaired) return unpaired;
        double? after = null, seconds = null;
        int? frames = null, threads = null;
        float? scale = null;
        if (v.TryGetValue("--scale", out var sc))
        {
            // Both ends are allowed, and the test is made on the double before it is narrowed to
            // float, so rounding cannot push 0.1 out of range.
            if (!TryNumber(sc!, out var x) || x < 0.1 || x > 8) return CommandLineResult.Failure($"--scale wants a number from 0.1 to 8, not '{sc}'.");
            scale = (float)x;
        }
        if (v.TryGetValue("--after", out var a))
        {
            if (!v.ContainsKey("--screenshot")) return CommandLineResult.Failure("Option '--after' only goes with --screenshot FILE.");
            if (!TryNumber(a!, out var x) || x < 0) return CommandLineResult.Failure($"--after wants seconds of game time (a number, 0 or more), not '{a}'.");
            after = x;
        }
        // Stays null when the option is absent, because the default depends on the command and is
        // chosen when the options are built.
        if (v.TryGetValue("--seconds", out var s))
        {
            if (!TryNumber(s!, out var x) || x <= 0) return CommandLineResult.Failure($"--seconds wants a number of seconds above 0, not '{s}'.");
            seconds = x;
        }
        if (v.TryGetValue("--bench-frames", out var f))
        {
            // NumberStyles.None admits digits alone: '+5', '-1' and '1,000' are refused, and a
            // number too large for int fails the parse instead of wrapping.
            if (!int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                return CommandLineResult.Failure($"--bench-frames wants a whole number of frames, 1 or more, not '{f}'.");
            if (v.ContainsKey("--screenshot")) return CommandLineResult.Failure("--bench-frames and --screenshot cannot be used together.");
            frames = n;
        }
        if (v.TryGetValue("--threads", out var th))
        {
            if (!int.TryParse(th, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > 256)
                return CommandLineResult.Failure($"--threads wants a whole number from 1 to 256, not '{th}'.");
            threads = n;
        }
        double? trace = null;
        if (v.TryGetValue("--trace", out var tr))
        {
            if (!TryNumber(tr!, out var x) || x <= 0) return CommandLineResult.Failure($"--trace wants seconds between samples (a number above 0), not '{tr}'.");
            if (!v.ContainsKey("--solution")) return CommandLineResult.Failure("Option '--trace' only goes with --solution FILE.");
            trace = x;
        }
        var scene = v.GetValueOrDefault("--scene");
        // For a paired play-headless line PairRuns has already tested this name; otherwise this is
        // the only test before it goes into the options.
        if (scene is not null && !IsSceneName(scene))
            return CommandLineResult.Failure($"--scene wants a scene name such as MainMenu, Level3 or sandbox/thread_drape, not a path ('{scene}').");
        if (command == CommandKind.PlayHeadless)
        {
            if (scene is null) return CommandLineResult.Failure("play-headless needs --scene NAME.");
            if (!v.ContainsKey("--input")) return CommandLineResult.Failure("play-headless needs --input FILE.");
        }
        if (Array.IndexOf(LevelTools, command) >= 0 && scene is null) return CommandLineResult.Failure($"{CommandName(command)} needs --scene NAME (for example --scene Level1).");
        if (command is CommandKind.ArtSheet or CommandKind.ExportSounds or CommandKind.Map or CommandKind.SearchInput && !v.ContainsKey("--out"))
            return CommandLineResult.Failure($"{CommandName(command)} needs --out PATH.");
        // Specs can only say which command takes an option, so pairs that exclude each other have
        // to be refused here.
        if (v.ContainsKey("--record") && v.ContainsKey("--input")) return CommandLineResult.Failure("--record and --input cannot be used together.");
        if (v.ContainsKey("--record") && v.ContainsKey("--bench-frames")) return CommandLineResult.Failure("--record and --bench-frames cannot be used together.");
        var shot = v.GetValueOrDefault("--screenshot");
        // Defaults come last so that null can mean 'does not apply': ScreenshotAfter without a
        // screenshot, Seconds for a command that has no time limit, Threads outside search-input.
        // With 8 processors, search-input without --threads gets 8. Scene and InputFile carry the
        // first pair of a play-headless line, Runs the full list.
        return CommandLineResult.Success(new CommandLineOptions
        {
            Command = command,
            Scene = scene,
            DataDir = v.GetValueOrDefault("--data-dir"),
            ScreenshotFile = shot,
            ScreenshotAfter = shot is null ? null : after ?? CommandLineOptions.DefaultScreenshotAfter,
            InputFile = v.GetValueOrDefault("--input"),
            Runs = runs,
            RecordFile = v.GetValueOrDefault("--record"),
            ScenePicker = v.ContainsKey("--scene-picker"),
            Seconds = command switch
            {
                CommandKind.PlayHeadless or CommandKind.Map or CommandKind.LevelReport => seconds ?? CommandLineOptions.DefaultHeadlessSeconds,
                CommandKind.SearchInput => seconds ?? CommandLineOptions.DefaultSearchSeconds,
                _ => null,
            },
            SolutionFile = v.GetValueOrDefault("--solution"),
            SeedInputFile = v.GetValueOrDefault("--seed-input"),
            Threads = command == CommandKind.SearchInput ? threads ?? Math.Max(1, Environment.ProcessorCount) : null,
            Json = v.ContainsKey("--json"),
            TraceEvery = trace,
            BenchFrames = frames,
            OutputPath = v.GetValueOrDefault("--out"),
            ArtScale = scale ?? 1f,
        });
    }

    /// <summary>
    /// The invariant culture fixes the decimal separator, so '1.5' reads the same on each machine
    /// and '1,5' is refused. The finite test matters to the callers: NaN compares false with
    /// everything and would slip through a check such as x &lt; 0.1 || x &gt; 8.
    /// </summary>
    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    /// <summary>
    /// The fallback lower-cases the enum name, which suits one-word commands such as Map. A
    /// hyphenated command needs its own case, or PlayHeadless would read 'playheadless'.
    /// </summary>
    private static string CommandName(CommandKind command) => command switch
    {
        CommandKind.Play => "the game window",
        CommandKind.PlayHeadless => "play-headless",
        CommandKind.ArtSheet => "art-sheet",
        CommandKind.ExportSounds => "export-sounds",
        CommandKind.LevelReport => "level-report",
        CommandKind.SearchInput => "search-input",
        _ => command.ToString().ToLowerInvariant(),
    };

    /// <summary>The text printed for --help and after a refused command line.</summary>
    /// <summary>A scene of the build list ("Level3") or a sandbox scene ("sandbox/thread_drape"); never a path elsewhere.</summary>
    internal static bool IsSceneName(string scene)
    {
        // One leading 'sandbox/' is removed and the rest must be a plain name:
        // 'sandbox/thread_drape' passes, while 'sandbox/a/b' fails on the slash and 'Level3.json'
        // on the dot.
        var name = scene.StartsWith("sandbox/", StringComparison.Ordinal) ? scene["sandbox/".Length..] : scene;
        if (name.Length == 0 || name is "." or "..") return false;
        foreach (var ch in name)
            if (!(char.IsLetterOrDigit(ch) || ch is '_' or '-' or ' ')) return false;
        return true;
    }

    public static string Usage()
    {
        var w = new StringWriter();
        w.WriteLine("Usage:");
        w.WriteLine("  Tangle [options]                                   play in a window");
        w.WriteLine("  Tangle check [--data-dir DIR]                      validate all content; exit 1 on errors");
        w.WriteLine("  Tangle play-headless --scene NAME --input FILE [--scene NAME --input FILE ...] [--seconds N] [--data-dir DIR]");
        w.WriteLine("                                                     play without a window, print one JSON line");
        w.WriteLine("  Tangle art-sheet --out FILE.png                    rasterise every picture into one sheet");
        w.WriteLine("  Tangle export-sounds --out DIR                     write every sound and music piece as WAV");
        w.WriteLine("  Tangle map --scene NAME --out FILE.png [--solution FILE]");
        w.WriteLine("                                                     draw the whole level (and a replayed route)");
        w.WriteLine("  Tangle level-report --scene NAME [--solution FILE [--trace SECONDS]] [--json]");
        w.WriteLine("                                                     a level's figures and a solution's margins");
        w.WriteLine("  Tangle search-input --scene NAME --out FILE [--seed-input FILE] [--seconds N] [--threads N]");
        w.WriteLine("                                                     search for a winning input script");
        w.WriteLine();
        w.WriteLine("Options:");
        // Options list themselves from Specs, but the command lines above are written by hand, so
        // a new command needs its own line there.
        foreach (var s in Specs)
        {
            var left = s.ValueName is null ? s.Name : $"{s.Name} {s.ValueName}";
            // Pads to 22 columns so the help texts line up; a longer option is not cut, it pushes
            // its help to the right.
            w.WriteLine($"  {left,-22} {s.Help}");
        }
        w.WriteLine();
        w.WriteLine("Exit codes: 0 done, 1 failed (content errors, unloadable scene), 2 bad command line.");
        return w.ToString();
    }
}
