using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Game.Audio;
using Tangle.Game.Thread;

namespace Tangle.Game.Creatures;

/// <summary>
/// The animation layer of a rat or spider: plays the state of each behaviour, and answers the attack clip's
/// events (the bite sound, the end of the attack).
/// </summary>
public sealed class MonsterAnimation : MonsterCharacterAnimation
{
    /// <summary>State played for each <see cref="MonsterActing"/> value, by its number.</summary>
    public static readonly string[] States =
    [
        "attack", "attack-bow", "attack-smash", "attack-stab", "attack-swing", "buff-down", "buff-up",
        "dance1", "dance2", "dance3", "die", "duck", "fall", "fly", "ground", "happy", "hurt", "idle", "jump",
        "laugh", "leap", "pull", "push", "roll", "run", "sad", "sit", "slide-down", "spring", "sleep", "walk",
    ];

    /// <summary>The bite sound; may be empty.</summary>
    [SceneField] public AudioClip? enemySetDamageSoundEffect;

    /// <summary>The creature's own bite sound object, made at the first bite and restarted for every bite.</summary>
    public GameObject? SFC;

    public override void SetAnimation(MonsterActing Monsteracting)
    {
        if (IsDead) return;
        MonsterActing = Monsteracting;
        var i = (int)Monsteracting;
        if (i < 0 || i >= States.Length) return;
        Animator?.Play(States[i]);
    }

    /// <summary>Bite sound event: one sound object per creature, restarted so bites never layer.</summary>
    public void PlayBiteSoundEffect()
    {
        var hub = SoundsEffectController.Find(Scene);
        if (hub is null) return;
        if (enemySetDamageSoundEffect is not null && (SFC is null || SFC.IsDestroyed))
            SFC = hub.AddSoundEffect(enemySetDamageSoundEffect, Transform, isLooped: false, isStopOnPause: true);
        var player = SFC?.GetComponent<AudioSource>();
        if (player is null) return;
        player.Stop();
        player.Play();
        Context.Log.Debug("Sound Attack");
    }

    /// <summary>End-of-attack event: the creature's thread biting may walk on.</summary>
    public void AttackAnimationEnded() => GameObject.GetComponentInChildren<RopeCutter>()?.AttackAnimationEnded();
}
