using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Audio;

/// <summary>A spinning saw's whine; when a strong box stops it, the breaking sound takes its place.</summary>
public sealed class SawSoundController : ContinuousSoundSource, ISawSound
{
    /// <summary>The player of the sound object on this object.</summary>
    public AudioSource? sawSound => Player;

    protected override GameObject? MakeSound(SoundsEffectController hub, Transform obj) => hub.SawSound(obj);

    /// <summary>Stops the whine and plays the saw breaking, once, on the saw; that becomes the saw's sound.</summary>
    public void StopSawSound()
    {
        if (EmitterSound.Alive(Player)) Player!.Stop();
        if (SoundsEffectController.Find(Scene) is not { } hub) return;
        Player = EmitterSound.PlayerOf(hub.BreakSawSound(Transform));
        Player?.Play();
    }
}
