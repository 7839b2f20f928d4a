using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Core;
using Tangle.Game.Mechanisms;

namespace Tangle.Game.Thread;

/// <summary>
/// Scenery that grips differently while the tangle touches it: its own material during the contact, the
/// gripping material once the tangle leaves.
/// </summary>
[RequireComponent(typeof(BoxCollider))]
public sealed class changeFrictionOnRudivoTouch : Component, IContactHandler
{
    /// <summary>The material given to the collider when the tangle leaves it.</summary>
    [SceneField] public PhysicsMaterial? mWithFriction;

    private BoxCollider? BX;
    private PhysicsMaterial? mBox;

    protected override void Start()
    {
        BX = GetComponent<BoxCollider>();
        mBox = BX?.Material;
    }

    public void OnContactStart(Contact contact)
    {
        if (BX is null || contact.OtherObject.Name != SceneContract.Rudivo) return;
        if (mBox is not null) BX.Material = mBox;
        Context.Log.Debug("friction off");
    }

    public void OnContactEnd(Contact contact)
    {
        if (BX is null || contact.OtherObject.Name != SceneContract.Rudivo) return;
        if (mWithFriction is not null) BX.Material = mWithFriction;
        Context.Log.Debug("friction on");
    }
}
