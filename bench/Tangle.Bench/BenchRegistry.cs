namespace Tangle.Bench;

/// <summary>Every benchmark of the project, by name. Add a line here for a new one.</summary>
internal static class BenchRegistry
{
    public static IReadOnlyList<(string Name, Action Run)> All { get; } = new List<(string, Action)>
    {
    };
}
