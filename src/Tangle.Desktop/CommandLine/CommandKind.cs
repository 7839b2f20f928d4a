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

    /// <summary>Print the usage text.</summary>
    Help,
}
