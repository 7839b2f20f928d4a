using Tangle.Engine.Audio;
using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

/// <summary>A big fire's roar; it plays again whenever its player is switched back on.</summary>
public sealed class BigFireSound : ContinuousSoundSource
{
    /// <summary>The player of the sound object on this object.</summary>
    public AudioSource? soundEffect => Player;

    protected override GameObject? MakeSound(SoundsEffectController hub, Transform obj) => hub.BigFireSound(obj);

    // Switching the player back on starts it again.
    protected override void Configure(AudioSource player) => player.PlayOnAwake = true;
}
