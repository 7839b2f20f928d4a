using Tangle.Engine.Core;

namespace Tangle.Game.Story;

/// <summary>On the children's talk panel: the lesson handed over before a talk opens when the panel closes.</summary>
public sealed class ShowLessonAfterTalkcontroller : Component
{
    /// <summary>The lesson to open (an object with a <see cref="Menus.Dialogs.DialogCall"/>); kept until the next talk replaces it.</summary>
    public GameObject? lesson;

    /// <summary>Stores the lesson to open after this talk; null clears it.</summary>
    public void SetLessonAftertalk(GameObject? lesson)
    {
        this.lesson = lesson;
        Context.Log.Debug("Lesson Setted");
    }

    protected override void OnDisable()
    {
        if (IsDestroyed || !Scene.IsLoaded || lesson is not { IsDestroyed: false } next) return;
        StoryKeys.Open(next);
        Context.Log.Debug("Lesson Showed");
    }
}
