/*
 * Works out, for a .NET type, which kind of scene value it is and what is needed to handle it:
 * element type, named members, flag behaviour, required components. Of returns the cached plan or
 * builds one through the private constructor, which relies on Classify. ValueReader and
 * SceneWriter both switch on Kind, so a new kind or a changed classification must be handled in
 * both. Plans do not build the plans of their elements or members; callers ask Of for those as
 * they reach them, so a type that contains itself causes no endless recursion.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;

namespace Tangle.Engine.Scenes;

/// <summary>
/// Some kinds cover several types: Integer stands for the eight widths from byte to ulong, and
/// Double also for decimal. Unsupported makes ValueReader report a problem and SceneWriter write
/// null.
/// </summary>
internal enum ValueKind
{
    Bool, Integer, Single, Double, String, Enum, Vector2, Vector3, Vector4, Color, Nullable, Array, List,
    Data, EventBinding, EventList, GameObject, Transform, Component, Asset, Unsupported,
}

/// <summary>How values of one type are read from data; worked out once per type.</summary>
internal sealed class ValuePlan
{
    /// <summary>
    /// One plan per type is shared by all callers, so its members must be treated as read-only. Two
    /// threads may build the same plan at once, but only one is kept.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ValuePlan> Cache = new();

    private ValuePlan(Type type)
    {
        Type = type;
        Kind = Classify(type, out Element);
        // An interface event may be written as its data object too: { "Bindings": [ ... ] }.
        if (Kind is ValueKind.Data or ValueKind.EventList || typeof(Component).IsAssignableFrom(type))
        {
            // Names match by exact case: "speed" does not find Speed.
            Members = new Dictionary<string, SceneMember>(StringComparer.Ordinal);
            foreach (var m in SceneMembers.Of(type)) Members[m.Name] = m;
        }
        if (Kind == ValueKind.Enum) IsFlags = type.GetCustomAttribute<FlagsAttribute>() is not null;
        if (typeof(Component).IsAssignableFrom(type))
            Requires = type.GetCustomAttributes<RequireComponentAttribute>(inherit: true).Select(a => a.Required).ToArray();
    }

    public static ValuePlan Of(Type type) => Cache.GetOrAdd(type, static t => new ValuePlan(t));

    public Type Type { get; }

    public ValueKind Kind { get; }

    /// <summary>Element type of arrays and lists; the inner type of a nullable.</summary>
    public readonly Type? Element;

    /// <summary>Data members by name (components and [SceneData] types).</summary>
    public Dictionary<string, SceneMember>? Members { get; }

    public bool IsFlags { get; }

    /// <summary>Components this component type requires on its object.</summary>
    public Type[] Requires { get; } = Array.Empty<Type>();

    /// <summary>
    /// Names a type as C# source would, for problem messages: a list of nullable ints gives
    /// "List&lt;int?&gt;". Nullable is tested first because it is generic too and would otherwise
    /// print as "Nullable&lt;int&gt;".
    /// </summary>
    public static string NameOf(Type t)
    {
        if (Nullable.GetUnderlyingType(t) is { } inner) return NameOf(inner) + "?";
        if (t.IsArray) return NameOf(t.GetElementType()!) + "[]";
        if (t.IsGenericType) return $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(", ", t.GetGenericArguments().Select(NameOf))}>";
        return Type.GetTypeCode(t) switch
        {
            TypeCode.Boolean => "bool", TypeCode.Int32 => "int", TypeCode.Single => "float", TypeCode.Double => "double",
            TypeCode.String => "string", TypeCode.Int64 => "long", _ => t.Name,
        };
    }

    /// <summary>
    /// The order of tests matters, as the first match wins and the last line takes whatever class
    /// is left for an asset.
    /// </summary>
    private static ValueKind Classify(Type t, out Type? element)
    {
        element = null;
        if (Nullable.GetUnderlyingType(t) is { } inner) { element = inner; return ValueKind.Nullable; }
        // Must come before the type codes, because GetTypeCode gives an enum the code of its
        // underlying integer.
        if (t.IsEnum) return ValueKind.Enum;
        switch (Type.GetTypeCode(t))
        {
            case TypeCode.Boolean: return ValueKind.Bool;
            case TypeCode.Byte or TypeCode.SByte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64:
                return ValueKind.Integer;
            case TypeCode.Single: return ValueKind.Single;
            case TypeCode.Double or TypeCode.Decimal: return ValueKind.Double;
            case TypeCode.String: return ValueKind.String;
        }
        if (t == typeof(Vector2)) return ValueKind.Vector2;
        if (t == typeof(Vector3)) return ValueKind.Vector3;
        if (t == typeof(Vector4)) return ValueKind.Vector4;
        if (t == typeof(Color)) return ValueKind.Color;
        if (t == typeof(EventBinding)) return ValueKind.EventBinding;
        if (t == typeof(EventList)) return ValueKind.EventList;
        if (t == typeof(GameObject)) return ValueKind.GameObject;
        if (t == typeof(Transform)) return ValueKind.Transform;
        if (typeof(Component).IsAssignableFrom(t)) return ValueKind.Component;
        if (t.IsArray && t.GetArrayRank() == 1) { element = t.GetElementType(); return ValueKind.Array; }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) { element = t.GetGenericArguments()[0]; return ValueKind.List; }
        // ValueReader creates data objects without arguments. A struct can always be made that
        // way; a class needs a public parameterless constructor.
        if (SceneMembers.IsDataType(t))
            return t.IsValueType || t.GetConstructor(Type.EmptyTypes) is not null ? ValueKind.Data : ValueKind.Unsupported;
        // Rules out what could never be loaded by path, before the fallback below would call it an
        // asset.
        if (t.IsValueType || t.IsPointer || typeof(Delegate).IsAssignableFrom(t) || t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            return ValueKind.Unsupported;
        // Any other class is an asset shared by path: a sprite, a clip, an animation controller.
        return ValueKind.Asset;
    }
}
