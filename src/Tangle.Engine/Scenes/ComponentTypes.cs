using System.Reflection;
using Tangle.Engine.Core;

namespace Tangle.Engine.Scenes;

/// <summary>
/// Component classes by name, across the engine and every loaded assembly that references it (a game's assembly is
/// loaded by its start-up before the first scene). A short name
/// shared by two classes is ambiguous; the full name ("Tangle.Game.Thread.CreatRopeOnMove") always works.
/// </summary>
public static class ComponentTypes
{
    // Rebuilt whenever an assembly has loaded since the last build. The load handler only bumps a counter: it runs
    // under the runtime's loader lock, so taking a lock of ours there deadlocks against a thread whose GetTypes() is
    // waiting for that loader lock while holding ours.
    private static int _loads;
    private static Snapshot? _snapshot;

    private sealed record Snapshot(int Loads, Dictionary<string, List<Type>> ByName);

    static ComponentTypes()
    {
        AppDomain.CurrentDomain.AssemblyLoad += (_, _) => Interlocked.Increment(ref _loads);
    }

    /// <summary>
    /// The component type of that name; null with a message when unknown or ambiguous. Abstract types are allowed only
    /// where a component is picked rather than made (a reference "#Collider").
    /// </summary>
    public static Type? Find(string name, out string? problem, bool allowAbstract = false)
    {
        problem = null;
        var map = Map();
        if (map.TryGetValue(name, out var list))
        {
            if (list.Count == 1 && list[0].IsAbstract && !allowAbstract) { problem = $"'{name}' is an abstract component; name one of its concrete classes"; return null; }
            if (list.Count == 1) return list[0];
            // Content names public components; a non-public one of the same name (a test's stand-in) does not compete.
            Type? visible = null;
            var visibleCount = 0;
            foreach (var t in list)
                if (t.IsVisible) { visible = t; visibleCount++; }
            if (visibleCount == 1 && (!visible!.IsAbstract || allowAbstract)) return visible;
            problem = $"component name '{name}' is ambiguous: {string.Join(", ", list.Select(t => t.FullName))}; use the full name";
            return null;
        }
        var close = map.Keys.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
        problem = close is null ? $"unknown component '{name}'" : $"unknown component '{name}' (did you mean '{close}'?)";
        return null;
    }

    private static Dictionary<string, List<Type>> Map()
    {
        var loads = Volatile.Read(ref _loads);
        var cached = Volatile.Read(ref _snapshot);
        if (cached is not null && cached.Loads == loads) return cached.ByName;
        // Two threads may build at once; both maps are the same, and no lock is held while types are loaded.
        var engine = typeof(Component).Assembly;
        var engineName = engine.GetName().Name;
        var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm != engine && !asm.GetReferencedAssemblies().Any(a => a.Name == engineName)) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t)) continue;
                Add(map, t.Name, t);
                if (t.FullName is { } full && full != t.Name) Add(map, full, t);
            }
        }
        Volatile.Write(ref _snapshot, new Snapshot(loads, map));
        return map;
    }

    private static void Add(Dictionary<string, List<Type>> map, string key, Type t)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<Type>(1);
        if (!list.Contains(t)) list.Add(t);
    }
}
