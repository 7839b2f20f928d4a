using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Routines;
using Tangle.Engine.Time;
using Tangle.Game.Core;
using Tangle.Game.Mechanisms;

namespace Tangle.Game.Creatures;

/// <summary>
/// A creature that throws a damaging, freezing object at the tangle a while after the tangle touches it. Every
/// touch starts its own throw.
/// </summary>
public sealed class AttackOnTakeDamage : Component, IContactHandler
{
    /// <summary>Game-time seconds between the tangle's touch and the throw.</summary>
    [SceneField] public float timeWaitBeforAttck = 1f;

    /// <summary>Damage given to the thrown object.</summary>
    [SceneField] public float webDamage = 0.5f;

    /// <summary>Seconds the thrown object freezes what it hits.</summary>
    [SceneField] public float webFreezTime = 0.5f;

    /// <summary>Template of the thrown object: a body, a <see cref="DamageDealerObject"/> and a freezing component.</summary>
    [SceneField] public GameObject? snowBall;

    /// <summary>The creature's own hit points; taken from its object when empty.</summary>
    [SceneField] public DamagableObject? HP;

    protected override void Start() => HP ??= GetComponent<DamagableObject>();

    public void OnContactStart(Contact contact)
    {
        if (contact.OtherObject.Name == SceneContract.Rudivo) StartRoutine(ThrowAfterWait());
    }

    private System.Collections.IEnumerator ThrowAfterWait()
    {
        yield return new WaitForSeconds(timeWaitBeforAttck);
        if (HP is not null && (HP._currentHP <= 0f || HP._isDead)) yield break;
        if (snowBall is not { IsDestroyed: false } template) yield break;
        var ball = TemplateCopy.Make(Scene, template, Transform.Position, 0f);
        if (ball.GetComponent<DamageDealerObject>() is { } dealer) dealer._damage = webDamage;
        ball.GetComponent<FreezColliderOnCollide>()?.SetFreezTime(webFreezTime);
        if (ball.GetComponent<Rigidbody>() is { } rb)
        {
            var random = Context.Random;
            var push = new Vector2(random.Range(-5f, 5f), random.Range(9f, 14f));
            var spin = random.Range(-10f, 10f);
            // The copy's colliders join the world at the next step, so its mass is not known yet and an impulse
            // now would be judged by the wrong mass (a spin not at all); the same impulses spread over that first
            // step as a force and a torque are applied with the real mass.
            rb.AddForce(push / GameClock.FixedStep);
            rb.AddTorque(spin / GameClock.FixedStep);
        }
    }
}
