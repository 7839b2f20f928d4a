using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Core;
using Tangle.Game.Rudivo;

namespace Tangle.Game.Mechanisms;

/// <summary>A surface or thrown object that freezes the tangle for a while when it touches it.</summary>
public sealed class FreezColliderOnCollide : Component, IContactHandler
{
    /// <summary>
    /// Seconds after a hold ends in which a new contact is still the same touch. A tangle thawing where the surface
    /// meets the ground loses and finds it again within a step or two; that must not hold it a second time.
    /// </summary>
    public const float RegripGrace = 0.3f;

    /// <summary>Seconds of game time the tangle stays frozen.</summary>
    [SceneField] public float freezTime = 1f;

    private double _holdEndsAt = double.NegativeInfinity;

    public void SetFreezTime(float fTime) => freezTime = fTime;

    public void OnContactStart(Contact contact)
    {
        var other = contact.OtherObject;
        if (other.Name != SceneContract.Rudivo) return;
        var freezer = other.GetComponent<FreezMainHeroController>();
        if (freezer is null) return;
        var now = Context.Clock.Time;
        if (now < _holdEndsAt + RegripGrace) return;
        _holdEndsAt = now + freezTime;
        freezer.FreezingObject(freezTime);
    }
}
