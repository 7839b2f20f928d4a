using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Core;

namespace Tangle.Game.Creatures;

/// <summary>A trigger area that kills the tangle outright (unless it is invincible).</summary>
public sealed class KillHeroOnTrigger : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (!go.CompareTag(SceneContract.PlayerTag)) return;
        // The hit points sit on the collider's object, or on its body's when the collider is a child.
        var hp = go.GetComponent<DamagableObject>() ?? other.AttachedRigidbody?.GameObject.GetComponent<DamagableObject>();
        if (hp is null || hp.IsDestroyed) return;
        hp.DamageAdd(DamagableObject.KillDamage, hp.Transform.Position, 0f, false);
    }
}
