using System.Collections;
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Routines;
using Tangle.Game.Core;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// A shuttle: cruises along x, and at every object named "Flag" brakes in steps to a standstill, turns round
/// and speeds up again in steps.
/// </summary>
[RequireComponent(typeof(Rigidbody))]
public sealed class AddForceOnTriger : Component, IUpdatable, ITriggerHandler
{
    /// <summary>Cruising speed in world units per second.</summary>
    [SceneField] public float speadMax = 2f;

    /// <summary>Speed change per braking or speeding-up step.</summary>
    [SceneField] public float speedChangeCoeff = 0.5f;

    /// <summary>Seconds of game time between such steps.</summary>
    [SceneField] public float speedChangeTime = 0.2f;

    /// <summary>+1 or −1.</summary>
    [SceneField] public int direction = 1;

    /// <summary>Current speed (run time).</summary>
    public float speadCurrent = 2f;

    private Rigidbody? rb;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        speadCurrent = speadMax;
    }

    public void Update()
    {
        if (rb is null || rb.BodyType == BodyType.Static) return;
        rb.Velocity = new Vector2(speadCurrent * direction, 0);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != SceneContract.FlagTag) return;
        StartRoutine(SlowDown(speedChangeTime));
    }

    private IEnumerator SlowDown(float wait)
    {
        yield return new WaitForSeconds(wait);
        Context.Log.Debug($"Slow down from {speadCurrent}");
        speadCurrent -= speedChangeCoeff;
        if (speadCurrent > 0)
        {
            StartRoutine(SlowDown(speedChangeTime));
        }
        else
        {
            speadCurrent = 0;
            direction = -direction;
            StartRoutine(SpeedUp(speedChangeTime));
        }
        Context.Log.Debug($"Slow down {speadCurrent}");
    }

    private IEnumerator SpeedUp(float wait)
    {
        yield return new WaitForSeconds(wait);
        speadCurrent += speedChangeCoeff;
        if (speadCurrent < speadMax) StartRoutine(SpeedUp(speedChangeTime));
        else speadCurrent = speadMax;
        Context.Log.Debug($"Speed up {speadCurrent}");
    }
}
