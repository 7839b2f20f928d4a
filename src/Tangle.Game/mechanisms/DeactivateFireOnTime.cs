using System.Collections;
using Tangle.Engine.Core;
using Tangle.Engine.Particles;
using Tangle.Engine.Routines;
using Tangle.Game.Core;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// A flame that burns in a fixed rhythm: burning for <see cref="deactivateTime"/> + <see cref="delayTime"/> after
/// the start, then alternating <see cref="deactivateTime"/> out and <see cref="deactivateTime"/> burning. A puzzle
/// can put it out for good (<see cref="DeactivateLoopFireOnAction"/>) and light it again (<see cref="ActivateLoopFire"/>).
/// </summary>
public sealed class DeactivateFireOnTime : Component
{
    /// <summary>Length of each burning and each extinguished phase (s); 0 or less burns without pause.</summary>
    [SceneField] public float deactivateTime = 2f;

    /// <summary>Extra length of the first burning phase, and the delay before a puzzle's relighting (s).</summary>
    [SceneField] public float delayTime;

    /// <summary>The flame's emitters.</summary>
    [SceneField] public List<ParticleEffect> allParticles = new();

    /// <summary>Put out by a puzzle: the rhythm is suspended.</summary>
    public bool stopOnAction;

    /// <summary>Its own flame roar, when it has one.</summary>
    public IFlameSound? flameSoundController;

    // One rhythm at a time: a puzzle's stop and start replace the running wait rather than adding a second chain.
    private Routine? _rhythm;
    private Routine? _soundTail;

    protected override void Start()
    {
        flameSoundController = GetComponent<IFlameSound>();
        StartRhythm(GoingOutWait(deactivateTime + delayTime));
    }

    /// <summary>Puts the flame out and suspends its rhythm.</summary>
    public void DeactivateLoopFireOnAction()
    {
        stopOnAction = true;
        StopRoutine(_rhythm);
        _rhythm = null;
        DeactivateLoopFire();
    }

    /// <summary>Resumes the rhythm: lights after <see cref="delayTime"/>.</summary>
    public void ActivateLoopFire()
    {
        stopOnAction = false;
        StartLightingWait(delayTime);
    }

    /// <summary>Goes out: the emitters stop looping so the flames die down as their particles expire.</summary>
    public void DeactivateLoopFire()
    {
        for (var i = 0; i < allParticles.Count; i++)
        {
            var p = allParticles[i];
            if (p is null || p.IsDestroyed) continue;
            p.Loop = false;
            p.PreWarm = false;
        }
        StopRoutine(_soundTail);
        _soundTail = flameSoundController is not null && IsActiveAndEnabled ? StartRoutine(SilenceAfterTail()) : null;
    }

    /// <summary>Lights the flame (unless a puzzle holds it out): every emitter restarts and loops.</summary>
    public void ActivateFire()
    {
        if (stopOnAction) return;
        StopRoutine(_soundTail);
        _soundTail = null;
        for (var i = 0; i < allParticles.Count; i++) ActivateCFX(allParticles[i]);
        if (flameSoundController is Component { IsDestroyed: false }) flameSoundController.ActivateSound();
    }

    /// <summary>Restarts one emitter and sets it looping.</summary>
    public void ActivateCFX(ParticleEffect? ps)
    {
        if (ps is null || ps.IsDestroyed) return;
        Restart(ps, GameObject);
        ps.Loop = true;
    }

    /// <summary>
    /// Hides and shows the emitter's object so all its effects start over. When that object holds
    /// <paramref name="keeper"/> (or is above it), hiding it would end the keeper's timers, so only the effect restarts.
    /// </summary>
    internal static void Restart(ParticleEffect ps, GameObject keeper)
    {
        var go = ps.GameObject;
        if (IsSelfOrAncestor(go, keeper) || !go.ActiveSelf)
        {
            ps.Restart();
            return;
        }
        go.SetActive(false);
        go.SetActive(true);
    }

    private static bool IsSelfOrAncestor(GameObject candidate, GameObject of)
    {
        for (var t = of.Transform; t is not null; t = t.Parent)
            if (t.GameObject == candidate) return true;
        return false;
    }

    /// <summary>Starts the wait before lighting, replacing any rhythm wait under way.</summary>
    public void StartLightingWait(float t) => StartRhythm(LightingWait(t));

    private void StartRhythm(IEnumerator wait)
    {
        StopRoutine(_rhythm);
        _rhythm = IsActiveAndEnabled ? StartRoutine(wait) : null;
    }

    private IEnumerator GoingOutWait(float t)
    {
        if (stopOnAction || deactivateTime <= 0f) yield break;
        yield return new WaitForSeconds(t);
        // A puzzle may have put it out during the wait; its own going-out already happened.
        if (stopOnAction) yield break;
        DeactivateLoopFire();
        StartLightingWait(deactivateTime);
    }

    private IEnumerator LightingWait(float t)
    {
        yield return new WaitForSeconds(t);
        if (stopOnAction) yield break;
        ActivateFire();
        StartRhythm(GoingOutWait(deactivateTime));
    }

    private IEnumerator SilenceAfterTail()
    {
        yield return new WaitForSeconds(HazardNames.FlameSoundTail);
        if (flameSoundController is Component { IsDestroyed: false }) flameSoundController.DeactivateSound();
    }
}
