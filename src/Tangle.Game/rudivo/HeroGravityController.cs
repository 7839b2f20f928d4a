/*
 * Lowers the body's gravity scale by a given amount, then a routine started by the same call puts
 * back the scale recorded at start.
 */
using System.Collections;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Routines;

namespace Tangle.Game.Rudivo;

/// <summary>Lowers the tangle's gravity for 4 s (levitating stones).</summary>
[RequireComponent(typeof(Rigidbody))]
public sealed class HeroGravityController : Component
{
    /// <summary>Seconds of game time a reduction lasts.</summary>
    public const float ReduceSeconds = 4f;

    internal Rigidbody? rb;
    internal float startGravity = 1f;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        if (rb is not null) startGravity = rb.GravityScale;
    }

    public void ReduceGravity(float reduceValue)
    {
        if (rb is null) return;
        // Subtracts from the recorded scale, not the current one, so repeated calls don't add up:
        // from 1, reducing by 0.4 twice gives 0.6 both times.
        rb.GravityScale = startGravity - reduceValue;
        StartRoutine(Restore());
    }

    private IEnumerator Restore()
    {
        yield return new WaitForSeconds(ReduceSeconds);
        SetNormalGravity();
    }

    public void SetNormalGravity()
    {
        if (rb is not null) rb.GravityScale = startGravity;
    }
}
