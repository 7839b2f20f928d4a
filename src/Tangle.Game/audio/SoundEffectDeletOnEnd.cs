using System.Collections;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Routines;

namespace Tangle.Game.Audio;

/// <summary>
/// On every sound object: removes the object once its clip has played, unless the sound was turned into a
/// self-sustaining loop. The hub switches this component off for looped sounds, which then live as long as their
/// parent or owner keeps them.
/// </summary>
[RequireComponent(typeof(AudioSource))]
public sealed class SoundEffectDeletOnEnd : Component, IUpdatable
{
    /// <summary>The object's own player.</summary>
    public AudioSource? currentAudio;

    /// <summary>True once <see cref="SetLoopAudio"/> made the sound loop by itself.</summary>
    public bool loop;

    protected override void Start() => DestrouOnTime();

    public void Update()
    {
        if (!loop || currentAudio is null || currentAudio.IsDestroyed) return;
        var timeScale = Context.Clock.TimeScale;
        if (timeScale == 0f)
        {
            if (currentAudio.IsPlaying) currentAudio.Stop();
        }
        else if (!currentAudio.IsPlaying)
        {
            currentAudio.Stop();
            currentAudio.Play();
        }
    }

    /// <summary>Turns the sound into a loop that is never removed by itself.</summary>
    public void SetLoopAudio()
    {
        loop = true;
        currentAudio ??= GetComponent<AudioSource>();
        if (currentAudio is not null) currentAudio.Loop = true;
    }

    /// <summary>Destroys the sound object now (at the end of the frame).</summary>
    public void StopLoopedAudio() => GameObject.Destroy();

    /// <summary>Starts another removal wait of one clip length from now; an earlier wait keeps running.</summary>
    public void DestrouOnTime()
    {
        currentAudio = GetComponent<AudioSource>();
        if (!GameObject.ActiveInHierarchy) return;
        var length = currentAudio?.Clip?.Length ?? 0f;
        // A sound that ignores pauses plays in real time; waiting in game time would keep it past its end while
        // paused and cut it short at a faster game speed.
        var realTime = currentAudio is { IgnoreTimeScale: true };
        StartRoutine(RemoveAfter(length, realTime));
    }

    private IEnumerator RemoveAfter(float seconds, bool realTime)
    {
        if (seconds > 0f) yield return realTime ? new WaitForRealSeconds(seconds) : new WaitForSeconds(seconds);
        if (!loop) GameObject.Destroy();
    }
}
