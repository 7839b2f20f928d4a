using Tangle.Engine.Core;

namespace Tangle.Game.Story;

/// <summary>On any panel: opens a lesson when the panel is hidden.</summary>
public sealed class ShowEducationOnHideCurrent : Component
{
    /// <summary>The lesson to open (an object with a <see cref="Menus.Dialogs.DialogCall"/>); may be empty.</summary>
    [SceneField] public GameObject? education;

    protected override void OnDisable()
    {
        if (IsDestroyed || !Scene.IsLoaded || education is not { IsDestroyed: false } next) return;
        StoryKeys.Open(next);
    }
}
