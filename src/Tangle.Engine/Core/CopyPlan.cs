using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tangle.Engine.Core;

/// <summary>
/// What a copy made so far maps to: originals to their copies (objects, transforms, components) and the component
/// pairs in the order they were made. One is kept and reused, so copying allocates only the copies.
/// </summary>
internal sealed class CopyMap
{
    public readonly Dictionary<object, object> Copies = new(ReferenceEqualityComparer.Instance);
    public readonly List<(Component From, Component To)> Components = new();

    /// <summary>The copy of an object, transform or component inside the copied hierarchy; the original itself otherwise.</summary>
    public object? Redirect(object? value) => value is null ? null : Copies.TryGetValue(value, out var mapped) ? mapped : value;

    public void Clear()
    {
        Copies.Clear();
        Components.Clear();
    }
}

/// <summary>
/// How the scene data of one type is copied, compiled once per type from its scene members (see
/// <see cref="SceneMembers"/>): each member is read and written directly, in member order, with no boxing.
/// Values keep the copy rules of <see cref="ObjectCloner"/>: references into the copied hierarchy are redirected,
/// arrays, lists and [SceneData] values are copied, strings, structs and other classes (assets) are shared.
/// </summary>
internal sealed class CopyPlan
{
    private static readonly ConcurrentDictionary<Type, CopyPlan> Plans = new();
    private static readonly ConcurrentDictionary<Type, bool> DataTypes = new();
    private static readonly MethodInfo RedirectMethod = typeof(CopyMap).GetMethod(nameof(CopyMap.Redirect))!;
    private static readonly MethodInfo CopyAnyMethod = typeof(CopyPlan).GetMethod(nameof(CopyAny), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo CopyDataMethod = typeof(CopyPlan).GetMethod(nameof(CopyData), BindingFlags.Static | BindingFlags.NonPublic)!;

    private readonly Type _type;
    private readonly Func<object>? _create;
    private readonly Action<object, object, CopyMap>? _copyInto;
    private readonly Func<object, CopyMap, object>? _copyBoxed;

    private CopyPlan(Type type)
    {
        _type = type;
        var map = Expression.Parameter(typeof(CopyMap), "map");
        if (type.IsValueType)
        {
            // A [SceneData] struct: a fresh value with its members copied one by one.
            var boxed = Expression.Parameter(typeof(object), "value");
            var body = CopyStruct(Expression.Unbox(boxed, type), type, map);
            _copyBoxed = Expression.Lambda<Func<object, CopyMap, object>>(Expression.Convert(body, typeof(object)), boxed, map).Compile();
            return;
        }
        var from = Expression.Parameter(typeof(object), "from");
        var to = Expression.Parameter(typeof(object), "to");
        var typedFrom = Expression.Variable(type, "f");
        var typedTo = Expression.Variable(type, "t");
        var steps = new List<Expression>
        {
            Expression.Assign(typedFrom, Expression.Convert(from, type)),
            Expression.Assign(typedTo, Expression.Convert(to, type)),
        };
        foreach (var m in SceneMembers.Of(type))
            steps.Add(Expression.Assign(Member(typedTo, m), CopyValue(Member(typedFrom, m), m.Type, map)));
        steps.Add(Expression.Empty());
        _copyInto = Expression.Lambda<Action<object, object, CopyMap>>(Expression.Block(new[] { typedFrom, typedTo }, steps), from, to, map).Compile();
        if (!type.IsAbstract && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
            _create = Expression.Lambda<Func<object>>(Expression.New(type)).Compile();
    }

    /// <summary>The plan of a type, compiled on first use.</summary>
    public static CopyPlan For(Type type)
    {
        if (Plans.TryGetValue(type, out var plan)) return plan;
        return Plans.GetOrAdd(type, static t => new CopyPlan(t));
    }

    /// <summary>A new instance of the type (components and [SceneData] classes), made as <see cref="Activator"/> would.</summary>
    public object Create() => _create is not null ? _create() : Activator.CreateInstance(_type)!;

    /// <summary>Copies the scene members of <paramref name="from"/> into <paramref name="to"/> (instances of this class type).</summary>
    public void CopyInto(object from, object to, CopyMap map) => _copyInto!(from, to, map);

    /// <summary>True when instances of the type are copied member by member rather than shared.</summary>
    public static bool IsDataType(Type type)
    {
        if (DataTypes.TryGetValue(type, out var yes)) return yes;
        return DataTypes.GetOrAdd(type, static t => SceneMembers.IsDataType(t));
    }

    private static MemberExpression Member(Expression instance, SceneMember m) =>
        m.Field is not null ? Expression.Field(instance, m.Field) : Expression.Property(instance, m.Property!);

    // The copy of a value read from a member declared as `declared`. Where the declared type fixes what the value
    // can be, the rule is applied directly; otherwise the value is looked at when copied (CopyAny).
    private static Expression CopyValue(Expression value, Type declared, ParameterExpression map)
    {
        if (declared.IsPrimitive || declared.IsEnum || declared == typeof(string)) return value;
        if (declared.IsValueType)
        {
            if (Nullable.GetUnderlyingType(declared) is not null)
                return Expression.Convert(Expression.Call(CopyAnyMethod, Expression.Convert(value, typeof(object)), map), declared);
            return IsDataType(declared) ? CopyStruct(value, declared, map) : value;
        }
        if (declared == typeof(GameObject) || declared == typeof(Transform) || typeof(Component).IsAssignableFrom(declared))
            return Expression.Convert(Expression.Call(map, RedirectMethod, value), declared);
        if (declared.IsSealed && !declared.IsArray && IsDataType(declared))
            return Expression.Convert(Expression.Call(CopyDataMethod, value, map), declared);
        return Expression.Convert(Expression.Call(CopyAnyMethod, value, map), declared);
    }

    private static Expression CopyStruct(Expression value, Type type, ParameterExpression map)
    {
        var source = Expression.Variable(type, "s");
        var copy = Expression.Variable(type, "c");
        var steps = new List<Expression> { Expression.Assign(source, value), Expression.Assign(copy, Expression.Default(type)) };
        foreach (var m in SceneMembers.Of(type))
            steps.Add(Expression.Assign(Member(copy, m), CopyValue(Member(source, m), m.Type, map)));
        steps.Add(copy);
        return Expression.Block(type, new[] { source, copy }, steps);
    }

    // A [SceneData] class instance: a new one with its members copied.
    private static object? CopyData(object? value, CopyMap map)
    {
        if (value is null) return null;
        var plan = For(value.GetType());
        var copy = plan.Create();
        plan.CopyInto(value, copy, map);
        return copy;
    }

    // The copy of a value whose kind is known only from the value itself.
    private static object? CopyAny(object? value, CopyMap map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case GameObject or Component or Transform: return map.Redirect(value);
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (value is Array array)
        {
            var et = type.GetElementType()!;
            // Elements that are copied as they are: one block copy.
            if (et.IsPrimitive || et.IsEnum || et == typeof(string) || et.IsValueType && Nullable.GetUnderlyingType(et) is null && !IsDataType(et))
                return array.Clone();
            var copy = Array.CreateInstance(et, array.Length);
            for (var i = 0; i < array.Length; i++) copy.SetValue(CopyAny(array.GetValue(i), map), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) copy.Add(CopyAny(item, map));
            return copy;
        }
        if (IsDataType(type))
        {
            var plan = For(type);
            if (type.IsValueType) return plan._copyBoxed!(value, map);
            var copy = plan.Create();
            plan.CopyInto(value, copy, map);
            return copy;
        }
        // Structs are values; other classes are shared assets (sprites, clips, controllers).
        return value;
    }
}
