using Tangle.Engine.Core;
using Tangle.Engine.Particles;

namespace Tangle.Game.Items.Buffs;

/// <summary>A buff light's glow: loops while its object shows; hidden, the last particles play out.</summary>
public sealed class ActivatorBuffLight : Component
{
    /// <summary>The glow; the object's own particle effect when empty.</summary>
    [SceneField] public ParticleEffect? lightBuff;

    protected override void OnEnable()
    {
        lightBuff ??= GetComponent<ParticleEffect>();
        if (lightBuff is not { IsDestroyed: false } light) return;
        light.Loop = true;
        light.Play();
    }

    protected override void OnDisable()
    {
        if (lightBuff is { IsDestroyed: false } light) light.StopLooping();
    }
}
