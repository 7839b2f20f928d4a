using System.Collections.Concurrent;
using System.Reflection;
using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Story;

/// <summary>
/// How the children's dialogs reach partners of other subsystems without knowing their types: the sound hub on
/// "MusicAndSound", the lesson opener after a talk and a lesson's name. A missing partner is skipped.
/// </summary>
internal static class StoryPartners
{
    public const string ChildShowedSound = "ChildShowed";
    public const string SetLessonAfterTalk = "SetLessonAftertalk";
    public const string LessonNameGetter = "GetxLessonName";
    public const string LessonNameMember = "LessonName";

    private static readonly ConcurrentDictionary<Type, MemberInfo?> LessonNameMembers = new();

    /// <summary>Runs an operation of a component by name; false when it has none that fits.</summary>
    public static bool Call(Component? target, string operation, object? argument = null)
    {
        if (target is null || target.IsDestroyed) return false;
        var m = Messages.Find(target.GetType(), operation);
        if (m is null) return false;
        var parameter = Messages.ParameterTypeOf(m);
        if (parameter is null) m.Invoke(target, null);
        else if (argument is null || parameter.IsInstanceOfType(argument)) m.Invoke(target, new[] { argument });
        else return false;
        return true;
    }

    /// <summary>The first live component of the object that has an operation of that name, or null.</summary>
    public static Component? ComponentWith(GameObject? go, string operation)
    {
        if (go is null || go.IsDestroyed) return null;
        foreach (var c in go.Components)
            if (!c.IsDestroyed && Messages.Find(c.GetType(), operation) is not null) return c;
        return null;
    }

    /// <summary>Plays a sound of the scene's hub by message; nothing when the scene has no audio object.</summary>
    public static void PlaySound(Scene scene, string operation)
    {
        if (scene.Find(SceneContract.MusicAndSound) is { IsDestroyed: false } audio) audio.SendMessage(operation);
    }

    /// <summary>
    /// The name of the lesson on <paramref name="lesson"/> (its "GetxLessonName()" or "LessonName"), or null when the
    /// object carries no lesson.
    /// </summary>
    public static string? LessonNameOf(GameObject? lesson)
    {
        if (lesson is null) return null;
        foreach (var c in lesson.Components)
        {
            if (c.IsDestroyed) continue;
            var getter = Messages.Find(c.GetType(), LessonNameGetter);
            if (getter is not null && getter.ReturnType == typeof(string) && Messages.ParameterTypeOf(getter) is null)
                return getter.Invoke(c, null) as string ?? "";
            switch (LessonNameMembers.GetOrAdd(c.GetType(), FindNameMember))
            {
                case FieldInfo f: return f.GetValue(c) as string ?? "";
                case PropertyInfo p: return p.GetValue(c) as string ?? "";
            }
        }
        return null;
    }

    /// <summary>True when the collider's object, or the object of its body, has that name.</summary>
    public static bool IsNamed(Engine.Physics.Collider? other, string name) =>
        other is not null && (other.GameObject.Name == name || other.AttachedRigidbody?.GameObject.Name == name);

    private static MemberInfo? FindNameMember(Type t)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        if (t.GetField(LessonNameMember, flags) is { } f && f.FieldType == typeof(string)) return f;
        if (t.GetProperty(LessonNameMember, flags) is { CanRead: true } p && p.PropertyType == typeof(string)) return p;
        return null;
    }
}
