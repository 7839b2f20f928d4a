using System.Collections;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Routines;
using Tangle.Game.Audio;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// What every gear wheel on a hinge shares: the mirrored mount, the grinding sound checked on a steady period, and
/// handing its joint angle on each frame it has turned; a wheel says only what the angle drives.
/// </summary>
public abstract class GearWheelBase : Component, IUpdatable
{
    /// <summary>The wheel is mounted mirrored: the joint's upper limit is negated at start.</summary>
    [SceneField] public bool ipSideDown;

    /// <summary>Seconds of game time between sound checks.</summary>
    public const float timeBetweenCheckStop = GearSound.CheckPeriod;

    public HingeJoint? hg;
    public AudioSource? whealSond;
    public float prevAng;
    public float curAng;

    private readonly WaitForSeconds _wait = new(timeBetweenCheckStop);
    private readonly bool _logPlayed;

    private protected GearWheelBase(bool logPlayed) => _logPlayed = logPlayed;

    protected override void Start()
    {
        hg = GetComponent<HingeJoint>();
        if (ipSideDown && hg is not null)
        {
            hg.UpperAngle = -hg.UpperAngle;
            Context.Log.Debug(hg.UpperAngle.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        whealSond = SoundsEffectController.Find(Scene)?.GearRotateSound(Transform)?.GetComponent<AudioSource>();
        whealSond?.Stop();
        StartRoutine(CheckSound());
    }

    public void Update()
    {
        if (hg is null) return;
        var a = hg.JointAngle;
        if (GearSound.Whole(a) == 0f) return;
        Drive(a);
    }

    /// <summary>Passes a turned joint angle (degrees, at least one whole degree) on to what the wheel drives.</summary>
    private protected abstract void Drive(float angle);

    // One routine for the wheel's life, reusing its wait: no allocation per check.
    private IEnumerator CheckSound()
    {
        while (true)
        {
            yield return _wait;
            curAng = Transform.Rotation;
            if (GearSound.Check(whealSond, ref prevAng, curAng) && _logPlayed) Context.Log.Debug("Played");
        }
    }
}
