using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Core;

namespace Tangle.Game.Scenery;

/// <summary>
/// A glowing crystal of a night level: dim until the tangle touches it, then its glow (light, halo and shimmer,
/// all on one child) comes on and stays on, so the way it lit stays lit behind the tangle.
/// </summary>
public sealed class LightUpOnTouch : Component, ITriggerHandler
{
    /// <summary>The child switched on at the first touch; it starts inactive.</summary>
    [SceneField] public GameObject? glow;

    /// <summary>The tangle has touched it.</summary>
    public bool IsLit { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (IsLit || !other.GameObject.CompareTag(SceneContract.PlayerTag)) return;
        IsLit = true;
        if (glow is { IsDestroyed: false }) glow.SetActive(true);
    }
}
