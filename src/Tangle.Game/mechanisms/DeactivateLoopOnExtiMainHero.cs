using Tangle.Engine.Core;
using Tangle.Engine.Particles;
using Tangle.Engine.Physics;
using Tangle.Game.Core;

namespace Tangle.Game.Mechanisms;

/// <summary>A glow that stops looping once the tangle has left its area: it fades as its particles expire.</summary>
public sealed class DeactivateLoopOnExtiMainHero : Component, ITriggerHandler
{
    /// <summary>A second effect that stops with it.</summary>
    [SceneField] public ParticleEffect? glowing;

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name != SceneContract.Rudivo) return;
        if (GetComponent<ParticleEffect>() is { IsDestroyed: false } own) own.Loop = false;
        if (glowing is { IsDestroyed: false }) glowing.Loop = false;
    }
}
