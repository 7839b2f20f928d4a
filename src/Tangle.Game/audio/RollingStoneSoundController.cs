using Tangle.Engine.Audio;
using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

/// <summary>Sounds while its object turns: a rolling stone's rumble.</summary>
public sealed class RollingStoneSoundController : RotationSoundWatcher
{
    /// <summary>The player of the sound object on this object.</summary>
    public AudioSource? whealSond => Player;

    protected override GameObject? MakeSound(SoundsEffectController hub, Transform obj) => hub.RollingStoneSound(obj);
}
