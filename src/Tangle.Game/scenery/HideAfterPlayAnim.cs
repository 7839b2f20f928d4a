using Tangle.Engine.Core;

namespace Tangle.Game.Scenery;

/// <summary>Hides its object when its animation raises the end event.</summary>
public sealed class HideAfterPlayAnim : Component
{
    /// <summary>Hides its object (animation event at the end of a clip).</summary>
    public void HideAfterAnim() => GameObject.SetActive(false);
}
