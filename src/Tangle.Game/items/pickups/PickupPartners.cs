using System.Reflection;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Core;

namespace Tangle.Game.Items.Pickups;

/// <summary>
/// What the pickups share: the tangle test, the look of a pickup before and after it is taken, and the lesson a
/// pickup may bring (a copy under "CanvasEducation", opened by its dialog caller when it has one).
/// </summary>
internal static class PickupPartners
{
    public const string EducationCanvasName = "CanvasEducation";
    public const string LessonNameGetter = "GetxLessonName";
    public const string LessonNameMember = "LessonName";
    public const string OpenDialog = "Open";

    /// <summary>True when the collider belongs to the tangle (its own object or its body's).</summary>
    public static bool IsHero(Collider? other) =>
        other is not null && (other.GameObject.Name == SceneContract.Rudivo || other.AttachedRigidbody?.GameObject.Name == SceneContract.Rudivo);

    /// <summary>Hides the pickup's picture and switches off its circle area.</summary>
    public static void HideTaken(GameObject pickup)
    {
        if (pickup.GetComponent<SpriteRenderer>() is { IsDestroyed: false } sprite) sprite.Enabled = false;
        if (pickup.GetComponent<CircleCollider>() is { IsDestroyed: false } circle) circle.Enabled = false;
    }

    /// <summary>The lesson's name, or null when the object carries no lesson.</summary>
    public static string? LessonNameOf(GameObject? lesson)
    {
        if (lesson is null) return null;
        foreach (var c in lesson.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (c.IsDestroyed) continue;
            var t = c.GetType();
            if (Messages.Find(t, LessonNameGetter) is { } getter && getter.ReturnType == typeof(string) && Messages.ParameterTypeOf(getter) is null)
                return getter.Invoke(c, null) as string ?? "";
            if (t.GetField(LessonNameMember, BindingFlags.Instance | BindingFlags.Public) is { } f && f.FieldType == typeof(string))
                return f.GetValue(c) as string ?? "";
        }
        return null;
    }

    /// <summary>True when the lesson on <paramref name="lesson"/> still needs showing.</summary>
    public static bool LessonNeeded(GameObject? lesson) =>
        LessonNameOf(lesson) is { } name && !GDSave.GetLessonComplite(name);

    /// <summary>A hidden copy of the lesson under "CanvasEducation" when the lesson still needs showing; else null.</summary>
    public static GameObject? PrepareLesson(Scene scene, GameObject? education)
    {
        if (education is null || !LessonNeeded(education)) return null;
        var canvas = scene.FindIncludingInactive(EducationCanvasName);
        var copy = scene.Instantiate(education, canvas?.Transform);
        copy.SetActive(false);
        return copy;
    }

    /// <summary>Opens the lesson copy when it still needs showing.</summary>
    public static void OpenLesson(GameObject? copy)
    {
        if (copy is null || copy.IsDestroyed || !LessonNeeded(copy)) return;
        copy.SetActive(true);
        foreach (var c in copy.Components)
        {
            if (c.IsDestroyed || Messages.Find(c.GetType(), OpenDialog) is not { } open || Messages.ParameterTypeOf(open) is not null) continue;
            open.Invoke(c, null);
            return;
        }
    }
}
