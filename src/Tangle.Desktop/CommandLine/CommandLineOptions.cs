namespace Tangle.Desktop.CommandLine;

/// <summary>The parsed command line. Null members were not given.</summary>
public sealed record CommandLineOptions
{
    public CommandKind Command { get; init; } = CommandKind.Play;

    /// <summary>Scene to start in instead of the first scene of the build list.</summary>
    public string? Scene { get; init; }

    /// <summary>Folder of the preference store and the window settings.</summary>
    public string? DataDir { get; init; }

    /// <summary>PNG file to save the window to, after <see cref="ScreenshotAfter"/> seconds of game time.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Seconds of game time before the screenshot is taken.</summary>
    public double? ScreenshotAfter { get; init; }

    /// <summary>Recorded input that drives the game.</summary>
    public string? InputFile { get; init; }

    /// <summary>play-headless: every scene with its recorded input, in the order given (the first is <see cref="Scene"/> and <see cref="InputFile"/>).</summary>
    public IReadOnlyList<(string Scene, string Input)> Runs { get; init; } = Array.Empty<(string, string)>();

    /// <summary>Longest headless run, seconds of game time.</summary>
    public double? Seconds { get; init; }

    /// <summary>Input script the window writes what the player does to (--record).</summary>
    public string? RecordFile { get; init; }

    /// <summary>Start in the debug scene picker (--scene-picker).</summary>
    public bool ScenePicker { get; init; }

    /// <summary>Frames to measure for the frame-time benchmark.</summary>
    public int? BenchFrames { get; init; }

    /// <summary>Output path of the developer commands (contact sheet file, sound folder).</summary>
    public string? OutputPath { get; init; }

    /// <summary>Recorded winning input the level tools replay (--solution).</summary>
    public string? SolutionFile { get; init; }

    /// <summary>Input script whose start the search keeps and builds on (--seed-input).</summary>
    public string? SeedInputFile { get; init; }

    /// <summary>Runs the input search plays at once.</summary>
    public int? Threads { get; init; }

    /// <summary>level-report prints one JSON object instead of text.</summary>
    public bool Json { get; init; }

    /// <summary>level-report also prints the replay's path, one sample per this many seconds (--trace).</summary>
    public double? TraceEvery { get; init; }

    /// <summary>Pixels per SVG unit of the contact sheet.</summary>
    public float ArtScale { get; init; } = 1f;

    /// <summary>True for the commands that never open a window.</summary>
    public bool IsHeadless => Command is not CommandKind.Play;

    /// <summary>Seconds of game time a screenshot waits when --after is not given.</summary>
    public const double DefaultScreenshotAfter = 1.0;

    /// <summary>Wall-clock seconds the input search works when --seconds is not given.</summary>
    public const double DefaultSearchSeconds = 120.0;

    /// <summary>Seconds of game time a headless run lasts when --seconds is not given.</summary>
    public const double DefaultHeadlessSeconds = 300.0;
}
