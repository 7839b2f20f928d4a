using System.Collections;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Routines;

namespace Tangle.Game.Audio;

/// <summary>
/// An object that sounds while it turns: every 0.1 s of game time it compares its world rotation with the one
/// last accepted, starts its sound when the difference passes 0.1 degree and stops it when the object rests.
/// A slow creep adds up across checks until it passes the threshold, so slow turning gives short bursts.
/// </summary>
public abstract class RotationSoundWatcher : Component
{
    /// <summary>Degrees: the smallest turn between two checks that counts as moving.</summary>
    public const float Threshold = 0.1f;

    /// <summary>Rotation about z (degrees, 0..360) at the last accepted check.</summary>
    public float prevAng;

    /// <summary>Rotation about z (degrees, 0..360) at the current check.</summary>
    public float curAng;

    /// <summary>Seconds of game time between two checks.</summary>
    public readonly float timeBetweenCheckStop = 0.1f;

    private AudioSource? _player;
    private WaitForSeconds? _wait;

    /// <summary>The player of the sound object on this object (null without a hub).</summary>
    protected AudioSource? Player => _player;

    /// <summary>Asks the hub for this watcher's sound on <paramref name="obj"/>.</summary>
    protected abstract GameObject? MakeSound(SoundsEffectController hub, Transform obj);

    /// <summary>True: a rest pauses the sound so it resumes mid-clip; false: it stops and restarts from the top.</summary>
    protected virtual bool PausesOnRest => false;

    protected override void Start()
    {
        if (SoundsEffectController.Find(Scene) is { } hub) _player = EmitterSound.PlayerOf(MakeSound(hub, Transform));
        _player?.Stop();
        _wait = new WaitForSeconds(timeBetweenCheckStop);
        StartRoutine(CheckRotation());
    }

    private IEnumerator CheckRotation()
    {
        while (true)
        {
            yield return _wait;
            Check();
        }
    }

    /// <summary>One check of the turn since the last accepted rotation.</summary>
    public void Check()
    {
        curAng = Normalized(Transform.Rotation);
        var d = MathF.Abs(MathF.Abs(curAng) - MathF.Abs(prevAng));
        var player = EmitterSound.Alive(_player) ? _player : null;
        if (player is not null && !player.IsPlaying && d > Threshold)
        {
            player.Play();
            prevAng = curAng;
        }
        else if (d > Threshold) prevAng = curAng;
        else if (d < Threshold && player is not null)
        {
            if (PausesOnRest) player.Pause();
            else player.Stop();
        }
    }

    // World rotation as an angle in 0..360, the way the checks compare it.
    private static float Normalized(float degrees)
    {
        var a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }
}
