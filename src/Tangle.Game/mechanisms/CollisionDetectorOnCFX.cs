using Tangle.Engine.Core;
using Tangle.Engine.Particles;
using Tangle.Game.Core;
using Tangle.Game.Creatures;
using Tangle.Game.Thread;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// Burning particles: one that hits something with hit points burns it through the cut entry (the tangle dies as
/// an ordinary loss, unless invincible); one that hits a thread link cuts it, even a link laid invincible. Once the
/// run is lost, the emitter stops colliding for good.
/// </summary>
[RequireComponent(typeof(ParticleEffect))]
public sealed class CollisionDetectorOnCFX : Component, IParticleCollisionHandler
{
    /// <summary>The level run on "Main Camera".</summary>
    public GameController? GC;

    protected override void Start() => GC = Scene.FindIncludingInactive(SceneContract.MainCamera)?.GetComponent<GameController>();

    public void OnParticleHit(ParticleHit hit)
    {
        var other = hit.Other;
        if (Find<DamagableObject>(other) is { IsDestroyed: false } hp)
            hp.DamageAdd(HazardNames.BurnDamage, GameObject, false);
        else if (Find<RopeNodeController>(other) is { IsDestroyed: false } node)
            node.NodeWasCutted();
        if (GC is { gameOver: true } && hit.Effect is { IsDestroyed: false } effect) effect.Collision = false;
    }

    // A collider may sit on a child of the body that carries the component.
    private static T? Find<T>(GameObject go) where T : class =>
        go.GetComponent<T>() ?? go.Transform.Parent?.GameObject.GetComponent<T>();
}
