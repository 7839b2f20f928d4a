using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Rudivo;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// A saw that a strong box breaks: on its first contact with "StrongBox" it brakes to rest along y (halving its
/// speed every 0.5 s, then static) and its whine gives way to the breaking sound. Later contacts change nothing.
/// </summary>
public sealed class StopSawOnCollideWithStrongBox : Component, IContactHandler
{
    /// <summary>Its own mover.</summary>
    public MovingObject? movingObject;

    /// <summary>Its own whine (a <c>SawSoundController</c>), when it has one.</summary>
    public Component? sawSoundController;

    /// <summary>The box has hit it: braking or at rest.</summary>
    public bool sawStoping;

    private Action? _stopSawSound;

    protected override void Start()
    {
        movingObject = GetComponent<MovingObject>();
        _stopSawSound = PartnerCall.BindOn<Action>(GameObject, HazardNames.StopSawSound, out sawSoundController);
    }

    public void OnContactStart(Contact contact)
    {
        if (sawStoping || !IsStrongBox(contact)) return;
        sawStoping = true;
        if (movingObject is { IsDestroyed: false } mo && mo.IsActiveAndEnabled)
            mo.StartRoutine(mo.SlowDownOnTimeY(HazardNames.SawBrakeStep));
        if (sawSoundController is { IsDestroyed: false }) _stopSawSound?.Invoke();
    }

    // The box's collider may be a child of the body named "StrongBox".
    private static bool IsStrongBox(Contact contact) =>
        contact.OtherObject.Name == HazardNames.StrongBox || contact.OtherRigidbody?.GameObject.Name == HazardNames.StrongBox;
}
