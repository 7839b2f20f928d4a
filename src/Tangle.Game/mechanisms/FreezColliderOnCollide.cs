using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Core;
using Tangle.Game.Rudivo;

namespace Tangle.Game.Mechanisms;

/// <summary>A surface or thrown object that freezes the tangle for a while when it touches it.</summary>
public sealed class FreezColliderOnCollide : Component, IContactHandler
{
    /// <summary>Seconds of game time the tangle stays frozen.</summary>
    [SceneField] public float freezTime = 1f;

    public void SetFreezTime(float fTime) => freezTime = fTime;

    public void OnContactStart(Contact contact)
    {
        var other = contact.OtherObject;
        if (other.Name != SceneContract.Rudivo) return;
        other.GetComponent<FreezMainHeroController>()?.FreezingObject(freezTime);
    }
}
