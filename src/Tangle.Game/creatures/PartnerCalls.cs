using System.Collections.Concurrent;
using System.Reflection;
using Tangle.Engine.Core;

namespace Tangle.Game.Creatures;

/// <summary>
/// Reaches operations of partner components by their names, the way named messages do: a partner without the
/// operation is skipped. Unlike a message, an operation can be bound once to a typed delegate (no boxing per call,
/// and a return value), or called with several arguments.
/// </summary>
internal static class PartnerCalls
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type, string, Type), MethodInfo?> Typed = new();
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo[]> ByArity = new();
    private static readonly ConcurrentDictionary<(Type, string), MemberInfo?> FloatMembers = new();

    /// <summary>
    /// Binds <paramref name="method"/> of the first live component of <paramref name="go"/> whose signature fits
    /// <typeparamref name="TDelegate"/>; null when none has it. <paramref name="owner"/> is that component, so the
    /// caller can tell when it has gone.
    /// </summary>
    public static TDelegate? Bind<TDelegate>(GameObject? go, string method, out Component? owner) where TDelegate : Delegate
    {
        owner = null;
        if (go is null || go.IsDestroyed) return null;
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed) continue;
            var m = Typed.GetOrAdd((c.GetType(), method, typeof(TDelegate)), static k => FindTyped(k.Item1, k.Item2, k.Item3));
            if (m is null) continue;
            owner = c;
            return Create<TDelegate>(m, c);
        }
        return null;
    }

    /// <summary>Binds like <see cref="Bind{TDelegate}(GameObject?, string, out Component?)"/> on the object of <paramref name="partner"/>, preferring that component.</summary>
    public static TDelegate? Bind<TDelegate>(Component? partner, string method, out Component? owner) where TDelegate : Delegate
    {
        owner = null;
        if (partner is null || partner.IsDestroyed) return null;
        var m = Typed.GetOrAdd((partner.GetType(), method, typeof(TDelegate)), static k => FindTyped(k.Item1, k.Item2, k.Item3));
        if (m is not null)
        {
            owner = partner;
            return Create<TDelegate>(m, partner);
        }
        return Bind<TDelegate>(partner.GameObject, method, out owner);
    }

    /// <summary>True when a live component of <paramref name="go"/> has an operation of that name.</summary>
    public static bool Has(GameObject? go, string method)
    {
        if (go is null || go.IsDestroyed) return false;
        foreach (var c in go.Components)
            if (!c.IsDestroyed && Messages.Find(c.GetType(), method) is not null) return true;
        return false;
    }

    /// <summary>
    /// Calls <paramref name="method"/> with these arguments on the first live component of <paramref name="go"/> that
    /// has a form taking them; false when none does. For rare events: it allocates.
    /// </summary>
    public static bool Invoke(GameObject? go, string method, params object?[] args)
    {
        if (go is null || go.IsDestroyed) return false;
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed) continue;
            foreach (var m in ByArity.GetOrAdd((c.GetType(), method, args.Length), static k => FindByArity(k.Item1, k.Item2, k.Item3)))
            {
                if (!Fits(m.GetParameters(), args)) continue;
                m.Invoke(c, args);
                return true;
            }
        }
        return false;
    }

    /// <summary>Sets a public float field or property of that name on the first component of <paramref name="go"/> that has one.</summary>
    public static bool TrySetFloat(GameObject? go, string member, float value)
    {
        if (go is null) return false;
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed) continue;
            switch (FloatMembers.GetOrAdd((c.GetType(), member), static k => FindFloat(k.Item1, k.Item2)))
            {
                case FieldInfo f: f.SetValue(c, value); return true;
                case PropertyInfo p: p.SetValue(c, value); return true;
            }
        }
        return false;
    }

    // A class-wide operation is reached through any of its components all the same.
    private static TDelegate Create<TDelegate>(MethodInfo m, Component target) where TDelegate : Delegate =>
        (TDelegate)(m.IsStatic ? m.CreateDelegate(typeof(TDelegate)) : m.CreateDelegate(typeof(TDelegate), target));

    private static MethodInfo? FindTyped(Type type, string name, Type delegateType)
    {
        var invoke = delegateType.GetMethod("Invoke")!;
        var want = invoke.GetParameters();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.ReturnType != invoke.ReturnType) continue;
                var ps = m.GetParameters();
                if (ps.Length != want.Length) continue;
                var same = true;
                for (var i = 0; i < ps.Length && same; i++) same = ps[i].ParameterType == want[i].ParameterType;
                if (same) return m;
            }
        }
        return null;
    }

    private static MethodInfo[] FindByArity(Type type, string name, int arity)
    {
        var found = new List<MethodInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Instance | BindingFlags.DeclaredOnly))
                if (m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length == arity) found.Add(m);
        return found.ToArray();
    }

    private static bool Fits(ParameterInfo[] ps, object?[] args)
    {
        for (var i = 0; i < ps.Length; i++)
        {
            var type = ps[i].ParameterType;
            var arg = args[i];
            if (arg is null ? type.IsValueType && Nullable.GetUnderlyingType(type) is null : !type.IsInstanceOfType(arg)) return false;
        }
        return true;
    }

    private static MemberInfo? FindFloat(Type type, string name)
    {
        var f = type.GetField(name, BindingFlags.Instance | BindingFlags.Public);
        if (f is not null && f.FieldType == typeof(float) && !f.IsInitOnly) return f;
        var p = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        return p is not null && p.PropertyType == typeof(float) && p.CanWrite && p.SetMethod!.IsPublic ? p : null;
    }
}
