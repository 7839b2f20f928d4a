using Tangle.Engine.Audio;
using Tangle.Engine.Core;

namespace Tangle.Game.Audio;

/// <summary>
/// An object that sounds for as long as it exists (a saw, a fire, a levitating stone): before its first frame it
/// takes its sound on itself from the hub and starts it. The hub halts it during pauses.
/// </summary>
public abstract class ContinuousSoundSource : Component
{
    private AudioSource? _player;

    /// <summary>The player of the sound object on this object (null without a hub).</summary>
    protected AudioSource? Player { get => _player; set => _player = value; }

    /// <summary>Asks the hub for this source's sound on <paramref name="obj"/>.</summary>
    protected abstract GameObject? MakeSound(SoundsEffectController hub, Transform obj);

    /// <summary>Adjusts the player before it starts.</summary>
    protected virtual void Configure(AudioSource player) { }

    protected override void Start()
    {
        if (SoundsEffectController.Find(Scene) is not { } hub) return;
        _player = EmitterSound.PlayerOf(MakeSound(hub, Transform));
        if (_player is null) return;
        Configure(_player);
        _player.Play();
    }
}
