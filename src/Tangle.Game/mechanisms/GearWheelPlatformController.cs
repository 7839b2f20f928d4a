using Tangle.Engine.Core;
using Tangle.Engine.Physics;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// A gear wheel on a hinge that turns small gears and slides platforms sideways by its joint angle, grinding while
/// it turns.
/// </summary>
[RequireComponent(typeof(HingeJoint))]
public sealed class GearWheelPlatformController : GearWheelBase
{
    /// <summary>The small gears it turns (each to half the wheel's angle).</summary>
    [SceneField] public List<RotateSmallGearFromBig> smallGear = new();

    /// <summary>The platforms it slides.</summary>
    [SceneField] public List<MovePlatformFromGear> platform = new();

    /// <summary>Slide the other way (a positive angle moves the platforms right).</summary>
    [SceneField] public bool isMoveBack;

    /// <summary>
    /// Slide per degree of the wheel before the platforms' own division: a steady angle a settles a platform
    /// moveCoef × a / 96 units from its start.
    /// </summary>
    [SceneField] public float moveCoef = 1f;

    public GearWheelPlatformController() : base(logPlayed: false) { }

    private protected override void Drive(float angle)
    {
        var gears = smallGear;
        for (var i = 0; i < gears.Count; i++)
            if (gears[i] is { IsDestroyed: false } g) g.SetAngule(angle);
        var dx = moveCoef * (isMoveBack ? -angle : angle);
        var list = platform;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is { IsDestroyed: false } p) p.SetDistance(dx, 0f);
    }
}
