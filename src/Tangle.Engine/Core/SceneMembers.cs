using System.Collections.Concurrent;
using System.Reflection;

namespace Tangle.Engine.Core;

/// <summary>The scene-data members of a type, found once by reflection and cached.</summary>
public static class SceneMembers
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<SceneMember>> Cache = new();

    /// <summary>Data members of a component type ([SceneField]) or of a [SceneData] type (public fields too).</summary>
    public static IReadOnlyList<SceneMember> Of(Type type) => Cache.GetOrAdd(type, Discover);

    /// <summary>True when instances of the type are copied member by member rather than shared.</summary>
    public static bool IsDataType(Type type) => type.GetCustomAttribute<SceneDataAttribute>() is not null;

    private static IReadOnlyList<SceneMember> Discover(Type type)
    {
        var plainData = IsDataType(type);
        var list = new List<SceneMember>();
        var seen = new HashSet<string>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var f in t.GetFields(flags))
            {
                var attr = f.GetCustomAttribute<SceneFieldAttribute>();
                if (attr is null && !(plainData && f.IsPublic)) continue;
                if (f.IsInitOnly || f.IsLiteral) continue;
                var name = attr?.Name ?? f.Name;
                if (seen.Add(name)) list.Add(new SceneMember(name, f.FieldType, f, null));
            }
            foreach (var p in t.GetProperties(flags))
            {
                var attr = p.GetCustomAttribute<SceneFieldAttribute>();
                if (attr is null || !p.CanRead || !p.CanWrite) continue;
                var name = attr.Name ?? p.Name;
                if (seen.Add(name)) list.Add(new SceneMember(name, p.PropertyType, null, p));
            }
        }
        return list;
    }
}

/// <summary>One data member: a field or a property.</summary>
public sealed record SceneMember(string Name, Type Type, FieldInfo? Field, PropertyInfo? Property)
{
    /// <summary>
    /// True when null may be stored: a nullable value type, or a reference declared nullable (Transform?).
    /// A member declared without '?' is used as never null, and a null there fails the first time it is used.
    /// </summary>
    public bool AcceptsNull { get; } = FindAcceptsNull(Type, Field, Property);

    private static bool FindAcceptsNull(Type type, FieldInfo? field, PropertyInfo? property)
    {
        if (type.IsValueType) return Nullable.GetUnderlyingType(type) is not null;
        // The context is not safe to share between threads; members are found once per type, so one each is cheap.
        var nullability = new NullabilityInfoContext();
        var info = field is not null ? nullability.Create(field) : nullability.Create(property!);
        return info.WriteState != NullabilityState.NotNull;
    }

    public object? Get(object target) => Field is not null ? Field.GetValue(target) : Property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (Field is not null) Field.SetValue(target, value);
        else Property!.SetValue(target, value);
    }
}
