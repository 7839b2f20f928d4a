using Tangle.Engine.Audio;
using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

/// <summary>Sounds while its object turns: a gear-driven platform's grinding.</summary>
public sealed class SoundOnRotateGear : RotationSoundWatcher
{
    /// <summary>The player of the sound object on this object.</summary>
    public AudioSource? whealSond => Player;

    protected override GameObject? MakeSound(SoundsEffectController hub, Transform obj) => hub.GearPlatformSound(obj);
}
