using System.Collections.Concurrent;
using System.Reflection;

namespace Tangle.Engine.Core;

/// <summary>
/// Named messages: the receiving method is looked up once per (component type, name) and cached.
/// </summary>
public static class Messages
{
    private static readonly ConcurrentDictionary<(Type, string), Receivers> Cache = new();
    private static readonly ConcurrentDictionary<MethodInfo, Type?> ParameterTypes = new();

    // One argument array per nesting depth and thread: a receiver may send messages of its own.
    [ThreadStatic] private static List<object?[]>? _argumentArrays;
    [ThreadStatic] private static int _depth;

    /// <summary>Sends <paramref name="method"/> to every live component of <paramref name="target"/>.</summary>
    public static void Send(GameObject target, string method, object? argument)
    {
        var list = target.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            var m = Find(c.GetType(), method, argument);
            if (m is null) continue;
            var parameter = ParameterTypeOf(m);
            if (parameter is null) { Invoke(m, c, null); continue; }
            var args = RentArguments();
            try
            {
                args[0] = Coerce(argument, parameter);
                Invoke(m, c, args);
            }
            finally
            {
                args[0] = null;
                _depth--;
            }
        }
    }

    /// <summary>The type of the method's one parameter, or null when it takes none (cached: GetParameters allocates).</summary>
    public static Type? ParameterTypeOf(MethodInfo m) =>
        ParameterTypes.GetOrAdd(m, static x => x.GetParameters() is { Length: 1 } ps ? ps[0].ParameterType : null);

    // The receiver's own exception, not reflection's wrapper, reaches the component boundary that logs it.
    private static void Invoke(MethodInfo m, Component c, object?[]? args)
    {
        try { m.Invoke(c, args); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
        }
    }

    private static object?[] RentArguments()
    {
        var pool = _argumentArrays ??= new List<object?[]>();
        if (_depth == pool.Count) pool.Add(new object?[1]);
        return pool[_depth++];
    }

    /// <summary>The method a message of that name reaches on a type (the overload without a parameter first), or null.</summary>
    public static MethodInfo? Find(Type type, string method)
    {
        var r = Receivers.Of(type, method);
        return r.None ?? (r.One.Length > 0 ? r.One[0] : null);
    }

    /// <summary>
    /// The overload a message with this argument reaches: without an argument the parameterless one; with one, the
    /// overload whose parameter takes it as it is, then one it converts to, then the parameterless one.
    /// </summary>
    public static MethodInfo? Find(Type type, string method, object? argument)
    {
        var r = Receivers.Of(type, method);
        if (argument is null) return r.None ?? (r.One.Length > 0 ? r.One[0] : null);
        foreach (var m in r.One)
            if (ParameterTypeOf(m)!.IsInstanceOfType(argument)) return m;
        foreach (var m in r.One)
            if (Converts(argument, ParameterTypeOf(m)!)) return m;
        return r.None ?? (r.One.Length > 0 ? r.One[0] : null);
    }

    private static bool Converts(object value, Type type)
    {
        if (type.IsEnum) return value is string || value.GetType().IsPrimitive;
        return value is IConvertible && typeof(IConvertible).IsAssignableFrom(type);
    }

    /// <summary>The overloads of one message name on one type: the parameterless one and those taking one argument.</summary>
    private sealed record Receivers(MethodInfo? None, MethodInfo[] One)
    {
        public static Receivers Of(Type type, string name) => Cache.GetOrAdd((type, name), static key => Resolve(key.Item1, key.Item2));

        private static Receivers Resolve(Type type, string name)
        {
            MethodInfo? none = null;
            var one = new List<MethodInfo>();
            var seen = new HashSet<string>();
            // Most derived first, so an override or a new method hides the base one of the same shape.
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition) continue;
                    var ps = m.GetParameters();
                    if (ps.Length == 0) none ??= m;
                    else if (ps.Length == 1 && seen.Add(ps[0].ParameterType.FullName ?? ps[0].ParameterType.Name)) one.Add(m);
                }
            }
            return new Receivers(none, one.ToArray());
        }
    }

    internal static object? Coerce(object? value, Type type)
    {
        if (value is null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(value)) return value;
        if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(type) && !type.IsEnum) return Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture);
        if (type.IsEnum) return value is string name ? Enum.Parse(type, name) : Enum.ToObject(type, value);
        throw new ArgumentException($"Message argument of type {value.GetType().Name} does not fit parameter type {type.Name}.");
    }
}
