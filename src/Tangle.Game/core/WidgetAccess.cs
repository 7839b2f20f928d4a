using System.Collections.Concurrent;
using System.Reflection;
using Tangle.Engine.Core;

namespace Tangle.Game.Core;

/// <summary>
/// Reaches the text of a label and the value of a slider on an object: through <see cref="ITextLabel"/> and
/// <see cref="IValueWidget"/> when a component offers them, otherwise through a component's public writable
/// "Text" (string) or "Value" (float) property (and a "Font" property or "FontName" field for the font), so the
/// engine's widgets serve without knowing the game.
/// </summary>
public static class WidgetAccess
{
    private static readonly ConcurrentDictionary<(Type, string, Type), PropertyInfo?> Cache = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo?> FontFields = new();

    /// <summary>Sets the label text on <paramref name="go"/>; false when it has no label.</summary>
    public static bool TrySetText(GameObject? go, string text)
    {
        if (go is null) return false;
        if (go.GetComponent<ITextLabel>() is { } label) { label.Text = text; return true; }
        return TrySet(go, "Text", text);
    }

    /// <summary>The label text on <paramref name="go"/>, or null when it has no label.</summary>
    public static string? GetText(GameObject? go)
    {
        if (go is null) return null;
        if (go.GetComponent<ITextLabel>() is { } label) return label.Text;
        return TryGet<string>(go, "Text");
    }

    /// <summary>Sets the font of the label on <paramref name="go"/> by resource path; false when it cannot take one.</summary>
    public static bool TrySetFont(GameObject? go, string font)
    {
        if (go is null) return false;
        if (go.GetComponent<ITextLabel>() is { } label) { label.Font = font; return true; }
        if (TrySet(go, "Font", font)) return true;
        // The engine's text label names its font by a plain field.
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed) continue;
            var f = FontFields.GetOrAdd(c.GetType(), static t =>
            {
                var field = t.GetField("FontName", BindingFlags.Instance | BindingFlags.Public);
                return field is not null && field.FieldType == typeof(string) && !field.IsInitOnly ? field : null;
            });
            if (f is null) continue;
            f.SetValue(c, font);
            return true;
        }
        return false;
    }

    /// <summary>Sets the slider value on <paramref name="go"/>; false when it has no slider.</summary>
    public static bool TrySetValue(GameObject? go, float value)
    {
        if (go is null) return false;
        if (go.GetComponent<IValueWidget>() is { } w) { w.Value = value; return true; }
        return TrySet(go, "Value", value);
    }

    /// <summary>The slider value on <paramref name="go"/>, or null when it has no slider.</summary>
    public static float? GetValue(GameObject? go)
    {
        if (go is null) return null;
        if (go.GetComponent<IValueWidget>() is { } w) return w.Value;
        foreach (var c in go.Components)
        {
            var p = Find(c.GetType(), "Value", typeof(float));
            if (p is not null && !c.IsDestroyed) return (float)p.GetValue(c)!;
        }
        return null;
    }

    private static bool TrySet<T>(GameObject go, string name, T value)
    {
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed) continue;
            var p = Find(c.GetType(), name, typeof(T));
            if (p is null) continue;
            p.SetValue(c, value);
            return true;
        }
        return false;
    }

    private static T? TryGet<T>(GameObject go, string name) where T : class
    {
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed) continue;
            var p = Find(c.GetType(), name, typeof(T));
            if (p is not null) return p.GetValue(c) as T;
        }
        return null;
    }

    private static PropertyInfo? Find(Type type, string name, Type valueType) =>
        Cache.GetOrAdd((type, name, valueType), static k =>
        {
            var p = k.Item1.GetProperty(k.Item2, BindingFlags.Instance | BindingFlags.Public);
            return p is not null && p.PropertyType == k.Item3 && p.CanRead && p.CanWrite && p.SetMethod!.IsPublic ? p : null;
        });
}
