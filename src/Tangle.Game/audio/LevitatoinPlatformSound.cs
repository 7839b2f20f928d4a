using Tangle.Engine.Audio;
using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

/// <summary>A levitating stone's hum.</summary>
public sealed class LevitatoinPlatformSound : ContinuousSoundSource
{
    /// <summary>The player of the sound object on this object.</summary>
    public AudioSource? soundEffect => Player;

    protected override GameObject? MakeSound(SoundsEffectController hub, Transform obj) => hub.LevitationSound(obj);
}
