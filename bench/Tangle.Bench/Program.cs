namespace Tangle.Bench;

/// <summary>Runs the benchmarks named on the command line (all when none): dotnet run -c Release --project bench/Tangle.Bench -- [name...]</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var all = BenchRegistry.All;
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"Unknown benchmark. Known: {string.Join(", ", all.Select(b => b.Name))}");
            return 2;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}");
            b.Run();
        }
        return 0;
    }
}
