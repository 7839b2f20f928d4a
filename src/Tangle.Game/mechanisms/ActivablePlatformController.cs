using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// A platform a puzzle starts and stops: running, its body is dynamic and its gear turns; still, it is static.
/// </summary>
public class ActivablePlatformController : Component, IConnectedObject
{
    /// <summary>The animation state machine of the platform's gear, enabled while the platform runs.</summary>
    [SceneField] public Animator? gearAnimation;

    /// <summary>Starts the platform.</summary>
    public virtual void StartConectedObject()
    {
        if (GetComponent<Rigidbody>() is { } rb) rb.BodyType = BodyType.Dynamic;
        if (gearAnimation is not null) gearAnimation.Enabled = true;
    }

    /// <summary>Stops the platform where it is.</summary>
    public virtual void StopConectedObject()
    {
        if (GetComponent<Rigidbody>() is { } rb) rb.BodyType = BodyType.Static;
        if (gearAnimation is not null) gearAnimation.Enabled = false;
    }
}
