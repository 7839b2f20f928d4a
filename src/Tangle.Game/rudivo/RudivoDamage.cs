using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Game.Rudivo;

/// <summary>
/// The tangle's hit points (its `DamagableObject`) as the movement and the thread call them: the ordinary
/// entry for the yarn spent on distance and the cut entry for a cut link. Bound once; each call is a plain
/// delegate call.
/// </summary>
public sealed class RudivoDamage
{
    private readonly Action<float, Vector3, float, bool>? _add3;
    private readonly Action<float, Vector2, float, bool>? _add2;
    private readonly Action<float, GameObject, bool>? _cutObject;
    private readonly Action<float, Transform, bool>? _cutTransform;

    private RudivoDamage(Component target)
    {
        Target = target;
        _add3 = PartnerCall.Bind<Action<float, Vector3, float, bool>>(target, "DamageAdd");
        _add2 = PartnerCall.Bind<Action<float, Vector2, float, bool>>(target, "DamageAdd");
        _cutObject = PartnerCall.Bind<Action<float, GameObject, bool>>(target, "DamageAdd");
        _cutTransform = PartnerCall.Bind<Action<float, Transform, bool>>(target, "DamageAdd");
    }

    /// <summary>The hit-point component itself.</summary>
    public Component Target { get; }

    /// <summary>The hit points on <paramref name="go"/> (the component with the ordinary `DamageAdd` entry), or null.</summary>
    public static RudivoDamage? Of(GameObject? go)
    {
        PartnerCall.BindOn<Action<float, Vector2, float, bool>>(go, "DamageAdd", out var owner);
        if (owner is null) PartnerCall.BindOn<Action<float, Vector3, float, bool>>(go, "DamageAdd", out owner);
        return owner is null ? null : new RudivoDamage(owner);
    }

    /// <summary>Ordinary damage: no attacker position, height 0, no bounce.</summary>
    public void Add(float damage)
    {
        if (Target.IsDestroyed) return;
        if (_add3 is not null) _add3(damage, Vector3.Zero, 0f, false);
        else _add2?.Invoke(damage, Vector2.Zero, 0f, false);
    }

    /// <summary>Cut damage: what cut (a thread link) and whether it was the thread.</summary>
    public void AddCut(float damage, GameObject cutObject, bool ropeCuted)
    {
        if (Target.IsDestroyed) return;
        if (_cutObject is not null) _cutObject(damage, cutObject, ropeCuted);
        else _cutTransform?.Invoke(damage, cutObject.Transform, ropeCuted);
    }
}
