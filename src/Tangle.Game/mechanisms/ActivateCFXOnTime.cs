using System.Collections;
using Tangle.Engine.Core;
using Tangle.Engine.Particles;
using Tangle.Engine.Routines;
using Tangle.Game.Core;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// An effect that starts over at random intervals between <see cref="timeMin"/> and <see cref="timeMax"/> seconds.
/// A flame roar on the same object sounds with each burst and falls silent once the burst has died down.
/// </summary>
public sealed class ActivateCFXOnTime : Component
{
    [SceneField] public float timeMin = 3f;
    [SceneField] public float timeMax = 5f;

    private IFlameSound? _sound;

    protected override void Start()
    {
        _sound = GetComponent<IFlameSound>();
        Sound();
        StartRoutine(Wait());
    }

    private IEnumerator Wait()
    {
        var lo = MathF.Min(timeMin, timeMax);
        var hi = MathF.Max(timeMin, timeMax);
        yield return new WaitForSeconds(Context.Random.Range(lo, hi));
        Restart();
        // Showing the object again ended this routine (and the silencing wait); the next ones are new.
        if (!IsActiveAndEnabled) yield break;
        Sound();
        StartRoutine(Wait());
    }

    /// <summary>Starts every effect on this object and below over, as hiding and showing it does.</summary>
    private void Restart()
    {
        GameObject.SetActive(false);
        GameObject.SetActive(true);
    }

    /// <summary>How long a burst burns: its emitting time and the last sparks' life. Zero for a looping effect.</summary>
    public float BurstLength()
    {
        if (GetComponent<ParticleEffect>() is not { Loop: false } burst) return 0f;
        return burst.Duration + burst.StartLifetime.Max;
    }

    private void Sound()
    {
        if (_sound is not Component { IsDestroyed: false }) return;
        _sound.ActivateSound();
        var length = BurstLength();
        if (length > 0f) StartRoutine(SilenceAfter(length + HazardNames.FlameSoundTail));
    }

    private IEnumerator SilenceAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (_sound is Component { IsDestroyed: false }) _sound.DeactivateSound();
    }
}
