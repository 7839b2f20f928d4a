using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Core;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// A saw that a strong box breaks: on its first contact with "StrongBox" it brakes to rest along y (halving its
/// speed every 0.5 s, then static) and its whine gives way to the breaking sound. Later contacts change nothing.
/// </summary>
public sealed class StopSawOnCollideWithStrongBox : Component, IContactHandler
{
    /// <summary>Its own mover.</summary>
    public MovingObject? movingObject;

    /// <summary>Its own whine, when it has one.</summary>
    public ISawSound? sawSoundController;

    /// <summary>The box has hit it: braking or at rest.</summary>
    public bool sawStoping;

    protected override void Start()
    {
        movingObject = GetComponent<MovingObject>();
        sawSoundController = GetComponent<ISawSound>();
    }

    public void OnContactStart(Contact contact)
    {
        if (sawStoping || !IsStrongBox(contact)) return;
        sawStoping = true;
        if (movingObject is { IsDestroyed: false } mo && mo.IsActiveAndEnabled)
            mo.StartRoutine(mo.SlowDownOnTimeY(HazardNames.SawBrakeStep));
        if (sawSoundController is Component { IsDestroyed: false }) sawSoundController.StopSawSound();
    }

    // The box's collider may be a child of the body named "StrongBox".
    private static bool IsStrongBox(Contact contact) =>
        contact.OtherObject.Name == HazardNames.StrongBox || contact.OtherRigidbody?.GameObject.Name == HazardNames.StrongBox;
}
