using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Core;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// A springy surface: what lands on it is thrown up, and the surface itself is pushed down a quarter as hard. The
/// thread lies across it unthrown.
/// </summary>
public sealed class AddForceForColliderOnTrigger : Component, IContactHandler
{
    /// <summary>Upward force given to a body that lands (newtons over one step).</summary>
    [SceneField] public float _bounceForceOnHeroDealDamage = 700f;

    public void OnContactStart(Contact contact)
    {
        var other = contact.OtherRigidbody;
        if (other is null || other.BodyType == BodyType.Static) return;
        // The throw is sized for the tangle; a link a fiftieth of its weight would leave at hundreds of metres a
        // second and tear its thread open, again each time it fell back onto the moss.
        if (other.GetComponent<IThreadLink>() is not null) return;
        var vx = other.Velocity.X;
        other.AddForce(new Vector2(vx, _bounceForceOnHeroDealDamage));
        GetComponent<Rigidbody>()?.AddForce(new Vector2(vx, -0.25f * _bounceForceOnHeroDealDamage));
    }
}
