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
    public static string? LessonNameOf(GameObject? lesson) =>
        lesson?.GetComponentInChildren<ILesson>(includeInactive: true) is { } found ? found.LessonName ?? "" : null;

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
        copy.GetComponent<IDialogOpener>()?.Open();
    }
}
