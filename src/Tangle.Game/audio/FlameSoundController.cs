using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Audio;

/// <summary>A flame jet's roar, switched off and on with the flame's rhythm.</summary>
public sealed class FlameSoundController : ContinuousSoundSource, IFlameSound
{
    /// <summary>The player of the sound object on this object.</summary>
    public AudioSource? soundEffect => Player;

    protected override GameObject? MakeSound(SoundsEffectController hub, Transform obj) => hub.FlameThrower(obj);

    // The flame's rhythm may silence it before its first frame.
    private bool _audible = true;

    // Switching the player back on starts it again.
    protected override void Configure(AudioSource player)
    {
        player.PlayOnAwake = true;
        player.Enabled = _audible;
    }

    /// <summary>Lets the flame be heard again (the player starts as it is switched on).</summary>
    public void ActivateSound()
    {
        _audible = true;
        if (EmitterSound.Alive(Player)) Player!.Enabled = true;
    }

    /// <summary>Silences the flame (its player switched off).</summary>
    public void DeactivateSound()
    {
        _audible = false;
        if (EmitterSound.Alive(Player)) Player!.Enabled = false;
    }
}
