using Tangle.Engine.Audio;
using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

/// <summary>The rumble of rocks raining down, started when the rock dropper switches this on.</summary>
public sealed class SoundOfFallController : ContinuousSoundSource
{
    /// <summary>The player of the sound object on this object.</summary>
    public AudioSource? fallingRockSound => Player;

    protected override GameObject? MakeSound(SoundsEffectController hub, Transform obj) => hub.FallingRockSound(obj);
}
