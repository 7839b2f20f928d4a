namespace Tangle.Bench;

/// <summary>Every benchmark of the project: each class implementing <see cref="IBench"/>, found by reflection.</summary>
internal static class BenchRegistry
{
    public static IReadOnlyList<IBench> All { get; } = typeof(BenchRegistry).Assembly.GetTypes()
        .Where(t => typeof(IBench).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
        .Select(t => (IBench)Activator.CreateInstance(t)!)
        .OrderBy(b => b.Name, StringComparer.Ordinal)
        .ToList();
}
