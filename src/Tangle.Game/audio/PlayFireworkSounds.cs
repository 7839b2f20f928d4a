using System.Collections;
using Tangle.Engine.Core;
using Tangle.Engine.Particles;
using Tangle.Engine.Routines;

namespace Tangle.Game.Audio;

/// <summary>
/// A firework's bang each time it is shown, timed to its own particle effect: the sound waits out the effect's
/// start delay (game time), one wait per showing.
/// </summary>
public sealed class PlayFireworkSounds : Component
{
    private Routine? _wait;

    protected override void OnEnable()
    {
        _wait?.Stop();
        var delay = GetComponent<ParticleEffect>()?.StartDelay.Max ?? 0f;
        _wait = StartRoutine(BangAfter(delay));
    }

    // A hidden firework never bangs for the showing it missed.
    protected override void OnDisable()
    {
        _wait?.Stop();
        _wait = null;
    }

    private IEnumerator BangAfter(float seconds)
    {
        if (seconds > 0f) yield return new WaitForSeconds(seconds);
        _wait = null;
        SoundsEffectController.Find(Scene)?.FireWorkEffect();
    }
}
