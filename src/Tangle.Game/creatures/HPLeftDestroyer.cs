using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Creatures;

/// <summary>The floating hit-point bar over a hurt creature; its animation removes it at the end.</summary>
public sealed class HPLeftDestroyer : Component
{
    /// <summary>The bar's text label (may be empty).</summary>
    [SceneField] public GameObject? HP;

    /// <summary>The bar's slider, value 0 to 1.</summary>
    [SceneField] public GameObject? HPSlider;

    /// <summary>Removes the bar; bound by name to the end of the bar's animation.</summary>
    public void DestroyAfetrAnimation() => Scene.Destroy(GameObject);

    /// <summary>Shows the share of hit points left (0 to 1; an empty bar when the maximum is unknown).</summary>
    public void SetHP(float HPLeft, float HPMax)
    {
        var share = HPMax > 0f ? Math.Clamp(HPLeft / HPMax, 0f, 1f) : 0f;
        WidgetAccess.TrySetValue(HPSlider, share);
    }
}
