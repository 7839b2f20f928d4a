using System.Collections;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Routines;
using Tangle.Game.Audio;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// A gear wheel on a hinge that turns small gears and slides platforms sideways by its joint angle, grinding while
/// it turns.
/// </summary>
[RequireComponent(typeof(HingeJoint))]
public sealed class GearWheelPlatformController : Component, IUpdatable
{
    /// <summary>The wheel is mounted mirrored: the joint's upper limit is negated at start.</summary>
    [SceneField] public bool ipSideDown;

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

    /// <summary>Seconds of game time between sound checks.</summary>
    public const float timeBetweenCheckStop = GearSound.CheckPeriod;

    public HingeJoint? hg;
    public AudioSource? whealSond;
    public float prevAng;
    public float curAng;

    private readonly WaitForSeconds _wait = new(timeBetweenCheckStop);

    protected override void Start()
    {
        hg = GetComponent<HingeJoint>();
        whealSond = SoundsEffectController.Find(Scene)?.GearRotateSound(Transform)?.GetComponent<AudioSource>();
        whealSond?.Stop();
        if (ipSideDown && hg is not null)
        {
            hg.UpperAngle = -hg.UpperAngle;
            Context.Log.Debug(hg.UpperAngle.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        StartRoutine(CheckSound());
    }

    public void Update()
    {
        if (hg is null) return;
        var a = hg.JointAngle;
        if (GearSound.Whole(a) == 0f) return;
        var gears = smallGear;
        for (var i = 0; i < gears.Count; i++)
            if (gears[i] is { IsDestroyed: false } g) g.SetAngule(a);
        var dx = moveCoef * (isMoveBack ? -a : a);
        var list = platform;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is { IsDestroyed: false } p) p.SetDistance(dx, 0f);
    }

    private IEnumerator CheckSound()
    {
        while (true)
        {
            yield return _wait;
            curAng = Transform.Rotation;
            GearSound.Check(whealSond, ref prevAng, curAng);
        }
    }
}
