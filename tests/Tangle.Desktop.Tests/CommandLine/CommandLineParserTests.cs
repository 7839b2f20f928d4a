/*
 * Checks how command lines turn into options or into an error message. Parse returns a result
 * whose Ok flag says which of the two to read: Options when it is true, Error when it is false.
 * The tests go through window play, headless play and the other commands, then the level tools,
 * with accepted and refused lines kept apart. Most lines are written as one string and split on
 * spaces, so no value in them can contain a space.
 */
using Tangle.Desktop.CommandLine;

namespace Tangle.Desktop.Tests.CommandLine;

public class CommandLineParserTests
{
    /// <summary>
    /// A plain launch must stay valid, with no scene or screenshot chosen for the caller.
    /// </summary>
    [Fact]
    public void NoArgumentsPlaysInTheWindow()
    {
        var r = CommandLineParser.Parse(Array.Empty<string>());
        Assert.True(r.Ok);
        Assert.Equal(CommandKind.Play, r.Options!.Command);
        Assert.Null(r.Options.Scene);
        Assert.Null(r.Options.ScreenshotFile);
    }

    /// <summary>
    /// Options may come in either order and as "--name value" or "--name=value". --after defaults
    /// to 1 second, but only when there is a screenshot; otherwise it stays null. An explicit 0 is
    /// kept and not mistaken for a missing value.
    /// </summary>
    [Theory]
    [InlineData("--scene Level3", "Level3", null, null, null)]
    [InlineData("--scene sandbox/thread_drape", "sandbox/thread_drape", null, null, null)]
    [InlineData("--scene=Level3 --data-dir /tmp/x", "Level3", "/tmp/x", null, null)]
    [InlineData("--screenshot a.png --after 2.5", null, null, "a.png", 2.5)]
    [InlineData("--screenshot a.png", null, null, "a.png", 1.0)]
    [InlineData("--after=0 --screenshot=a.png", null, null, "a.png", 0.0)]
    public void WindowOptions(string line, string? scene, string? dataDir, string? shot, double? after)
    {
        var r = CommandLineParser.Parse(line.Split(' '));
        // The parser's message is passed along so that a failing case shows why it was refused.
        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        Assert.Equal(CommandKind.Play, o.Command);
        Assert.Equal(scene, o.Scene);
        Assert.Equal(dataDir, o.DataDir);
        Assert.Equal(shot, o.ScreenshotFile);
        Assert.Equal(after, o.ScreenshotAfter);
    }

    [Fact]
    public void PlayHeadlessReadsItsOptionsAndDefaultsTheTime()
    {
        var o = CommandLineParser.Parse(new[] { "play-headless", "--scene", "Level1", "--input", "in.txt" }).Options!;
        Assert.Equal(CommandKind.PlayHeadless, o.Command);
        Assert.Equal("Level1", o.Scene);
        Assert.Equal("in.txt", o.InputFile);
        // Without --seconds the parser fills in the default itself, so callers need not handle a
        // missing time.
        Assert.Equal(CommandLineOptions.DefaultHeadlessSeconds, o.Seconds);
        Assert.True(o.IsHeadless);

        var timed = CommandLineParser.Parse(new[] { "play-headless", "--seconds", "12.5", "--scene", "Level1", "--input", "in.txt", "--data-dir", "d" }).Options!;
        Assert.Equal(12.5, timed.Seconds);
        Assert.Equal("d", timed.DataDir);
    }

    /// <summary>
    /// The n-th scene goes with the n-th input, however the options are interleaved: here the
    /// second --input comes before the second --scene.
    /// </summary>
    [Fact]
    public void PlayHeadlessPairsEachSceneWithItsInputInOrder()
    {
        var o = CommandLineParser.Parse("play-headless --scene Level1 --input a.txt --input b.txt --scene sandbox/thread_drape".Split(' ')).Options!;
        Assert.Equal(new[] { ("Level1", "a.txt"), ("sandbox/thread_drape", "b.txt") }, o.Runs);
        // Scene and InputFile still give the first pair, for code that handles a single run.
        Assert.Equal("Level1", o.Scene);
        Assert.Equal("a.txt", o.InputFile);
    }

    /// <summary>
    /// Help wins over a command given before it, and --bench-frames is an option of the game window
    /// rather than a command of its own.
    /// </summary>
    [Theory]
    [InlineData("check", CommandKind.Check)]
    [InlineData("check --data-dir d", CommandKind.Check)]
    [InlineData("--help", CommandKind.Help)]
    [InlineData("-h", CommandKind.Help)]
    [InlineData("check --help", CommandKind.Help)]
    [InlineData("art-sheet --out s.png", CommandKind.ArtSheet)]
    [InlineData("art-sheet --out s.png --scale 2.5", CommandKind.ArtSheet)]
    [InlineData("export-sounds --out dir", CommandKind.ExportSounds)]
    [InlineData("--bench-frames 300", CommandKind.Play)]
    public void Commands(string line, CommandKind expected)
    {
        var r = CommandLineParser.Parse(line.Split(' '));
        Assert.True(r.Ok, r.Error);
        Assert.Equal(expected, r.Options!.Command);
    }

    /// <summary>
    /// Each case gives part of the expected message, so a line refused for the wrong reason fails
    /// too. An option is not taken as another's value: "--scene --data-dir d" lacks a scene. But
    /// "-1" is read as a value and then refused for its range. An unknown first word is a command
    /// error, while a stray word after options is an unexpected argument. Scene names may use the
    /// "sandbox/" prefix with a name after it, but no other folder and no "..".
    /// </summary>
    [Theory]
    [InlineData("--frobnicate", "Unknown option '--frobnicate'")]
    [InlineData("frobnicate", "Unknown command 'frobnicate'")]
    [InlineData("--scene", "needs a value")]
    [InlineData("--scene --data-dir d", "needs a value")]
    [InlineData("--scene=", "needs a value")]
    [InlineData("--scene A --scene B", "given twice")]
    [InlineData("--after 2", "only goes with --screenshot")]
    [InlineData("--screenshot a.png --after -1", "--after wants")]
    [InlineData("--screenshot a.png --after soon", "--after wants")]
    [InlineData("--screenshot a.png --after NaN", "--after wants")]
    [InlineData("--bench-frames 0", "--bench-frames wants")]
    [InlineData("--bench-frames 2.5", "--bench-frames wants")]
    [InlineData("--bench-frames 10 --screenshot a.png", "cannot be used together")]
    [InlineData("play-headless --input in.txt", "needs --scene")]
    [InlineData("play-headless --scene Level1", "needs --input")]
    [InlineData("play-headless --scene Level1 --input a --scene Level2", "one --input FILE for each --scene")]
    [InlineData("play-headless --scene Level1 --input a --scene ../x --input b", "not a path")]
    [InlineData("--scene Level1 --scene Level2", "given twice")]
    [InlineData("play-headless --scene L --input i --seconds 0", "--seconds wants")]
    [InlineData("play-headless --scene L --input i --screenshot a.png", "cannot be used with play-headless")]
    [InlineData("check --scene Level1", "cannot be used with check")]
    [InlineData("--seconds 5", "cannot be used with the game window")]
    [InlineData("--scene ../../etc/passwd", "not a path")]
    [InlineData("--scene sandbox/../../etc/passwd", "not a path")]
    [InlineData("--scene scenes/Level1", "not a path")]
    [InlineData("--scene sandbox/", "not a path")]
    [InlineData("--help=yes", "takes no value")]
    [InlineData("art-sheet", "needs --out")]
    [InlineData("art-sheet --out s.png --scale 20", "--scale wants")]
    [InlineData("--scale 2", "cannot be used with the game window")]
    [InlineData("--scene Level1 stray", "Unexpected argument 'stray'")]
    public void RefusedCommandLines(string line, string messagePart)
    {
        // A refused line is reported in the result; Parse must not throw for bad input.
        var r = CommandLineParser.Parse(line.Split(' '));
        Assert.False(r.Ok);
        Assert.Contains(messagePart, r.Error);
    }

    /// <summary>
    /// Keeps the help text in step with the parser: an option listed here that is missing from the
    /// usage text fails.
    /// </summary>
    [Fact]
    public void UsageListsEveryOption()
    {
        var usage = CommandLineParser.Usage();
        foreach (var o in new[] { "--scene", "--data-dir", "--screenshot", "--after", "--input", "--seconds", "--bench-frames", "check", "play-headless" })
            Assert.Contains(o, usage);
    }

    /// <summary>
    /// --solution is optional for both tools and stays null when left out, and --json is a switch
    /// that takes no value.
    /// </summary>
    [Theory]
    [InlineData("map --scene Level1 --out m.png", CommandKind.Map, null, false)]
    [InlineData("map --scene Level1 --out m.png --solution s.txt", CommandKind.Map, "s.txt", false)]
    [InlineData("level-report --scene Level2", CommandKind.LevelReport, null, false)]
    [InlineData("level-report --scene Level2 --solution s.txt --json", CommandKind.LevelReport, "s.txt", true)]
    public void LevelToolsReadTheirOptions(string line, CommandKind command, string? solution, bool json)
    {
        var r = CommandLineParser.Parse(line.Split(' '));
        Assert.True(r.Ok, r.Error);
        Assert.Equal(command, r.Options!.Command);
        Assert.Equal(solution, r.Options.SolutionFile);
        Assert.Equal(json, r.Options.Json);
        // Both tools get the headless default time even when no solution is given.
        Assert.Equal(CommandLineOptions.DefaultHeadlessSeconds, r.Options.Seconds);
        Assert.True(r.Options.IsHeadless);
    }

    /// <summary>
    /// The search has a default time of its own, separate from the headless one, and --seconds
    /// replaces it.
    /// </summary>
    [Fact]
    public void SearchInputTakesARealTimeBudget()
    {
        var o = CommandLineParser.Parse("search-input --scene Level1 --out best.txt".Split(' ')).Options!;
        Assert.Equal(CommandLineOptions.DefaultSearchSeconds, o.Seconds);
        var seeded = CommandLineParser.Parse("search-input --scene Level1 --out best.txt --seed-input part.txt --seconds 30".Split(' ')).Options!;
        Assert.Equal(("part.txt", 30.0), (seeded.SeedInputFile, seeded.Seconds!.Value));
        // Without --threads the search uses one thread per processor, so the expected number
        // depends on the machine.
        Assert.Equal(Environment.ProcessorCount, o.Threads);
        Assert.Equal(3, CommandLineParser.Parse("search-input --scene Level1 --out best.txt --threads 3".Split(' ')).Options!.Threads);
    }

    /// <summary>
    /// Covers options that are missing, out of range or given to the wrong command. --trace shows
    /// two layers: level-report accepts it only together with --solution and above 0, while map
    /// refuses it even with a solution. Thread counts must be whole numbers from 1 to 256, and a
    /// word such as "two" gets the same message as 0.
    /// </summary>
    [Theory]
    [InlineData("map --out m.png", "needs --scene")]
    [InlineData("map --scene Level1", "needs --out")]
    [InlineData("search-input --scene Level1", "needs --out")]
    [InlineData("level-report --solution s.txt", "needs --scene")]
    [InlineData("map --scene Level1 --out m.png --json", "cannot be used with map")]
    [InlineData("play-headless --scene Level1 --input i.txt --solution s.txt", "cannot be used with play-headless")]
    [InlineData("level-report --scene Level1 --seed-input s.txt", "cannot be used with level-report")]
    [InlineData("map --scene ../x --out m.png", "not a path")]
    [InlineData("search-input --scene Level1 --out b.txt --threads 0", "from 1 to 256")]
    [InlineData("search-input --scene Level1 --out b.txt --threads two", "from 1 to 256")]
    [InlineData("level-report --scene Level1 --threads 2", "cannot be used with level-report")]
    [InlineData("level-report --scene Level1 --trace 0.5", "only goes with --solution")]
    [InlineData("level-report --scene Level1 --solution s.txt --trace 0", "above 0")]
    [InlineData("map --scene Level1 --out m.png --solution s.txt --trace 1", "cannot be used with map")]
    public void LevelToolsRefuseWhatTheyCannotUse(string line, string message)
    {
        var r = CommandLineParser.Parse(line.Split(' '));
        Assert.False(r.Ok);
        Assert.Contains(message, r.Error);
    }
}
