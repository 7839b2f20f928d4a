namespace Tangle.Bench;

/// <summary>One benchmark: prints its figures (medians, 99th percentiles, allocations) to standard output.</summary>
internal interface IBench
{
    /// <summary>Short name used on the command line.</summary>
    string Name { get; }

    void Run();
}
