using System.Collections.Concurrent;
using System.Reflection;

namespace Tangle.Engine.Core;

/// <summary>
/// Named messages: the receiving method is looked up once per (component type, name) and cached.
/// </summary>
public static class Messages
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();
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
            var m = Find(c.GetType(), method);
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

    /// <summary>The method a message of that name reaches on a type, or null.</summary>
    public static MethodInfo? Find(Type type, string method) => Cache.GetOrAdd((type, method), static key => Resolve(key.Item1, key.Item2));

    private static MethodInfo? Resolve(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                if (m.GetParameters().Length <= 1) return m;
            }
        }
        return null;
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
