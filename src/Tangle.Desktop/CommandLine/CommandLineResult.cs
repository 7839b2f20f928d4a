namespace Tangle.Desktop.CommandLine;

/// <summary>Either parsed options or the reason the command line was refused.</summary>
public sealed record CommandLineResult(CommandLineOptions? Options, string? Error)
{
    /// <summary>Exit code for a refused command line.</summary>
    public const int UsageExitCode = 2;

    public bool Ok => Options is not null;

    public static CommandLineResult Success(CommandLineOptions options) => new(options, null);

    public static CommandLineResult Failure(string error) => new(null, error);
}
