using System.Collections;
using Tangle.Engine.Core;
using Tangle.Engine.Particles;
using Tangle.Engine.Routines;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// A one-off effect copy (a rock's burst) that removes its object once none of its particle effects has anything
/// left to show, so effects dropped again and again do not pile up in a long level.
/// </summary>
[RequireComponent(typeof(ParticleEffect))]
public sealed class RemoveOnEffectEnd : Component
{
    /// <summary>Seconds between looks at the effects.</summary>
    public const float CheckEvery = 0.25f;

    protected override void Start() => StartRoutine(WatchEffects());

    private IEnumerator WatchEffects()
    {
        var wait = new WaitForSeconds(CheckEvery);
        var effects = GameObject.GetComponentsInChildren<ParticleEffect>();
        while (true)
        {
            yield return wait;
            var alive = false;
            for (var i = 0; i < effects.Count; i++)
                if (!effects[i].IsDestroyed && effects[i].IsAlive) { alive = true; break; }
            if (alive) continue;
            Scene.Destroy(GameObject);
            yield break;
        }
    }
}
