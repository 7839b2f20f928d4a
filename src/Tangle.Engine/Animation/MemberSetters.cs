/*
 * Turns a member name into a compiled delegate that assigns it on a component. Get looks in a
 * shared cache and calls Build on a miss; Build finds the member by reflection, checks its type
 * against the value kind and compiles the assignment. Failures come back as an error text with a
 * null setter.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Tangle.Engine.Mathematics;

namespace Tangle.Engine.Animation;

/// <summary>
/// Compiled setters for animated component members, made once per (component type, member, value kind) and shared.
/// Typed delegates keep sampling free of boxing.
/// </summary>
internal static class MemberSetters
{
    /// <summary>
    /// Failed lookups are cached too, so a wrong name costs one reflection search and later calls
    /// return the same error text.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, AnimationValueKind), (Delegate? Setter, Type? MemberType, string? Error)> Cache = new();

    /// <summary>A setter (<c>Action&lt;object, T&gt;</c>) for the member, or null with the reason.</summary>
    public static Delegate? Get(Type componentType, string member, AnimationValueKind kind, out Type? memberType, out string? error)
    {
        var entry = Cache.GetOrAdd((componentType, member, kind), static key => Build(key.Item1, key.Item2, key.Item3));
        memberType = entry.MemberType;
        error = entry.Error;
        return entry.Setter;
    }

    private static (Delegate?, Type?, string?) Build(Type type, string name, AnimationValueKind kind)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        MemberInfo? found = null;
        Type? memberType = null;
        // Climbs from the component type to its bases one level at a time, since reflection on a
        // derived type does not return private members of its bases. The most derived settable
        // member wins.
        for (var t = type; t is not null && found is null; t = t.BaseType)
        {
            var p = t.GetProperty(name, flags);
            // A property without a setter does not end the search: a field of that name, or a
            // settable member further up, can still match.
            if (p is not null && p.CanWrite && p.GetIndexParameters().Length == 0) { found = p; memberType = p.PropertyType; break; }
            var f = t.GetField(name, flags);
            if (f is not null && !f.IsInitOnly && !f.IsLiteral) { found = f; memberType = f.FieldType; }
        }
        if (found is null || memberType is null) return (null, null, $"{type.Name} has no settable member '{name}'");
        var valueType = kind switch
        {
            AnimationValueKind.Float => typeof(float),
            AnimationValueKind.Vector2 => typeof(Vector2),
            AnimationValueKind.Bool => typeof(bool),
            AnimationValueKind.Color => typeof(Color),
            _ => typeof(object),
        };
        // Value kinds need the exact type, so an int member is refused for Float, while Object
        // accepts any reference type.
        if (kind == AnimationValueKind.Object ? memberType.IsValueType : memberType != valueType)
            return (null, memberType, $"{type.Name}.{name} is {memberType.Name}, not {kind}");
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(valueType, "value");
        var access = Expression.MakeMemberAccess(Expression.Convert(target, type), found);
        // The value arrives as object and is cast on assignment: null passes, but a wrong type
        // would throw, which is why BoundTrack checks loaded objects while binding.
        Expression assigned = kind == AnimationValueKind.Object ? Expression.Convert(value, memberType) : value;
        var body = Expression.Assign(access, assigned);
        var delegateType = typeof(Action<,>).MakeGenericType(typeof(object), valueType);
        return (Expression.Lambda(delegateType, body, target, value).Compile(), memberType, null);
    }
}
