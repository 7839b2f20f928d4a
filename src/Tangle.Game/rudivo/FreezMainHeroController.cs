using System.Collections;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Routines;

namespace Tangle.Game.Rudivo;

/// <summary>Freezes the tangle in place for a while (freezing hazards), showing the ice effect meanwhile.</summary>
[RequireComponent(typeof(Rigidbody))]
public sealed class FreezMainHeroController : Component
{
    /// <summary>The ice effect shown while frozen.</summary>
    [SceneField] public GameObject? freezCFX;

    internal Rigidbody? rb;

    protected override void Start() => rb = GetComponent<Rigidbody>();

    /// <summary>Freezes position and rotation for <paramref name="freezTime"/> seconds of game time.</summary>
    public void FreezingObject(float freezTime)
    {
        rb ??= GetComponent<Rigidbody>();
        if (rb is not null) rb.Constraints = RigidbodyConstraints.FreezeAll;
        freezCFX?.SetActive(true);
        StartRoutine(Thaw(freezTime));
    }

    private IEnumerator Thaw(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (rb is not null) rb.Constraints = RigidbodyConstraints.None;
        freezCFX?.SetActive(false);
    }
}
