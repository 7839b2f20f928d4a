using System.Collections.Concurrent;
using System.Reflection;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Rendering;

namespace Tangle.Game.Rudivo;

/// <summary>
/// The colour of whatever draws an object: a sprite or line renderer, or an interface image (any component with
/// a public "Color" field or property), so the yarn bar works with the engine's widgets without knowing them.
/// </summary>
public static class ColorAccess
{
    private static readonly ConcurrentDictionary<Type, MemberInfo?> Members = new();

    /// <summary>The colour of the first drawing component on <paramref name="go"/>, or null.</summary>
    public static Color? Get(GameObject? go)
    {
        if (go is null) return null;
        if (go.GetComponent<Renderer>() is { } r) return r.Color;
        foreach (var c in go.Components)
        {
            switch (Member(c))
            {
                case PropertyInfo p: return (Color)p.GetValue(c)!;
                case FieldInfo f: return (Color)f.GetValue(c)!;
            }
        }
        return null;
    }

    /// <summary>Sets the colour of the first drawing component on <paramref name="go"/>; false when none.</summary>
    public static bool Set(GameObject? go, Color colour)
    {
        if (go is null) return false;
        if (go.GetComponent<Renderer>() is { } r) { r.Color = colour; return true; }
        foreach (var c in go.Components)
        {
            switch (Member(c))
            {
                case PropertyInfo p: p.SetValue(c, colour); return true;
                case FieldInfo f: f.SetValue(c, colour); return true;
            }
        }
        return false;
    }

    private static MemberInfo? Member(Component c) => c.IsDestroyed ? null : Members.GetOrAdd(c.GetType(), static t =>
    {
        var p = t.GetProperty("Color", BindingFlags.Instance | BindingFlags.Public);
        if (p is not null && p.PropertyType == typeof(Color) && p.CanWrite) return p;
        var f = t.GetField("Color", BindingFlags.Instance | BindingFlags.Public);
        return f is not null && f.FieldType == typeof(Color) && !f.IsInitOnly ? f : null;
    });
}
