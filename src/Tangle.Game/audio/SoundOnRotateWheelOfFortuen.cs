using Tangle.Engine.Audio;
using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

/// <summary>
/// The fortune wheel's ticking while it spins, and the payout sound when it stops. Both are bound to the wheel's
/// events in scene data. The wheel is interface and turns in real time, so its sounds are flat and go on through
/// a pause.
/// </summary>
public sealed class SoundOnRotateWheelOfFortuen : Component
{
    /// <summary>The player of the ticking sound on this object.</summary>
    public AudioSource? whealSond;

    /// <summary>The scene's hub, kept for the payout sound.</summary>
    public SoundsEffectController? soundsEffectController;

    protected override void Start()
    {
        soundsEffectController = SoundsEffectController.Find(Scene);
        if (soundsEffectController is null) return;
        whealSond = EmitterSound.PlayerOf(soundsEffectController.AddSoundEffect(soundsEffectController.whealOfFortune, Transform, isLooped: true, isStopOnPause: false));
        if (whealSond is null) return;
        whealSond.SpatialBlend = 0f;
        whealSond.Stop();
    }

    /// <summary>Starts the ticking.</summary>
    public void PlaySoundWhealOfFortune()
    {
        if (EmitterSound.Alive(whealSond)) whealSond!.Play();
    }

    /// <summary>Stops the ticking and, only when it was ticking, plays the payout sound (flat, heard through pauses).</summary>
    public void StopSoundWhealOfFortune()
    {
        if (!EmitterSound.Alive(whealSond) || !whealSond!.IsPlaying) return;
        whealSond.Stop();
        if (soundsEffectController is { IsDestroyed: false } hub) hub.AddSoundEffect(hub.buyingSound, false);
    }
}
