using Tangle.Engine.Core;

namespace Tangle.Game.Scenery;

/// <summary>Whenever its object is shown, hides its target (a panel that replaces another).</summary>
public sealed class HideTargetObjectAfterShow : Component
{
    /// <summary>The object hidden each time this one shows.</summary>
    [SceneField] public GameObject? targetObject;

    protected override void OnEnable()
    {
        if (targetObject is { IsDestroyed: false } t) t.SetActive(false);
    }
}
