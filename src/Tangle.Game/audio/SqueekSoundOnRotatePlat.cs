using Tangle.Engine.Audio;
using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

/// <summary>Sounds while its object turns: a trap platform's squeak; every new turn starts it from the beginning.</summary>
public sealed class SqueekSoundOnRotatePlat : RotationSoundWatcher
{
    /// <summary>The player of the sound object on this object.</summary>
    public AudioSource? platSound => Player;

    protected override GameObject? MakeSound(SoundsEffectController hub, Transform obj) => hub.SqueekTrapPlatSound(obj);
}
