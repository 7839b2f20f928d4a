using Tangle.Engine.Audio;
using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

/// <summary>A torch's crackle for as long as it burns.</summary>
public sealed class TourchSound : ContinuousSoundSource
{
    /// <summary>The player of the sound object on this object.</summary>
    public AudioSource? soundEffect => Player;

    protected override GameObject? MakeSound(SoundsEffectController hub, Transform obj) => hub.FireSound(obj);
}
