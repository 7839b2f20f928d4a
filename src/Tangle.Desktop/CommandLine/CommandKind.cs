namespace Tangle.Desktop.CommandLine;

/// <summary>What the executable was asked to do.</summary>
public enum CommandKind
{
    /// <summary>Open the window and play (the default).</summary>
    Play,

    /// <summary>Validate all content and exit non-zero on errors.</summary>
    Check,

    /// <summary>Play a scene without a window and print the outcome as one JSON line.</summary>
    PlayHeadless,

    /// <summary>Rasterise every picture into one PNG contact sheet (for looking at the art).</summary>
    ArtSheet,

    /// <summary>Write every synthesised sound and music piece as a WAV file (for listening and measuring).</summary>
    ExportSounds,

    /// <summary>Draw a whole level (and a replayed solution's route) to one PNG.</summary>
    Map,

    /// <summary>Print a level's figures and, with a solution, how the run went and the margin it leaves.</summary>
    LevelReport,

    /// <summary>Search for a winning input script on the headless runner and write the best one found.</summary>
    SearchInput,

    /// <summary>Print the usage text.</summary>
    Help,
}
