using Tangle.Engine.Core;
using Tangle.Engine.Particles;

namespace Tangle.Game.Scenery;

/// <summary>Plays a particle effect on an event bound in scene data.</summary>
public sealed class ParticlesManager : Component
{
    /// <summary>The effect to play.</summary>
    [SceneField] public ParticleEffect? particles;

    /// <summary>Plays the effect (event).</summary>
    public void Burst()
    {
        if (particles is { IsDestroyed: false } p) p.Play();
    }
}
