using Tangle.Engine.Audio;
using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

/// <summary>A colour circle's chime, once, when it appears.</summary>
public sealed class PlayColorQuestSoundControl : ContinuousSoundSource
{
    /// <summary>The player of the sound object on this object.</summary>
    public AudioSource? platSound => Player;

    protected override GameObject? MakeSound(SoundsEffectController hub, Transform obj) => hub.ColorQuestOnSound(obj);
}
