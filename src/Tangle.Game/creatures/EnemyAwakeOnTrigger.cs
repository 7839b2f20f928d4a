using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Core;
using Tangle.Game.Mechanisms;

namespace Tangle.Game.Creatures;

/// <summary>A resting creature that drops into play when the tangle enters its trigger area.</summary>
public sealed class EnemyAwakeOnTrigger : Component, ITriggerHandler
{
    private Rigidbody? rb;

    protected override void Start() => rb = GetComponent<Rigidbody>();

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != SceneContract.Rudivo) return;
        if (rb is not null) rb.BodyType = BodyType.Dynamic;
        if (GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = false;
    }
}
