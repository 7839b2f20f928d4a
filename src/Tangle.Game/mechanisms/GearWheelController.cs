using System.Collections;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Routines;
using Tangle.Game.Audio;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// A gear wheel on a hinge that tilts platforms: each frame its joint angle goes to every platform, and it grinds
/// while it turns.
/// </summary>
[RequireComponent(typeof(HingeJoint))]
public sealed class GearWheelController : Component, IUpdatable
{
    /// <summary>The wheel is mounted mirrored: the joint's upper limit is negated at start.</summary>
    [SceneField] public bool ipSideDown;

    /// <summary>The platforms it tilts (each to an eighth of the wheel's angle).</summary>
    [SceneField] public List<RotationPlatformController> allPlatforms = new();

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
        var list = allPlatforms;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is { IsDestroyed: false } p) p.SetAngule(a);
    }

    // One routine for the wheel's life, reusing its wait: no allocation per check.
    private IEnumerator CheckSound()
    {
        while (true)
        {
            yield return _wait;
            curAng = Transform.Rotation;
            if (GearSound.Check(whealSond, ref prevAng, curAng)) Context.Log.Debug("Played");
        }
    }
}
