using Tangle.Engine.Animation;
using Tangle.Engine.Core;

namespace Tangle.Game.Creatures;

/// <summary>
/// The animation layer of a rat or spider: a behaviour value requested by name (from animation events and
/// partners) and the state it plays, decided by the derived class. Starts idle.
/// </summary>
public abstract class MonsterCharacterAnimation : Component
{
    /// <summary>When set, behaviour changes are ignored.</summary>
    [SceneField] public bool IsDead;

    /// <summary>The creature's own state machine.</summary>
    public Animator? Animator;

    /// <summary>The last behaviour requested.</summary>
    public MonsterActing MonsterActing { get; protected set; }

    // Before any partner's first frame: the walk that a moving creature starts with must come after this idle.
    protected override void Awake()
    {
        Animator = GetComponent<Animator>();
        Idle();
    }

    /// <summary>Requests a behaviour; the base plays nothing.</summary>
    public virtual void SetAnimation(MonsterActing Monsteracting) { }

    /// <summary>Length in seconds of the clip now playing on layer 0 (0 without one).</summary>
    public float GetAnimationLength() => Animator?.GetCurrentClipLength(0) ?? 0f;

    public void Attack() => SetAnimation(MonsterActing.Attack);
    public void Bow() => SetAnimation(MonsterActing.Bow);
    public void Smash() => SetAnimation(MonsterActing.Smash);
    public void Stab() => SetAnimation(MonsterActing.Stab);
    public void Swing() => SetAnimation(MonsterActing.Swing);
    public void Buffdown() => SetAnimation(MonsterActing.Buffdown);
    public void Buffup() => SetAnimation(MonsterActing.Buffup);
    public void Dance1() => SetAnimation(MonsterActing.Dance1);
    public void Dance2() => SetAnimation(MonsterActing.Dance2);
    public void Dance3() => SetAnimation(MonsterActing.Dance3);
    public void Die() => SetAnimation(MonsterActing.Die);
    public void Duck() => SetAnimation(MonsterActing.Duck);
    public void Fall() => SetAnimation(MonsterActing.Fall);
    public void Fly() => SetAnimation(MonsterActing.Fly);
    public void Ground() => SetAnimation(MonsterActing.Ground);
    public void Happy() => SetAnimation(MonsterActing.Happy);
    public void Hurt() => SetAnimation(MonsterActing.Hurt);
    public void Idle() => SetAnimation(MonsterActing.Idle);
    public void PlayAnimationComplete() => SetAnimation(MonsterActing.Idle);
    public void Jump() => SetAnimation(MonsterActing.Jump);
    public void Laugh() => SetAnimation(MonsterActing.Laugh);
    public void Leap() => SetAnimation(MonsterActing.Leap);
    public void Pull() => SetAnimation(MonsterActing.Pull);
    public void Push() => SetAnimation(MonsterActing.Push);
    public void Roll() => SetAnimation(MonsterActing.Roll);
    public void Run() => SetAnimation(MonsterActing.Run);
    public void Sad() => SetAnimation(MonsterActing.Sad);
    public void Sit() => SetAnimation(MonsterActing.Sit);
    public void Slide() => SetAnimation(MonsterActing.Slide);
    public void Spring() => SetAnimation(MonsterActing.Spring);
    public void Sleep() => SetAnimation(MonsterActing.Sleep);
    public void Walk() => SetAnimation(MonsterActing.Walk);
}
