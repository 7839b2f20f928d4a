using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Rudivo;

/// <summary>
/// The tangle's hit points as the movement and the thread call them: the ordinary entry for the yarn spent on
/// distance and the cut entry for a cut link. Calls after the hit points are gone are dropped.
/// </summary>
public sealed class RudivoDamage
{
    private readonly IYarnDamage _damage;

    private RudivoDamage(Component target, IYarnDamage damage)
    {
        Target = target;
        _damage = damage;
    }

    /// <summary>The hit-point component itself.</summary>
    public Component Target { get; }

    /// <summary>The hit points on <paramref name="go"/>, or null.</summary>
    public static RudivoDamage? Of(GameObject? go) =>
        go is { IsDestroyed: false } && go.GetComponent<IYarnDamage>() is Component target and IYarnDamage damage
            ? new RudivoDamage(target, damage)
            : null;

    /// <summary>Ordinary damage: no attacker position, height 0, no bounce.</summary>
    public void Add(float damage)
    {
        if (!Target.IsDestroyed) _damage.DamageAdd(damage, Vector2.Zero, 0f, false);
    }

    /// <summary>Cut damage: what cut (a thread link) and whether it was the thread.</summary>
    public void AddCut(float damage, GameObject cutObject, bool ropeCuted)
    {
        if (!Target.IsDestroyed) _damage.DamageAdd(damage, cutObject, ropeCuted);
    }
}
