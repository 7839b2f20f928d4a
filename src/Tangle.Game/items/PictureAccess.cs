using System.Collections.Concurrent;
using System.Reflection;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Rendering;

namespace Tangle.Game.Items;

/// <summary>
/// Puts a picture with a tint on an object: on its world sprite (<see cref="SpriteRenderer"/>) or on its
/// interface image. The interface image is reached by member name — a writable "SpriteName" (the resource
/// path) and "Color" — so the engine's widgets serve without knowing the game.
/// </summary>
internal static class PictureAccess
{
    private sealed record ImageMembers(MemberInfo SpriteName, MemberInfo Color);

    private static readonly ConcurrentDictionary<Type, ImageMembers?> Cache = new();

    /// <summary>True when the object shows an interface image.</summary>
    public static bool HasImage(GameObject go) => FindImage(go, out _, out _);

    /// <summary>Shows <paramref name="picture"/> tinted <paramref name="tint"/> on the object's image or sprite; false when it has neither.</summary>
    public static bool TryShow(GameObject go, Sprite? picture, Color tint)
    {
        if (FindImage(go, out var image, out var members))
        {
            SetValue(members!.SpriteName, image!, picture?.Name ?? "");
            SetValue(members.Color, image!, tint);
            return true;
        }
        var sprite = go.GetComponent<SpriteRenderer>();
        if (sprite is null || sprite.IsDestroyed) return false;
        sprite.Sprite = picture;
        sprite.Color = tint;
        return true;
    }

    private static bool FindImage(GameObject go, out Component? image, out ImageMembers? members)
    {
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed) continue;
            var m = Cache.GetOrAdd(c.GetType(), static t => Resolve(t));
            if (m is null) continue;
            image = c;
            members = m;
            return true;
        }
        image = null;
        members = null;
        return false;
    }

    private static ImageMembers? Resolve(Type type)
    {
        var name = Writable(type, "SpriteName", typeof(string));
        var color = Writable(type, "Color", typeof(Color));
        return name is not null && color is not null ? new ImageMembers(name, color) : null;
    }

    private static MemberInfo? Writable(Type type, string member, Type valueType)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var f = type.GetField(member, flags);
        if (f is not null && f.FieldType == valueType && !f.IsInitOnly) return f;
        var p = type.GetProperty(member, flags);
        if (p is not null && p.PropertyType == valueType && p.CanWrite && p.SetMethod!.IsPublic) return p;
        return null;
    }

    private static void SetValue(MemberInfo member, object target, object value)
    {
        if (member is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)member).SetValue(target, value);
    }
}
