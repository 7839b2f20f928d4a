using System.Collections.Concurrent;
using System.Reflection;
using Tangle.Engine.Core;

namespace Tangle.Game.Rudivo;

/// <summary>
/// Reaches partner components known only by their class name (the damage model, the face animator, the
/// thread's dirt): finds the component and binds one of its methods or fields to a typed delegate once, so the
/// call costs no reflection and no allocation per step. A missing partner or method gives null, and the
/// caller skips the call.
/// </summary>
public static class PartnerCall
{
    private static readonly ConcurrentDictionary<(Type, string, Type), MethodInfo?> Methods = new();

    /// <summary>The first live component on <paramref name="go"/> whose class is named <paramref name="typeName"/>.</summary>
    public static Component? Find(GameObject? go, string typeName)
    {
        if (go is null) return null;
        var list = go.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsDestroyed && c.GetType().Name == typeName) return c;
        }
        return null;
    }

    /// <summary>
    /// The first live component on <paramref name="go"/> with a method <paramref name="method"/> of the delegate's
    /// signature, bound as that delegate; null when none has it.
    /// </summary>
    public static TDelegate? BindOn<TDelegate>(GameObject? go, string method, out Component? owner) where TDelegate : Delegate
    {
        owner = null;
        if (go is null || go.IsDestroyed) return null;
        var list = go.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            var d = Bind<TDelegate>(c, method);
            if (d is null) continue;
            owner = c;
            return d;
        }
        return null;
    }

    /// <summary>
    /// The instance method <paramref name="method"/> of <paramref name="target"/> whose parameters match
    /// <typeparamref name="TDelegate"/> exactly, bound as that delegate; null when there is none.
    /// </summary>
    public static TDelegate? Bind<TDelegate>(object? target, string method) where TDelegate : Delegate
    {
        if (target is null) return null;
        var m = Methods.GetOrAdd((target.GetType(), method, typeof(TDelegate)), static key => Resolve(key.Item1, key.Item2, key.Item3));
        return m is null ? null : (TDelegate)m.CreateDelegate(typeof(TDelegate), target);
    }

    /// <summary>A getter of a public float field or property named <paramref name="member"/>; null when absent.</summary>
    public static Func<float>? FloatGetter(object? target, string member)
    {
        if (target is null) return null;
        var t = target.GetType();
        var p = t.GetProperty(member, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (p is not null && p.PropertyType == typeof(float) && p.GetMethod is { } g)
            return (Func<float>)g.CreateDelegate(typeof(Func<float>), target);
        var f = t.GetField(member, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (f is null || f.FieldType != typeof(float)) return null;
        // A field has no getter method to bind; a closure over the boxed target reads it without allocating.
        var owner = target;
        var param = System.Linq.Expressions.Expression.Constant(owner, t);
        var body = System.Linq.Expressions.Expression.Field(param, f);
        return System.Linq.Expressions.Expression.Lambda<Func<float>>(body).Compile();
    }

    private static MethodInfo? Resolve(Type type, string name, Type delegateType)
    {
        var invoke = delegateType.GetMethod("Invoke")!;
        var wanted = invoke.GetParameters();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.ReturnType != invoke.ReturnType) continue;
                var ps = m.GetParameters();
                if (ps.Length != wanted.Length) continue;
                var ok = true;
                for (var i = 0; i < ps.Length && ok; i++) ok = ps[i].ParameterType == wanted[i].ParameterType;
                if (ok) return m;
            }
        }
        return null;
    }
}
