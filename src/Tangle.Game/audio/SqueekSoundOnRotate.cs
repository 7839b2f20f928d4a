using Tangle.Engine.Audio;
using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

/// <summary>Sounds while its object turns: a tilting platform's squeak; a rest pauses it, so it resumes mid-clip.</summary>
public sealed class SqueekSoundOnRotate : RotationSoundWatcher
{
    /// <summary>The player of the sound object on this object.</summary>
    public AudioSource? platSound => Player;

    protected override GameObject? MakeSound(SoundsEffectController hub, Transform obj) => hub.SqueekPlatSound(obj);

    protected override bool PausesOnRest => true;
}
