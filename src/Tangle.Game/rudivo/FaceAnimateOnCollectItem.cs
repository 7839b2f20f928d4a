using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Core;

namespace Tangle.Game.Rudivo;

/// <summary>
/// On the tangle: the face smiles when the tangle touches something to pick up (a trigger area or a body tagged
/// "Collectable") and grins when the tangle hurts a creature.
/// </summary>
public sealed class FaceAnimateOnCollectItem : Component, ITriggerHandler, IContactHandler, IDamageDealtFace
{
    /// <summary>The face's controller; the one on the object tagged "Face" when empty.</summary>
    [SceneField] public MainHeroAnimationController? animatorController;

    protected override void Start()
    {
        animatorController ??= Scene.FindWithTag(SceneContract.FaceTag)?.GetComponent<MainHeroAnimationController>();
    }

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(SceneContract.CollectableTag)) Face?.SetGoodsGet();
    }

    void IContactHandler.OnContactStart(Contact contact)
    {
        if (contact.OtherObject.CompareTag(SceneContract.CollectableTag)) Face?.SetGoodsGet();
    }

    /// <summary>The tangle has just hurt a creature.</summary>
    public void SetDamageAddAnimation() => Face?.SetDamageDealed();

    private MainHeroAnimationController? Face => animatorController is { IsDestroyed: false } f ? f : null;
}
