using Tangle.Engine.Audio;
using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

/// <summary>A glowing flower's or crystal's shimmer, heard only close by.</summary>
public sealed class BrightSoundEffectController : ContinuousSoundSource
{
    /// <summary>The player of the sound object on this object.</summary>
    public AudioSource? soundEffect => Player;

    protected override GameObject? MakeSound(SoundsEffectController hub, Transform obj) => hub.BrighSound(obj);

    /// <summary>World units beyond which the shimmer is silent.</summary>
    public const float HearingDistance = 8f;

    protected override void Configure(AudioSource player) => player.MaxDistance = HearingDistance;
}
