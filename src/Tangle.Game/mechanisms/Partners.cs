using System.Collections.Concurrent;
using System.Reflection;
using Tangle.Engine.Core;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// Reaches partner components of other subsystems by the operations and data they offer, so a mechanism works
/// with whatever partner the scene holds and simply skips one that is missing. Lookups are cached per type;
/// finding a component allocates nothing.
/// </summary>
public static class Partners
{
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> Methods = new();
    private static readonly ConcurrentDictionary<(Type, string), MemberInfo?> Members = new();
    private static readonly ConcurrentDictionary<(Type, string), Func<object, object?>?> Getters = new();
    private static readonly ConcurrentDictionary<(Type, string), bool> Offered = new();

    private static readonly ConcurrentDictionary<(Type, string), Func<object, float>?> NumberGetters = new();

    [ThreadStatic] private static object?[]? _one;

    /// <summary>True when the type has a member (method, field or property, of any visibility) of that name.</summary>
    public static bool Offers(Type type, string member) => Offered.GetOrAdd((type, member), static key =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
            if (t.GetMember(key.Item2, flags | BindingFlags.DeclaredOnly).Length > 0) return true;
        return false;
    });

    /// <summary>The first live component of the object that offers <paramref name="member"/>, or null.</summary>
    public static Component? FindWith(GameObject? go, string member)
    {
        if (go is null || go.IsDestroyed) return null;
        var list = go.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsDestroyed && Offers(c.GetType(), member)) return c;
        }
        return null;
    }

    /// <summary>The first component offering <paramref name="member"/> on the object or its parents.</summary>
    public static Component? FindWithInParents(GameObject? go, string member)
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
            if (FindWith(t.GameObject, member) is { } c) return c;
        return null;
    }

    /// <summary>True when a live component of the object offers <paramref name="member"/>.</summary>
    public static bool Has(GameObject? go, string member) => FindWith(go, member) is not null;

    /// <summary>
    /// Calls a public method by name: with no argument when <paramref name="argument"/> is null and a
    /// parameterless overload exists, otherwise the overload whose one parameter takes the argument.
    /// Returns what the method returns; <paramref name="found"/> is false when there is no such method.
    /// </summary>
    public static object? Call(Component? target, string method, object? argument, out bool found)
    {
        found = false;
        if (target is null || target.IsDestroyed) return null;
        var m = Methods.GetOrAdd((target.GetType(), method, argument?.GetType()), static key => Resolve(key.Item1, key.Item2, key.Item3));
        if (m is null) return null;
        found = true;
        var ps = m.GetParameters().Length;
        if (ps == 0) return Invoke(m, target, null);
        var args = _one ??= new object?[1];
        args[0] = argument;
        try { return Invoke(m, target, args); }
        finally { args[0] = null; }
    }

    /// <summary>Calls a public method by name and drops the result.</summary>
    public static bool Call(Component? target, string method, object? argument = null)
    {
        Call(target, method, argument, out var found);
        return found;
    }

    /// <summary>
    /// A compiled call of a public parameterless method returning a number on <paramref name="type"/>, as a float
    /// (null when there is none): for partners asked every physics step, without boxing.
    /// </summary>
    public static Func<object, float>? NumberGetter(Type type, string method)
    {
        var key = (type, method);
        if (!NumberGetters.TryGetValue(key, out var made))
        {
            var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            if (m is not null && (m.ReturnType == typeof(float) || m.ReturnType == typeof(int) || m.ReturnType == typeof(double)))
            {
                var p = System.Linq.Expressions.Expression.Parameter(typeof(object), "o");
                var call = System.Linq.Expressions.Expression.Call(System.Linq.Expressions.Expression.Convert(p, type), m);
                var body = System.Linq.Expressions.Expression.Convert(call, typeof(float));
                made = System.Linq.Expressions.Expression.Lambda<Func<object, float>>(body, p).Compile();
            }
            NumberGetters[key] = made;
        }
        return made;
    }

    /// <summary>Reads a numeric field or property by name; null when the member is missing.</summary>
    public static float? ReadFloat(Component? target, string member)
    {
        if (target is null) return null;
        var value = Read(target, member);
        return value switch
        {
            float f => f,
            double d => (float)d,
            int i => i,
            _ => null,
        };
    }

    /// <summary>Reads a field or property by name; null when the member is missing.</summary>
    public static object? Read(Component target, string member)
    {
        var getter = Getters.GetOrAdd((target.GetType(), member), static key => MakeGetter(key.Item1, key.Item2));
        return getter?.Invoke(target);
    }

    // A compiled getter: reading a reference member every frame then costs no allocation.
    private static Func<object, object?>? MakeGetter(Type type, string name)
    {
        var info = FindMember(type, name);
        if (info is null) return null;
        var p = System.Linq.Expressions.Expression.Parameter(typeof(object), "o");
        var isStatic = info is FieldInfo { IsStatic: true } || info is PropertyInfo { GetMethod.IsStatic: true };
        var owner = isStatic ? null : System.Linq.Expressions.Expression.Convert(p, info.DeclaringType!);
        System.Linq.Expressions.Expression access = info is FieldInfo f
            ? System.Linq.Expressions.Expression.Field(owner, f)
            : System.Linq.Expressions.Expression.Property(owner, (PropertyInfo)info);
        var body = System.Linq.Expressions.Expression.Convert(access, typeof(object));
        return System.Linq.Expressions.Expression.Lambda<Func<object, object?>>(body, p).Compile();
    }

    private static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (t.GetField(name, flags | BindingFlags.DeclaredOnly) is { } f) return f;
            if (t.GetProperty(name, flags | BindingFlags.DeclaredOnly) is { } p && p.GetIndexParameters().Length == 0) return p;
        }
        return null;
    }

    private static MethodInfo? Resolve(Type type, string name, Type? argType)
    {
        MethodInfo? fallback = null;
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (argType is null && ps.Length == 0) return m;
            if (argType is not null && ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(argType)) return m;
            // Optional trailing parameters are not filled in; only exact one-or-none shapes are called.
            if (argType is null && ps.Length == 1 && !ps[0].ParameterType.IsValueType) fallback ??= m;
        }
        return fallback;
    }

    private static object? Invoke(MethodInfo m, Component c, object?[]? args)
    {
        try { return m.Invoke(c, args); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            return null;
        }
    }
}
