using Tangle.Engine.Core;

namespace Tangle.Game.Scenery;

/// <summary>Before the first frame, stays shown only when its target is not active (one of two panels in one place).</summary>
public sealed class HideIfTargetObjectIsEnable : Component
{
    /// <summary>The object whose presence hides this one.</summary>
    [SceneField] public GameObject? targetObject;

    protected override void Start()
    {
        var targetActive = targetObject is { IsDestroyed: false } t && t.ActiveInHierarchy;
        GameObject.SetActive(!targetActive);
    }
}
