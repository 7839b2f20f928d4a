using System.Collections.Concurrent;
using System.Reflection;
using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

/// <summary>
/// Put on any interface button: before its first frame it adds the hub's click sound to the button's click
/// event ("OnClick" of the button component). Without a hub in the scene the button stays silent.
/// </summary>
public sealed class AddOnButtonClickSoundEffect : Component
{
    /// <summary>Name of the click event the engine's button exposes.</summary>
    public const string ClickEventName = "OnClick";

    private static readonly ConcurrentDictionary<Type, MemberInfo?> ClickMembers = new();

    protected override void Start()
    {
        var hub = SoundsEffectController.Find(Scene);
        if (hub is null) return;
        ClickEvent(GameObject)?.AddListener(hub.ButtonClickEffect);
    }

    /// <summary>The click event of the first component on <paramref name="go"/> that has one, or null.</summary>
    public static EventList? ClickEvent(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed) continue;
            var m = ClickMembers.GetOrAdd(c.GetType(), static t =>
                (MemberInfo?)t.GetField(ClickEventName, BindingFlags.Instance | BindingFlags.Public) is FieldInfo f && f.FieldType == typeof(EventList) ? f
                : t.GetProperty(ClickEventName, BindingFlags.Instance | BindingFlags.Public) is PropertyInfo p && p.PropertyType == typeof(EventList) && p.CanRead ? p
                : null);
            var value = m switch
            {
                FieldInfo f => f.GetValue(c),
                PropertyInfo p => p.GetValue(c),
                _ => null,
            };
            if (value is EventList list) return list;
        }
        return null;
    }
}
