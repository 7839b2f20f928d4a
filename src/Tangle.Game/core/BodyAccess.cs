using System.Collections.Concurrent;
using System.Reflection;
using Tangle.Engine.Core;

namespace Tangle.Game.Core;

/// <summary>
/// Reads and sets the body type of an object's physics body: through <see cref="IBodyTypeSource"/> and
/// <see cref="ITangleBody"/> when offered, otherwise through a component's public enum property "BodyType"
/// with values named Static, Kinematic and Dynamic (the engine's body, which knows nothing of the game).
/// </summary>
public static class BodyAccess
{
    private static readonly ConcurrentDictionary<Type, PropertyInfo?> BodyTypeProperties = new();

    /// <summary>The body type of an object, or null when it has no body.</summary>
    public static DrawnBodyType? BodyTypeOf(GameObject obj)
    {
        if (obj.GetComponent<IBodyTypeSource>() is { } source) return source.BodyType;
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            var p = BodyTypeProperties.GetOrAdd(c.GetType(), Discover);
            if (p is null) continue;
            return Enum.TryParse<DrawnBodyType>(p.GetValue(c)?.ToString(), out var kind) ? kind : null;
        }
        return null;
    }

    /// <summary>Makes the object's body static; false when it has no body to change.</summary>
    public static bool TryMakeStatic(GameObject obj)
    {
        if (obj.GetComponent<ITangleBody>() is { } body) { body.MakeStatic(); return true; }
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            var p = BodyTypeProperties.GetOrAdd(c.GetType(), Discover);
            if (p is null || !p.CanWrite || p.SetMethod?.IsPublic != true) continue;
            if (!Enum.TryParse(p.PropertyType, "Static", out var value)) continue;
            p.SetValue(c, value);
            return true;
        }
        return false;
    }

    private static PropertyInfo? Discover(Type t)
    {
        var prop = t.GetProperty("BodyType", BindingFlags.Instance | BindingFlags.Public);
        return prop is not null && prop.PropertyType.IsEnum && prop.CanRead ? prop : null;
    }
}
