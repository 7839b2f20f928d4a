using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Game.Creatures;
using Tangle.Game.Mechanisms;

namespace Tangle.Game.Audio;

/// <summary>
/// A creature's footsteps: on while it walks, is alive and the game clock runs; off when it stops, dies or the
/// game is paused. It switches the sound itself around pauses, so the hub's own pause rule leaves it alone.
/// </summary>
public abstract class WalkSoundWatcher : Component, IUpdatable, ISoundPauseOwner
{
    /// <summary>The creature's walker.</summary>
    public MovingObject? MO;

    /// <summary>The creature's hit points.</summary>
    public DamagableObject? DO;

    /// <summary>The player of the footsteps' sound object.</summary>
    public AudioSource? SoundEffect;

    /// <summary>Asks the hub for the footsteps on <paramref name="obj"/>.</summary>
    protected abstract GameObject? MakeSound(SoundsEffectController hub, Transform obj);

    protected override void Start()
    {
        MO = GetComponent<MovingObject>() ?? GameObject.GetComponentInParent<MovingObject>();
        DO = GetComponent<DamagableObject>() ?? GameObject.GetComponentInParent<DamagableObject>();
        if (SoundsEffectController.Find(Scene) is { } hub) SoundEffect = EmitterSound.PlayerOf(MakeSound(hub, Transform));
        if (MO is null || DO is null)
            Context.Log.Once("walk-sound-partners:" + GameObject.Name, Engine.Diagnostics.LogLevel.Warning,
                $"{this}: needs a MovingObject and a DamagableObject; its footsteps stay silent.");
    }

    public void Update()
    {
        if (!EmitterSound.Alive(SoundEffect) || MO is not { IsDestroyed: false } mo || DO is not { IsDestroyed: false } d) return;
        var player = SoundEffect!;
        var running = Context.Clock.TimeScale > 0f;
        if (!mo.stopMove && !player.IsPlaying && d._currentHP > 0f && running) player.Play();
        else if ((mo.stopMove && player.IsPlaying) || d._currentHP <= 0f || !running)
        {
            if (player.IsPlaying) player.Stop();
        }
    }
}
