using Tangle.Engine.Core;
using Tangle.Engine.Physics;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// A gear wheel on a hinge that tilts platforms: each frame its joint angle goes to every platform, and it grinds
/// while it turns.
/// </summary>
[RequireComponent(typeof(HingeJoint))]
public sealed class GearWheelController : GearWheelBase
{
    /// <summary>The platforms it tilts (each to an eighth of the wheel's angle).</summary>
    [SceneField] public List<RotationPlatformController> allPlatforms = new();

    public GearWheelController() : base(logPlayed: true) { }

    private protected override void Drive(float angle)
    {
        var list = allPlatforms;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is { IsDestroyed: false } p) p.SetAngule(angle);
    }
}
